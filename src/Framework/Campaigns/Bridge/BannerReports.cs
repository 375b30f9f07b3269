/*
 * Passes banner outcomes to OfraneManager: Showed is tracked as an impression, Closed is ignored,
 * any other state is tracked as a failed impression, and a click is tracked on its own.
 */
using Corvane.Ads;
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Tells the library what became of the banners it allows.</summary>
public sealed class BannerReports(BridgeLog log, IJsonSerializer serializer)
{
    internal void BannerEventHandler(AdShowResult info)
    {
        // Must leave first, or a closed banner would reach the failure report at the end.
        if (info.State == AdShowState.Closed)
            return;

        if (info.State == AdShowState.Showed)
        {
            log.Verbose($"BannerEventHandler: info={info.State}, Impression={serializer.Serialize(info.Impression)} - track impression");
            OfraneManager.TrackAdsImpression(CampaignType.Banner, info.Impression);
            return;
        }

        log.Verbose($"BannerEventHandler: info={info.State}, Error={info.Error}- track impression");
        // The state leads the text, so the report names it even when Error is empty.
        OfraneManager.TrackImpressionFailFor(CampaignType.Banner, $"{info.State}: {info.Error}");
    }

    internal void BannerClickedHandler(IAdsImpression impression)
    {
        log.Verbose($"BannerClickedHandler: impression={serializer.Serialize(impression)}");
        OfraneManager.TrackAdsClickFor(CampaignType.Banner);
    }
}
