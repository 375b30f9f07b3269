using Corvane.Ads;
using Corvane.Economy;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells the library what became of the banners it allows, and the mediator when the player stops seeing adverts.</summary>
public sealed class BannerReports(BridgeLog log, Wallet wallet, IAdsMediator? mediator = null)
{
    /// <summary>Nothing to follow without a mediator.</summary>
    public IDisposable Subscribe()
    {
        if (mediator is null)
            return Disposable.Empty;

        return Disposable.Combine(
            mediator.OnBannerEvent.Subscribe(BannerEventHandler),
            mediator.OnBannerClicked.Subscribe(_ => OfraneManager.TrackAdsClickFor(CampaignType.Banner)),
            wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).Subscribe(_ => mediator.RefreshBanner()));
    }

    private void BannerEventHandler(AdShowResult info)
    {
        log.Verbose($"BannerEventHandler: info={info}");
        if (info.State == AdShowState.Showed)
            OfraneManager.TrackAdsImpression(CampaignType.Banner, info.Impression);
        else if (info.State != AdShowState.Closed)
            OfraneManager.TrackImpressionFailFor(CampaignType.Banner, $"{info.State}: {info.Error}");
    }
}
