namespace Ofrane;

/// <summary>Spreads its children along an arc of the ellipse that fits its rectangle. Angles are in degrees, from the right.</summary>
public sealed class ArcLayoutGroup : LayoutGroup
{
    public enum Align
    {
        Clockwise,
        Counterclockwise,
    }

    private Align _align;
    private float _arcAngle;
    private float _offset;

    public Align Direction { get => _align; set => _align = value; }
    public float ArcAngle { get => _arcAngle; set => _arcAngle = value; }
    public float Offset { get => _offset; set => _offset = value; }

    protected override void Arrange(int axis)
    {
        var (items, centre) = (CollectItems(), new Vector2(0.5f));
        float step = items.Count > 1 ? _arcAngle / (items.Count - 1) : 0;
        for (int i = 0; i < items.Count; i++)
        {
            var size = items[i].Size;
            items[i].Place(centre, centre, centre, PointAt(_offset + step * i, (((RectNode)Node).Size - size) / 2), size);
        }
    }

    protected override void DescribeInputs(ref HashCode inputs)
    {
        base.DescribeInputs(ref inputs);
        inputs.Add((_align, _arcAngle, _offset));
    }

    // Halfway between the ellipse's parameter and its polar angle, which spaces the children more evenly than either.
    private Vector2 PointAt(float degrees, Vector2 radii)
    {
        float angle = MathEx.Repeat(degrees, 360) * MathEx.Deg2Rad;
        float polar = MathF.Atan2(radii.X * MathF.Sin(angle), radii.Y * MathF.Cos(angle));
        float halfway = angle + MathF.IEEERemainder(polar - angle, MathF.Tau) / 2;
        return radii * new Vector2(MathF.Cos(halfway), MathF.Sin(_align == Align.Clockwise ? -halfway : halfway));
    }
}
