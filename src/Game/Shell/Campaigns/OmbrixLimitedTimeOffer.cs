using Corvane.Campaigns;
using Corvane.Frame;
using Ofrane;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>A look of an offer's countdown, chosen by the badge's "font_type".</summary>
public sealed record LtoFont(string Type, Color Color, TextMaterial Material);

/// <summary>An offer's icon in the room. One that sells no-ads goes away once the player has that.</summary>
public sealed class OmbrixLimitedTimeOffer : LimitedTimeOffer
{
    private static readonly LtoFont[] Fonts =
    [
        new("white", Color.White, TextMaterial.Outline(Color.Hex("#a12f48"))),
        new("gold", Color.Hex("#ffe873"), TextMaterial.Outline(Color.Hex("#6b3e2e"))),
    ];

    // Before injection there is nothing to say it with.
    protected override string GetFormattedTimer() => Localizer is null
        ? ""
        : Localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days < 1 ? TimeFormatType.Short : TimeFormatType.LongWithoutZeros);

    protected override void OfferAdded(LtoInfo offer)
    {
        base.OfferAdded(offer);
        UpdateFont(offer);
    }

    protected override void OfferUpdated(LtoInfo offer)
    {
        base.OfferUpdated(offer);
        UpdateFont(offer);
    }

    private void Construct(AccountSettings account) =>
        account.IsNoAdsActive.Where(isActive => isActive).Subscribe(_ => RemoveIfPointless()).AddTo(this);

    private void UpdateFont(LtoInfo offer)
    {
        if (offer.BadgeCreative?.Attributes?.TryGetValue("font_type", out object? type) == true
            && Fonts.FirstOrDefault(preset => preset.Type == type?.ToString()) is { } font)
            (Title.Color, Title.Material) = (font.Color, font.Material);
    }

    private void RemoveIfPointless()
    {
        if (Offer is not { } offer)
            return;

        var products = (Campaigns.CampaignFor(offer.Spot, silent: true) as ICampaignWithProducts)?.Products ?? [];
        if (products.Count == 0 || products.SelectMany(product => product.Payout).Any(payout => payout.Type == "noads"))
            CleanUp();
    }
}
