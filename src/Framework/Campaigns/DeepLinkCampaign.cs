using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The session's campaign when a link opened the game. It has no origin if the library had no bonus for the link.</summary>
public sealed class DeepLinkCampaign(BonusCampaign? origin, string deeplink) : ICampaignWithCreative, ICampaignWithProducts
{
    public enum ValidationResult
    {
        Success,
        AlreadyClaimed,
        DeeplinkIsEmpty,
        DeeplinkNotEqual,
    }

    public BonusCampaign? Origin => origin;

    public string Deeplink => deeplink;

    public CampaignType Type => CampaignType.Bonus;

    /// <summary>None without an origin.</summary>
    public string Name => origin?.Name!;

    public ICreative Creative => origin?.Creative ?? new NoUiCreative();

    public IReadOnlyList<ProductDef> Products => origin?.Products ?? [];
}
