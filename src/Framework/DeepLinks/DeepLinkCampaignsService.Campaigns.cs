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
        string? link = ProcessDeepLink();
        if (link is null || IsExcluded(link, _config.DeepLinkExcludeList))
            return campaign;

        Log($"DeepLink {link} takes over the campaign of {spot}");
        return new DeepLinkCampaign(campaign as BonusCampaign, link);
    }

    private void Construct(OfraneConfig config) => _config = config;
}
