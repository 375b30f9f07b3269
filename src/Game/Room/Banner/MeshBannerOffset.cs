/*
 * Raises its node until the meshes stand clear of a banner, working in screen pixels and turning
 * the result back into world space. Start remembers the resting position, updates once, and
 * updates again as IsBannerRequired changes; UpdateOffsetForce is the way in from outside. Both
 * lead to UpdateOffset, which either moves the node by what its lowest corner lacks or sets it
 * from the resting position. OnPositionChanged fires only after a pass that has set the position.
 */
using Corvane.Ads;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Banner;

/// <summary>Lifts things in the world clear of a required banner. Its offsets are pixels of a screen 2556 high.</summary>
public sealed class MeshBannerOffset(Camera? camera = null) : Component
{
    public const float ModelScreenHeight = 2556;

    private Camera? _camera = camera;
    private IAdsMediator? _adsMediator;
    private BannerService? _bannerService;
    private Vector3 _defaultPosition;

    public event Action<MeshBannerOffset>? OnPositionChanged;

    private int _screenOffsetY;
    private int _additionalOffsetPixels = -100;
    private bool _withBoundsCalculations = true;

    public int ScreenOffsetY { get => _screenOffsetY; init => _screenOffsetY = value; }

    public int AdditionalOffsetPixels { get => _additionalOffsetPixels; init => _additionalOffsetPixels = value; }

    /// <summary>When false the node just rises by <see cref="ScreenOffsetY"/>.</summary>
    public bool WithBoundsCalculations { get => _withBoundsCalculations; init => _withBoundsCalculations = value; }

    /// <summary>Also brings down what is higher than it need be.</summary>
    public void UpdateOffsetForce() => UpdateOffset(force: true);

    protected override void Awake() => _camera ??= Camera.Main;

    protected override void Start()
    {
        // Must come before the first update, because the mode without bounds measures from this
        // position.
        _defaultPosition = Node.Position;
        UpdateOffset(force: false);
        _adsMediator?.IsBannerRequired.Subscribe(_ => UpdateOffset(force: false)).AddTo(this);
    }

    /// <summary>
    /// Keeps the point's screen depth, so the pixels turn into the right world distance for that
    /// depth.
    /// </summary>
    private static Vector3 Raised(Camera lens, Vector3 point, float pixels) =>
        lens.ScreenToWorldPoint(lens.WorldToScreenPoint(point) + new Vector3(0, pixels, 0));

    private void Construct(IAdsMediator? adsMediator = null, BannerService? bannerService = null) =>
        (_adsMediator, _bannerService) = (adsMediator, bannerService);

    private void UpdateOffset(bool force)
    {
        // A loading panel block lets the update through even when no banner is required. When
        // neither holds, the node stays where it is and is not brought back down.
        if (_adsMediator is null
            || !(_adsMediator.IsBannerRequired.Value || _bannerService?.GetIsLoadingPanelBlock(nameof(MeshBannerOffset)) == true)
            || (_camera ??= Camera.Main) is not { } lens)
            return;

        float scale = lens.PixelSize.Y / ModelScreenHeight;
        if (_withBoundsCalculations)
        {
            if (LowestCorner(lens) is not { } corner)
                return;

            float y = lens.WorldToScreenPoint(corner).Y;
            // With a banner 200 high, a screen 1278 high (scale 0.5) and the default -100, the
            // target is 200 - 50 = 150.
            float target = (_bannerService?.BannerHeight ?? _adsMediator.BannerHeight) + MathF.Floor(scale * _additionalOffsetPixels);
            // ScreenOffsetY counts in this test but not in the move below. With target 150, scale
            // 0.5 and an offset of 20, a corner at 140 already passes.
            if (!force && MathF.Floor(y + scale * _screenOffsetY) >= target)
                return;

            // Rounding up keeps the corner from ending a fraction short: from 120.4 to 150 it
            // moves 30 pixels. A forced update can give a negative number, which lowers the node.
            Node.Position += Raised(lens, corner, MathF.Ceiling(target - y)) - corner;
        }
        else
        {
            // Starts from the resting position and not the present one, so repeated updates do not
            // add up.
            var point = lens.WorldToScreenPoint(_defaultPosition);
            Node.Position = lens.ScreenToWorldPoint(point with { Y = MathF.Floor(point.Y) + scale * _screenOffsetY });
        }

        OnPositionChanged?.Invoke(this);
    }

    /// <summary>The corner of the meshes' box lowest on the screen; a later corner wins only when strictly lower.</summary>
    private Vector3? LowestCorner(Camera lens)
    {
        var (lowest, lowestY) = ((Vector3?)null, float.MaxValue);
        foreach (var corner in BoundTools.GetCornerPositions(BoundTools.GetObjectBounds(Node)))
        {
            if (lens.WorldToScreenPoint(corner).Y is var y && y < lowestY)
                (lowest, lowestY) = (corner, y);
        }

        return lowest;
    }
}
