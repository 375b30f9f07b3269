/*
 * Answers whether a banner may be shown by looking up a campaign for the configured default spot.
 * Nothing is cached: each call asks OfraneCampaigns again, so the answer follows its current
 * state.
 */
using Corvane.Ads;
using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>Allows the banner only while the library has a campaign for the banner's spot.</summary>
[RequireService(typeof(OfraneInitializer))]
public sealed class BannerFilterBasedOnOfrane(OfraneConfig config, OfraneCampaigns campaigns) : Service, IBannerAdFilter
{
    private readonly OfraneConfig _config = config;
    private readonly OfraneCampaigns _ofraneCampaigns = campaigns;

    public string FilterName => LogTag;

    public bool IsBannerAllowed()
    {
        // Until this service is ready the answer is no, and the campaign lookup isn't reached.
        if (State != ServiceState.Ready)
        {
            VerboseLog("Banner unavailable - Ofrane not initialized yet'");
            return false;
        }

        var campaign = _ofraneCampaigns.CampaignFor(_config.BannerDefaultEvent);
        VerboseLog(campaign is null
            ? $"Banner unavailable - no campaign found for spot '{_config.BannerDefaultEvent}'"
            : $"Banner available by campaign {campaign.Name}");
        return campaign is not null;
    }
}
