namespace Ombrix.Engine;

/// <summary>A value in a range, shown by a fill and a handle that span their parents. With no hit graphic it is a progress bar.</summary>
public class Slider : Selectable, IPotentialDragHandler, IDragHandler
{
    private readonly Listeners<float> _changes = new();
    private float _value;

    public Slider() => Transition = ControlTransition.None;

    /// <summary>Stretched over the filled part of its parent; an image with a fill method gets its amount set instead.</summary>
    public RectNode? Fill { get; set => SetAndShow(ref field, value); }

    /// <summary>Centred on the value's point along its parent.</summary>
    public RectNode? Handle { get; set => SetAndShow(ref field, value); }

    /// <summary>The edge at which the value is lowest.</summary>
    public Edge Origin { get; set => SetAndShow(ref field, value); }

    public float MinValue { get; set => SetAndShow(ref field, value); }
    public float MaxValue { get; set => SetAndShow(ref field, value); } = 1;
    public bool WholeNumbers { get; set; }

    /// <summary>Setting it runs the listeners, as a drag does.</summary>
    public float Value
    {
        get => Limit(_value);
        set
        {
            float before = Value;
            SetValueWithoutNotify(value);
            if (Value != before)
                _changes.Invoke(Value);
        }
    }

    public float NormalizedValue
    {
        get => MathEx.InverseLerp(MinValue, MaxValue, Value);
        set => Value = MathEx.Lerp(MinValue, MaxValue, value);
    }

    private int Axis => Origin is Edge.Left or Edge.Right ? 0 : 1;

    private bool Reversed => Origin is Edge.Right or Edge.Top;

    public IDisposable OnValueChanged(Action<float> action) => _changes.Add(action);

    public void RemoveAllListeners() => _changes.Clear();

    public void SetValueWithoutNotify(float value) => SetAndShow(ref _value, Limit(value));

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnPotentialDrag(PointerEvent pointer) => pointer.UseDragThreshold = false;

    public void OnDrag(PointerEvent pointer)
    {
        if (!Accepts(pointer))
            return;
        var track = (Handle ?? Fill)?.Parent as RectNode ?? RectNode;
        float along = (track.ScreenToLocal(pointer.Position) - track.Rect.Min)[Axis] / track.Size[Axis];
        NormalizedValue = Reversed ? 1 - along : along;
    }

    /// <summary>The plain look of a slider that stands alone.</summary>
    protected override Node Layout()
    {
        Fill = new Image(PlainLook.Accent) { CornerRadius = 12 }.Named("Fill").Stretch().RectNode;
        Handle = PlainLook.Box(28).Named("Handle").Sized(56).RectNode;
        return new RectNode(GetType().Name) { new HitTarget() }.Sized(480, 80).With(
            new Image(PlainLook.Line) { CornerRadius = 12 }.Stretch(28, 28).With(Fill, Handle));
    }

    private float Limit(float value) =>
        float.IsNaN(value) ? MinValue : MathF.Max(MinValue, MathF.Min(MaxValue, WholeNumbers ? MathF.Round(value) : value));

    private void SetAndShow<T>(ref T target, T value)
    {
        target = value;
        float point = Reversed ? 1 - NormalizedValue : NormalizedValue;
        if (Fill?.Get<Image>() is { FillMethod: not FillMethod.None } image)
        {
            image.FillAmount = NormalizedValue;
        }
        else if (Fill is not null)
        {
            Fill.AnchorMin = Fill.AnchorMin.WithElement(Axis, Reversed ? point : 0);
            Fill.AnchorMax = Fill.AnchorMax.WithElement(Axis, Reversed ? 1 : point);
        }

        if (Handle is not null)
            (Handle.AnchorMin, Handle.AnchorMax) = (Handle.AnchorMin.WithElement(Axis, point), Handle.AnchorMax.WithElement(Axis, point));
    }
}
