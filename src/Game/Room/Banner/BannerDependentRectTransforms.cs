/*
 * Moves the given rectangles up together when a required banner would cover the lowest of them.
 * Start runs the check once, and it can be called again; each run measures where the rectangles
 * are now.
 */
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

        // The banner service's height is preferred, with the mediator's as the fallback when no
        // service was supplied.
        int need = (_bannerService?.BannerHeight ?? _adsMediator.BannerHeight) + _bannerAdditionalOffset;
        float h = RectNode.Rect.Height;
        int shortfall = 0;
        foreach (var rect in _bannerDependentCenterRectTransforms)
        {
            var (centerY, extentY) = RelativeBoundsY(rect);
            // Turns a centre-based position into a height above the bottom edge. With h 1000,
            // centre -400 and half height 50, the bottom is 50; a need of 250 leaves a shortfall
            // of 200.
            int bottom = (int)MathF.Ceiling(h * 0.5f + centerY - extentY);
            if (need > bottom && need - bottom > shortfall)
                shortfall = need - bottom;
        }

        if (shortfall == 0)
            return;

        // The largest shortfall moves them all, which keeps their spacing.
        foreach (var rect in _bannerDependentCenterRectTransforms)
            rect.AnchoredPosition += new Vector2(0, shortfall);
    }

    /// <summary>The rectangle's vertical centre and half height in this component's own space.</summary>
    private (float CenterY, float ExtentY) RelativeBoundsY(RectNode rect)
    {
        // Taking the extremes of all the corners also covers a rotated rectangle.
        var ys = rect.GetWorldCorners().Select(corner => Node.InverseTransformPoint(corner).Y).ToArray();
        var (min, max) = (ys.Min(), ys.Max());
        return ((min + max) / 2, (max - min) / 2);
    }

    protected override void Start() => TrySetupBannerDependentRectTransforms();

    private void Construct(IAdsMediator? adsMediator = null, BannerService? bannerService = null) =>
        (_adsMediator, _bannerService) = (adsMediator, bannerService);
}
