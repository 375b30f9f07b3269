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
        Root.Pivot = PivotOf(type);
        Root.Position = position with { Z = 0 };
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

    private static Vector2 PivotOf(TooltipPivotType type) => type switch
    {
        TooltipPivotType.LeftBottom => new(0, 0),
        TooltipPivotType.LeftTop => new(0, 1),
        TooltipPivotType.RightBottom => new(1, 0),
        TooltipPivotType.RightTop => new(1, 1),
        TooltipPivotType.BottomCenter => new(0.5f, 0),
        TooltipPivotType.LeftCenter => new(0, 0.5f),
        TooltipPivotType.TopCenter => new(0.5f, 1),
        TooltipPivotType.RightCenter => new(1, 0.5f),
        TooltipPivotType.Center => new(0.5f, 0.5f),
        _ => throw new ArgumentOutOfRangeException("pivotPivotType", type, null),
    };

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
