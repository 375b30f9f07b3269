using Corvane.Ads;
using Corvane.Economy;

namespace Ombrix.Merge.Screens.Widgets;

/// <summary>Fits its rectangle into the height of the safe area, above the advertising banner.</summary>
public sealed class SafeAreaFitter : Component
{
    private readonly bool _applyTop = true, _applyBottom = true, _applyBanner = true, _forceBannerOffset;
    private Wallet? _wallet;
    private IAdsMediator? _ads;
    private bool _isSetup;
    private (float Width, float Height) _fittedScreen;

    public bool ApplyTop { get => _applyTop; init => _applyTop = value; }

    public bool ApplyBottom { get => _applyBottom; init => _applyBottom = value; }

    public bool ApplyBanner { get => _applyBanner; init => _applyBanner = value; }

    public bool ForceBannerOffset { get => _forceBannerOffset; init => _forceBannerOffset = value; }

    public bool IsBannerAvailable() => _wallet is not null && _ads is not null && _applyBanner;

    public bool IsForceBannerOffset() => _ads is not null && _forceBannerOffset;

    /// <summary>Sets the anchors from the safe area and the banner as they stand, when injected and, unless done, at the start.</summary>
    public void Setup()
    {
        float banner = IsBannerAvailable() || IsForceBannerOffset() ? _ads!.BannerHeight : 0;
        Rect safe = Screen.SafeArea;
        float bottom = _applyBottom ? safe.YMin : 0;
        float height = _applyTop ? safe.Height + (_applyBottom ? 0 : safe.YMin) : Screen.Height - (_applyBottom ? safe.YMin : 0);
        var fitted = new Rect(0, banner + bottom, Screen.Width, height - banner);
        var rect = (RectNode)Node;
        rect.AnchorMin = new Vector2(fitted.XMin / Screen.Width, fitted.YMin / Screen.Height);
        rect.AnchorMax = new Vector2(fitted.XMax / Screen.Width, fitted.YMax / Screen.Height);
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
