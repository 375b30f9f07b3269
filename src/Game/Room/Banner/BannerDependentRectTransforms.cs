using Corvane.Ads;

namespace Ombrix.Game.Room.Banner;

/// <summary>Lifts some rectangles, all by as much, until the lowest is clear of a required banner.</summary>
public sealed class BannerDependentRectTransforms(params RectNode[] rects) : UIComponent
{
    private IAdsMediator? _adsMediator;
    private BannerService? _bannerService;

    private readonly RectNode[] _bannerDependentCenterRectTransforms = rects;
    private int _bannerAdditionalOffset = 100;

    public int BannerAdditionalOffset { get => _bannerAdditionalOffset; init => _bannerAdditionalOffset = value; }

    public void TrySetupBannerDependentRectTransforms()
    {
        if (_adsMediator is not { IsBannerRequired.Value: true } || _bannerDependentCenterRectTransforms is [])
            return;

        float lowest = _bannerDependentCenterRectTransforms.Min(rect => MathF.Ceiling(rect.ScreenRect.YMin - RectNode.ScreenRect.YMin));
        int bannerHeight = _bannerService?.BannerHeight ?? _adsMediator.BannerHeight;
        float shortfall = MathF.Max(0, bannerHeight + _bannerAdditionalOffset - lowest);
        foreach (var rect in _bannerDependentCenterRectTransforms)
            rect.AnchoredPosition += new Vector2(0, shortfall);
    }

    protected override void Start() => TrySetupBannerDependentRectTransforms();

    private void Construct(IAdsMediator? adsMediator = null, BannerService? bannerService = null) =>
        (_adsMediator, _bannerService) = (adsMediator, bannerService);
}
