using Corvane.Ads;
using Corvane.Economy;

namespace Ombrix.Merge.Screens.Widgets;

/// <summary>Fits its rectangle into the height of the safe area, above the advertising banner.</summary>
public sealed class BannerAreaFitter : Component
{
    private Wallet? _wallet;
    private IAdsMediator? _ads;

    public bool ApplyTop { get; init; } = true;

    public bool ApplyBottom { get; init; } = true;

    public bool ApplyBanner { get; init; } = true;

    public bool ForceBannerOffset { get; init; }

    /// <summary>Kept clear at the bottom of the design's screen, even when nothing covers it.</summary>
    public float MinimumBottom { get; init; }

    public bool IsBannerAvailable() => _wallet is not null && _ads is not null && ApplyBanner;

    public bool IsForceBannerOffset() => _ads is not null && ForceBannerOffset;

    // Followed in every frame, because the banner may load after the screen, and the window may change its shape.
    protected override void Update()
    {
        float banner = IsBannerAvailable() || IsForceBannerOffset() ? _ads!.BannerHeight : 0;
        var rect = (RectNode)Node;
        float least = MinimumBottom > 0 ? MinimumBottom + (Screen.Height - Screen.DesignHeight) / 2f : 0;
        rect.AnchorMin = new Vector2(0, MathF.Max(least, banner + (ApplyBottom ? Screen.SafeArea.YMin : 0)) / Screen.Height);
        rect.AnchorMax = new Vector2(1, ApplyTop ? Screen.SafeArea.YMax / Screen.Height : 1);
    }

    protected override void Start() => Update();

    private void Construct(Wallet wallet, IAdsMediator? ads = null) => (_wallet, _ads) = (wallet, ads);
}
