namespace Corvane.Utilities;

/// <summary>Fits every rectangle below it whose name begins with "SafeArea" to the part of the screen that nothing covers.</summary>
public sealed class CanvasSafeArea : UIComponent
{
    private List<RectNode> _areas = [];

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
        _areas = [.. Node.Subtree().OfType<RectNode>().Where(node => node.Name.StartsWith("SafeArea", StringComparison.Ordinal))];
        Update();
    }

    protected override void Update()
    {
        Rect safe = Screen.SafeArea;
        float bottom = safe.YMin - MathF.Abs(1 - BottomCoefficient) * safe.YMin;
        float top = safe.YMax + MathF.Abs(1 - TopCoefficient) * (Screen.Height - safe.YMax);
        foreach (RectNode area in _areas)
        {
            area.AnchorMin = new Vector2(safe.XMin, bottom + (area.Get<ISafeAreaOffset>()?.BottomOffset ?? 0)) / Screen.Size;
            area.AnchorMax = new Vector2(safe.XMax, top) / Screen.Size;
        }
    }
}
