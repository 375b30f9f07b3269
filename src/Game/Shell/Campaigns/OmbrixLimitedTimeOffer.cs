using Corvane.Campaigns;
using Corvane.Frame;
using Ofrane;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>A look of an offer's countdown, chosen by the badge's "font_type".</summary>
public sealed record LtoFont(string Type, bool Shadow, Color Color, Color ShadowColor, Font Font, TextMaterial MaterialPreset);

/// <summary>An offer's icon in the room. One that sells no-ads goes away once the player has that.</summary>
public sealed class OmbrixLimitedTimeOffer : LimitedTimeOffer
{
    public static IReadOnlyList<LtoFont> FontAssets { get; } =
    [
        new("white", false, Color.White, default, Font.Bold, TextMaterial.Outline(Color.Hex("#a12f48"))),
        new("gold", true, Color.Hex("#ffe873"), Color.Hex("#6b3e2e99"), Font.Bold, TextMaterial.Outline(Color.Hex("#6b3e2e"), lip: 0)),
    ];

    private ShadowEffect _shadow = null!;

    // Before injection there is nothing to say it with.
    protected override string GetFormattedTimer() => Localizer is null
        ? ""
        : Localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days < 1 ? TimeFormatType.Short : TimeFormatType.LongWithoutZeros);

    protected override void OfferAdded(LtoInfo offer)
    {
        base.OfferAdded(offer);
        ForceRebuildLayout();
        UpdateFont(offer);
    }

    protected override void OfferUpdated(LtoInfo offer)
    {
        base.OfferUpdated(offer);
        ForceRebuildLayout();
        UpdateFont(offer);
    }

    protected override void OfferRemoved(LtoInfo offer)
    {
        base.OfferRemoved(offer);
        ForceRebuildLayout();
    }

    /// <summary>Lays out the column of buttons that holds the icon at once, so that it does not jump a frame later.</summary>
    public void ForceRebuildLayout()
    {
        if (Node.Parent is { } column && column.Get<LayoutGroup>() is not null)
            Layouts.Rebuild(column);
    }

    protected override Node Layout()
    {
        var icon = base.Layout();
        _shadow = Title.Node.Attach(new ShadowEffect(default, new(0, -3)));
        _shadow.Enabled = false;
        return icon;
    }

    private void Construct(AccountSettings account) => account.IsNoAdsActive.Subscribe(IsNoAdsActiveHandler).AddTo(this);

    private void UpdateFont(LtoInfo offer)
    {
        if (offer.BadgeCreative?.Attributes?.TryGetValue("font_type", out object? type) != true
            || FontAssets.FirstOrDefault(preset => preset.Type == type?.ToString()) is not { } font)
            return;

        (Title.Font, Title.Color, Title.Material) = (font.Font, font.Color, font.MaterialPreset);
        (_shadow.Color, _shadow.Enabled) = (font.ShadowColor, font.Shadow);
        if (font.Shadow)
            _shadow.Reapply();
        Title.Rebuild();
    }

    /// <summary>Once the player has no-ads, an offer that sells it, or sells nothing any more, goes.</summary>
    private void IsNoAdsActiveHandler(bool isNoAdsActive)
    {
        if (!isNoAdsActive || Offer is not { } offer)
            return;

        var products = (Campaigns.CampaignFor(offer.Spot, silent: true) as ICampaignWithProducts)?.Products ?? [];
        if (products.Count == 0 || products.SelectMany(product => product.Payout).Any(payout => payout.Type == "noads"))
            CleanUp();
    }
}
