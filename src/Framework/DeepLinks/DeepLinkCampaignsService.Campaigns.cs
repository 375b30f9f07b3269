/*
 * Turns the stored deep link into a campaign that wraps the one passed in; Construct must have
 * supplied the config first.
 */
using Corvane.Campaigns;
using Ofrane;
using OfraneConfig = Corvane.Campaigns.OfraneConfig;

namespace Corvane.DeepLinks;

public sealed partial class DeepLinkCampaignsService
{
    private OfraneConfig _config = null!;

    /// <summary>Takes the actual link and, unless it is excluded, makes the session's campaign the bonus of that link.</summary>
    internal ICampaign? TryGetCampaign(ICampaign? campaign, string spot)
    {
        // This empties the stored link even if it proves excluded, so a second call without a new
        // link returns its campaign unchanged.
        string? link = ProcessDeepLink();
        bool isAvailable = !IsExcluded(link, _config.DeepLinkExcludeList);
        Log($"[TryGetCampaign] Spot: {spot} Actual DeepLink: {link} IsAvailable: {isAvailable}");
        if (!isAvailable)
            return campaign;

        var bonus = campaign as BonusCampaign;
        Log(bonus is null
            ? "[TryGetCampaign] Bonus fo DeepLinkCampaign not available."
            : $"[TryGetCampaign] Bonus for DeepLinkCampaign is available as BonusCampaign:{bonus.Name}.");
        // IsExcluded is true for a null or empty link, so link has text here.
        return new DeepLinkCampaign(bonus, link!);
    }

    private void Construct(OfraneConfig config) => _config = config;
}
