/*
 * Queues campaign session data, config and services. RemoteConfigService at 13 falls between
 * ConfigService at 12 and ProfileService at 14, so moving it changes what has loaded around it.
 */
using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddCampaigns()
    {
        AddBase<TransientSessionData>(10);
        AddBase<HotSessionStartCampaignProvider>(22);
        AddConfig<OfraneConfig>(6);

        AddService<RemoteConfigService>(13);
        AddService<OfraneInitializer>(30);
        AddService<TransactionsTracker>(31);
        AddService<MediaSourceUpdater>(32);
        AddService<BannerFilterBasedOnOfrane>(33);
        AddService<OfraneService>(34);
        AddService<OfraneProductsFetcher>(35);
        AddService<OfraneCampaigns>(36);
        AddService<HotSessionStartTrigger>(37);
        AddService<OfraneRemoteConfig>(47);
        AddService<BannerBackgroundEnabler>(73);

        // Resolved by EmailId, the same id under which the panels installer binds the email popup.
        Add(Group.BonusProcessors, 7, container => container.Bind<IBonusProcessor, EmailProcessor>().WithId(BaseApp.EmailId));
    }
}
