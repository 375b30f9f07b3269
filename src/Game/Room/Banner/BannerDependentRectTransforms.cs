using Corvane.UI;

namespace Ombrix.Game.Room.Banner;

/// <summary>Lifts some rectangles, all by as much, until the lowest is clear of a required banner.</summary>
public sealed class BannerDependentRectTransforms(params RectNode[] rects) : UIComponent
{
    private IBannerHost? _banner;

    public int BannerAdditionalOffset { get; init; } = 100;

    public void TrySetupBannerDependentRectTransforms()
    {
        if (_banner is not { IsBannerRequired.Value: true } || rects is [])
            return;

        float lowest = rects.Min(rect => MathF.Ceiling(rect.ScreenRect.YMin - RectNode.ScreenRect.YMin));
        float shortfall = MathF.Max(0, _banner.BannerHeight + BannerAdditionalOffset - lowest);
        foreach (var rect in rects)
            rect.AnchoredPosition += new Vector2(0, shortfall);
    }

    protected override void Start() => TrySetupBannerDependentRectTransforms();

    private void Construct(IBannerHost? banner = null) => _banner = banner;
}
