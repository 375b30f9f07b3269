using Corvane.Ads;
using Corvane.Economy;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells the library what became of the banners it allows, and the mediator when the player stops seeing adverts.</summary>
public sealed class BannerReports(BridgeLog log, Wallet wallet, IJsonSerializer serializer, IAdsMediator? mediator = null)
{
    private readonly Wallet _wallet = wallet;
    private readonly IAdsMediator? _mediator = mediator;

    /// <summary>Sends the mediator's banner streams to the bridge's handlers of them; nothing to follow without a mediator.</summary>
    public IDisposable Subscribe(OfraneService ofrane)
    {
        if (_mediator is not { } banners)
            return Disposable.Empty;

        return Disposable.Combine(
            banners.OnBannerEvent.Subscribe(ofrane.BannerEventHandler),
            banners.OnBannerClicked.Subscribe(ofrane.BannerClickedHandler),
            _wallet.NonConsumables.Get(NonConsumableType.NoAds).Skip(1).Subscribe(_ => banners.RefreshBanner()));
    }

    internal void BannerEventHandler(AdShowResult info)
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

    internal void BannerClickedHandler(IAdsImpression impression)
    {
        log.Verbose($"BannerClickedHandler: impression={serializer.Serialize(impression)}");
        OfraneManager.TrackAdsClickFor(CampaignType.Banner);
    }
}
