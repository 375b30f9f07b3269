using Corvane.Campaigns;
using Corvane.Profiles;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddCampaigns()
    {
        AddBase<TransientSessionData>(10);
        AddBase<HotSessionStartCampaignProvider>(22);
        AddBridge(52);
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

        Add(Group.BonusProcessors, 7, container => container.Bind<IBonusProcessor, EmailProcessor>().WithId(BaseApp.EmailId));
    }

    /// <summary>The campaign bridge's parts behind <see cref="OfraneService"/>, each a single instance.</summary>
    private void AddBridge(int position)
    {
        AddBase<BridgeLog>(position);
        AddBase<ErrorPopups>(position + 1);
        AddBase<ProductGrants>(position + 2);
        AddBase<LinkCampaigns>(position + 3);
        AddBase<LinkProducts>(position + 4);
        AddBase<RewardedProducts>(position + 5);
        AddBase<CampaignProducts>(position + 6);
        AddBase<CreativeCampaigns>(position + 7);
        AddBase<InterstitialCountdown>(position + 8);
        AddBase<InterstitialCampaigns>(position + 9);
        AddBase<CampaignFollowUps>(position + 10);
        AddBase<PurchaseReports>(position + 11);
        AddBase<BannerReports>(position + 12);
        AddBase<LibrarySync>(position + 13);
    }
}
