/*
 * Queues the serializer, common sections, config and profile services, and two progress notices
 * that load last, at 77 and 78.
 */
using Corvane.Profiles;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddProfiles()
    {
        AddBase<JsonTextSerializer>(12);
        AddProfile<CommonProfile>(1);
        AddConfig<CommonConfig>(4);
        AddService<ConfigService>(12);
        AddService<ProfileService>(14);
        AddService<LostProgressNotice>(77);
        AddService<UnsavedProgressNotice>(78);
    }
}
