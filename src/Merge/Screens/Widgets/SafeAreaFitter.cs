using Corvane.Ads;
using Corvane.Economy;

namespace Ombrix.Merge.Screens.Widgets;

/// <summary>Fits its rectangle into the height of the safe area, above the advertising banner.</summary>
public sealed class SafeAreaFitter : Component
{
    private Wallet? _wallet;
    private IAdsMediator? _ads;
    private bool _isSetup;
    private (float Width, float Height) _fittedScreen;

    public bool ApplyTop { get; init; } = true;

    public bool ApplyBottom { get; init; } = true;

    public bool ApplyBanner { get; init; } = true;

    public bool ForceBannerOffset { get; init; }

    /// <summary>Kept clear at the bottom of the design's screen, even when nothing covers it.</summary>
    public float MinimumBottom { get; init; }

    public bool IsBannerAvailable() => _wallet is not null && _ads is not null && ApplyBanner;

    public bool IsForceBannerOffset() => _ads is not null && ForceBannerOffset;

    /// <summary>Sets the anchors from the safe area and the banner as they stand, when injected and, unless done, at the start.</summary>
    public void Setup()
    {
        float banner = IsBannerAvailable() || IsForceBannerOffset() ? _ads!.BannerHeight : 0;
        var rect = (RectNode)Node;
        float least = MinimumBottom > 0 ? MinimumBottom + (Screen.Height - Screen.DesignHeight) / 2f : 0;
        rect.AnchorMin = new Vector2(0, MathF.Max(least, banner + (ApplyBottom ? Screen.SafeArea.YMin : 0)) / Screen.Height);
        rect.AnchorMax = new Vector2(1, ApplyTop ? Screen.SafeArea.YMax / Screen.Height : 1);
        (_isSetup, _fittedScreen) = (true, (Screen.Width, Screen.Height));
    }

    protected override void Start()
    {
        if (!_isSetup)
            Setup();
    }

    // A desktop window may change its shape, which a phone's screen never does.
    protected override void Update()
    {
        if (_isSetup && _fittedScreen != (Screen.Width, Screen.Height))
            Setup();
    }

    private void Construct(Wallet wallet, IAdsMediator? ads = null)
    {
        (_wallet, _ads) = (wallet, ads);
        Setup();
    }
}
