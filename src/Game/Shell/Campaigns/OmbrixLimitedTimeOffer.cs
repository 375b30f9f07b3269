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

    private readonly IReadOnlyList<LtoFont> _fontAssets = FontAssets;
    private readonly CompositeDisposable _disposables = [];
    private Label _font = null!;
    private ShadowEffect _shadow = null!;
    private LayoutGroup? _leftButtonGroup;
    private ILocalizer? _localizer;
    private OfraneCampaigns _ofraneCampaigns = null!;
    private LtoInfo? _lastLtoInfo;

    // Before injection there is nothing to say it with.
    protected override string GetFormattedTimer() => _localizer is null
        ? ""
        : _localizer.Translate(OfferTimeLeft, OfferTimeLeft.Days < 1 ? TimeFormatType.Short : TimeFormatType.LongWithoutZeros);

    protected override void OfferAdded(LtoInfo offer)
    {
        _lastLtoInfo = offer;
        base.OfferAdded(offer);
        ForceRebuildLayout();
        UpdateFont(offer);
    }

    protected override void OfferUpdated(LtoInfo offer)
    {
        _lastLtoInfo = offer;
        base.OfferUpdated(offer);
        ForceRebuildLayout();
        UpdateFont(offer);
    }

    protected override void OfferRemoved(LtoInfo offer)
    {
        base.OfferRemoved(offer);
        _lastLtoInfo = null;
        ForceRebuildLayout();
    }

    /// <summary>Lays out the column of buttons that holds the icon at once, so that it does not jump a frame later.</summary>
    public void ForceRebuildLayout()
    {
        _leftButtonGroup ??= Node.Parent?.Get<LayoutGroup>();
        if (_leftButtonGroup is { } group)
            Layouts.Rebuild(group.Node);
    }

    protected override Node Layout()
    {
        var icon = base.Layout();
        _font = Title;
        _shadow = _font.Node.Attach(new ShadowEffect(default, new(0, -3)));
        _shadow.Enabled = false;
        return icon;
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    private void Construct(ILocalizer localizer, AccountSettings accountSettings, OfraneCampaigns ofraneCampaigns)
    {
        (_localizer, _ofraneCampaigns) = (localizer, ofraneCampaigns);
        accountSettings.IsNoAdsActive.Subscribe(IsNoAdsActiveHandler).AddTo(_disposables);
    }

    private void UpdateFont(LtoInfo offer)
    {
        if (offer.BadgeCreative?.Attributes?.TryGetValue("font_type", out object? type) != true
            || _fontAssets.FirstOrDefault(preset => preset.Type == type?.ToString()) is not { } font)
            return;

        (_font.Font, _font.Color, _font.Material) = (font.Font, font.Color, font.MaterialPreset);
        (_shadow.Color, _shadow.Enabled) = (font.ShadowColor, font.Shadow);
        if (font.Shadow)
            _shadow.Reapply();
        _font.Rebuild();
    }

    /// <summary>Once the player has no-ads, an offer that sells it, or sells nothing any more, goes.</summary>
    private void IsNoAdsActiveHandler(bool isNoAdsActive)
    {
        if (!isNoAdsActive || _lastLtoInfo is not { } offer)
            return;

        var products = (_ofraneCampaigns.CampaignFor(offer.Spot, silent: true) as ICampaignWithProducts)?.Products ?? [];
        if (products.Count == 0 || products.SelectMany(product => product.Payout).Any(payout => payout.Type == "noads"))
            CleanUp();
    }
}
