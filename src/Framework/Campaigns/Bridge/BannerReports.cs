using Corvane.Ads;
using Corvane.Economy;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells the library what became of the banners it allows, and the mediator when the player stops seeing adverts.</summary>
public sealed class BannerReports(BridgeLog log, Wallet wallet, IJsonSerializer serializer, IAdsMediator? mediator = null)
{
    /// <summary>Nothing to follow without a mediator.</summary>
    public IDisposable Subscribe()
    {
        if (mediator is null)
            return Disposable.Empty;

        return Disposable.Combine(
            mediator.OnBannerEvent.Subscribe(BannerEventHandler),
            mediator.OnBannerClicked.Subscribe(BannerClickedHandler),
            wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).Subscribe(_ => mediator.RefreshBanner()));
    }

    private void BannerEventHandler(AdShowResult info)
    {
        if (info.State == AdShowState.Closed)
            return;

        if (info.State == AdShowState.Showed)
        {
            log.Verbose($"BannerEventHandler: info={info.State}, Impression={serializer.Serialize(info.Impression)} - track impression");
            OfraneManager.TrackAdsImpression(CampaignType.Banner, info.Impression);
            return;
        }

        log.Verbose($"BannerEventHandler: info={info.State}, Error={info.Error}- track impression");
        OfraneManager.TrackImpressionFailFor(CampaignType.Banner, $"{info.State}: {info.Error}");
    }

    private void BannerClickedHandler(IAdsImpression impression)
    {
        log.Verbose($"BannerClickedHandler: impression={serializer.Serialize(impression)}");
        OfraneManager.TrackAdsClickFor(CampaignType.Banner);
    }
}
