using Corvane.UI;

namespace Ombrix.Game.Room.Banner;

/// <summary>Lifts some rectangles, all by as much, until the lowest is clear of a required banner.</summary>
public sealed class BannerDependentRectTransforms(params RectNode[] rects) : UIComponent
{
    private IBannerHost? _banner;

    private readonly RectNode[] _bannerDependentCenterRectTransforms = rects;
    private int _bannerAdditionalOffset = 100;

    public int BannerAdditionalOffset { get => _bannerAdditionalOffset; init => _bannerAdditionalOffset = value; }

    public void TrySetupBannerDependentRectTransforms()
    {
        if (_banner is not { IsBannerRequired.Value: true } || _bannerDependentCenterRectTransforms is [])
            return;

        float lowest = _bannerDependentCenterRectTransforms.Min(rect => MathF.Ceiling(rect.ScreenRect.YMin - RectNode.ScreenRect.YMin));
        float shortfall = MathF.Max(0, _banner.BannerHeight + _bannerAdditionalOffset - lowest);
        foreach (var rect in _bannerDependentCenterRectTransforms)
            rect.AnchoredPosition += new Vector2(0, shortfall);
    }

    protected override void Start() => TrySetupBannerDependentRectTransforms();

    private void Construct(IBannerHost? banner = null) => _banner = banner;
}
