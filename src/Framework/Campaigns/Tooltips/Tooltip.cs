namespace Corvane.Campaigns;

public enum TooltipPivotType
{
    None = -1,
    LeftBottom,
    LeftTop,
    RightBottom,
    RightTop,
    BottomCenter,
    LeftCenter,
    TopCenter,
    RightCenter,
    Center,
}

/// <summary>One way to hang a tooltip on its anchor, with the pointer picture that goes with it.</summary>
public sealed record TooltipPivotData(Node ImageObject, TooltipPivotType PivotType, Vector2 Offset);

/// <summary>A bubble that points at something and opens towards the middle of the screen.</summary>
public class Tooltip : UIComponent, IPointerClickHandler
{
    private static readonly Vector2[] Pivots =
        [new(0, 0), new(0, 1), new(1, 0), new(1, 1), new(0.5f, 0), new(0, 0.5f), new(0.5f, 1), new(1, 0.5f), new(0.5f, 0.5f)];

    public event Action? OnShow;

    public event Action? OnHide;

    public RectNode Root => RectNode;

    public IReadOnlyList<TooltipPivotData> TooltipPivots { get; init; } = [];

    /// <summary>For an anchor higher than this above the middle of the canvas, the tooltip hangs below.</summary>
    public float MaxTopPosition { get; init; } = 1;

    /// <summary>Whether the player's tap, rather than the owner, closed it.</summary>
    public bool IsHiddenInternally { get; protected set; }

    public bool CanBeClosedInternally { get; set; }

    public bool IsVisible => Node.ActiveSelf;

    public virtual void OnPointerClick(PointerEvent pointer) => Dismiss();

    /// <param name="position">The anchor, in the world.</param>
    public virtual void Show(Vector3 position, TooltipPivotType pivotType = TooltipPivotType.None, bool canBeClosedInternally = true)
    {
        (CanBeClosedInternally, IsHiddenInternally) = (canBeClosedInternally, false);
        var type = pivotType == TooltipPivotType.None ? ChoosePivot(position) : pivotType;
        var (pointer, _, offset) = TooltipPivots.First(data => data.PivotType == type);
        Root.Pivot = Pivots[(int)type];
        Root.Position = position;
        Root.AnchoredPosition += offset;
        pointer.Position = pointer.Position with { X = position.X };
        pointer.SetActive(true);
        Node.SetActive(true);
        OnShow?.Invoke();
    }

    public virtual void Hide()
    {
        Node.SetActive(false);
        foreach (var data in TooltipPivots)
            data.ImageObject.SetActive(false);

        OnHide?.Invoke();
    }

    protected void Dismiss()
    {
        if (!CanBeClosedInternally)
            return;

        IsHiddenInternally = true;
        Hide();
    }

    private TooltipPivotType ChoosePivot(Vector3 position)
    {
        var point = Node.Parent?.GetInParent<Canvas>()?.Node.InverseTransformPoint(position) ?? position;
        return (point.X < 0, point.Y > MaxTopPosition) switch
        {
            (true, true) => TooltipPivotType.LeftTop,
            (true, false) => TooltipPivotType.LeftBottom,
            (false, true) => TooltipPivotType.RightTop,
            (false, false) => TooltipPivotType.RightBottom,
        };
    }
}
