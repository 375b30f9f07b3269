/*
 * Sets its rectangle's width in every frame to the parent's width plus an addition, capped at a
 * maximum. Start finds both rectangles, and until then resizing does nothing.
 */
namespace Ombrix.Merge.Screens.Widgets;

/// <summary>Widens its rectangle with the parent's, up to a limit.</summary>
public sealed class ExpandWidthToMaxLayout(float maxWidth, float additionalWidth = 0) : Component
{
    private readonly float _maxWidth = maxWidth, _additionalWidth = additionalWidth;
    private RectNode? _rect, _parentRect;
    private bool _needUpdate = true;

    /// <summary>
    /// When false, the width changes only through a direct call to ForceReSize.
    /// </summary>
    public bool NeedUpdate { get => _needUpdate; set => _needUpdate = value; }

    public void ForceReSize()
    {
        // The height is kept. With a maximum of 900 and an addition of 40, a parent of 800 gives
        // 840 and one of 1000 gives 900.
        if (_rect is not null && _parentRect is not null)
            _rect.Size = _rect.Size with { X = MathF.Min(_parentRect.Size.X + _additionalWidth, _maxWidth) };
    }

    protected override void Start() => (_rect, _parentRect) = (Node as RectNode, Node.Parent as RectNode);

    protected override void Update()
    {
        if (_needUpdate)
            ForceReSize();
    }
}
