/*
 * Queues attribution: a second IConsentHandler at 27, after Firebase's at 26, plus a config and
 * services 59 to 63.
 */
using Corvane.Attribution;
using Corvane.Consent;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddAttribution()
    {
        AddBase<IConsentHandler, AdjustConsentHandler>(27);
        AddConfig<AttributionConfig>(8);
        AddService<AdjustController>(59);
        AddService<MistplayController>(61);
        AddService<SegmentationController>(63);
    }
}
