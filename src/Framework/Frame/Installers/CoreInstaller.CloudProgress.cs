/*
 * Queues the progress-sync classes, two profile sections, a config section and the restore
 * services. The services at 43 to 46 load after ProfileService at 14, while the helper classes at
 * 2 to 7 are bound before any section or service.
 */
using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddCloudProgress()
    {
        AddBase<CoreAvailabilityProgressChecker>(2);
        AddBase<ProfilesConfigurator>(3);
        AddBase<CoreStateEncryptor>(4);
        AddBase<AppStateProvider>(5);
        AddBase<ProgressSynchronizer>(6);
        AddBase<CoreWeightCalculator>(7);
        AddProfile<DailyChallengeProfile>(3);
        AddProfile<ProgressRestoreProfile>(4);
        AddConfig<ProgressRestoreConfig>(2);
        AddService<RestoreProgressRequester>(43);
        AddService<RestoreProgressApplier>(44);
        AddService<SaveProfilesTriggerService>(45);
        AddService<AuthorizationService>(46);
    }
}
