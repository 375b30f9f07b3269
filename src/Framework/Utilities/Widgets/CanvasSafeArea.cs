namespace Corvane.Utilities;

/// <summary>Fits every rectangle below it whose name begins with "SafeArea" to the part of the screen that nothing covers.</summary>
public sealed class CanvasSafeArea : UIComponent
{
    private readonly List<FittedArea> _areas = [];

    /// <summary>Beside a fitted rectangle, keeps so many more pixels clear at the bottom.</summary>
    public interface ISafeAreaOffset
    {
        int BottomOffset { get; }
    }

    /// <summary>1 stops at the safe edge, 0 reaches the screen's.</summary>
    public float TopCoefficient { get; set; } = 1;

    /// <inheritdoc cref="TopCoefficient"/>
    public float BottomCoefficient { get; set; } = 1;

    protected override void Start()
    {
        _areas.Clear();
        foreach (RectNode node in Node.Subtree().OfType<RectNode>()
            .Where(node => node.Name.StartsWith("SafeArea", StringComparison.Ordinal)))
        {
            var area = new FittedArea(node, node.Get<ISafeAreaOffset>());
            Apply(area, SafeRectOf(area));
            _areas.Add(area);
        }
    }

    protected override void Update()
    {
        foreach (FittedArea area in _areas)
        {
            Rect rect = SafeRectOf(area);
            if (!rect.Approximately(area.Applied))
                Apply(area, rect);
        }
    }

    /// <summary>The safe area in screen pixels, reaching towards the screen's edges as far as the coefficients say.</summary>
    private Rect SafeRectOf(FittedArea area)
    {
        Rect safe = Screen.SafeArea;
        float below = MathF.Abs(1 - BottomCoefficient) * safe.Y;
        float above = MathF.Abs(1 - TopCoefficient) * (Screen.Height - safe.Height - safe.Y);
        int offset = area.Offset?.BottomOffset ?? 0;
        return new Rect(safe.X, safe.Y - below + offset, safe.Width, safe.Height + below + above - offset);
    }

    private void Apply(FittedArea area, Rect rect)
    {
        area.Applied = rect;
        Vector2 canvas = Canvas.Of(Node)?.PixelSize ?? Screen.Size;
        area.Node.AnchorMin = new Vector2(rect.XMin, rect.YMin) / canvas;
        area.Node.AnchorMax = new Vector2(rect.XMax, rect.YMax) / canvas;
    }

    private sealed class FittedArea(RectNode node, ISafeAreaOffset? offset)
    {
        public RectNode Node { get; } = node;
        public ISafeAreaOffset? Offset { get; } = offset;
        public Rect Applied { get; set; }
    }
}
