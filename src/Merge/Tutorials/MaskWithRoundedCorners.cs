namespace Ombrix.Merge.Tutorials;

/// <summary>A dimmer with a rounded hole, through which the pointer passes.</summary>
public sealed class MaskWithRoundedCorners : Image
{
    private Rect _hole;

    /// <summary>The hole is in the node's own space.</summary>
    public void Cut(Rect hole, float radius)
    {
        _hole = hole;
        Rect all = RectNode.Rect;
        float r = MathF.Min(radius, MathF.Min(hole.Width, hole.Height) / 2);
        var (left, top, across, down) = (hole.XMin - all.XMin, all.YMax - hole.YMax, hole.Width - 2 * r, hole.Height - 2 * r);
        string corner = Invariant($"a{r} {r} 0 0 1");
        string outline = Invariant(
            $"M{left + r} {top}h{across}{corner} {r} {r}v{down}{corner} {-r} {r}h{-across}{corner} {-r} {-r}v{-down}{corner} {r} {-r}Z");
        Picture = Picture.FromSvg($"merge/dimmer {all.Size} {outline}", Invariant($"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{all.Width}" height="{all.Height}">
              <path d="M0 0H{all.Width}V{all.Height}H0Z{outline}" fill="#42283a" fill-opacity="0.6" fill-rule="evenodd"/>
              <path d="{outline}" fill="none" stroke="#ffe873" stroke-width="7"/>
            </svg>
            """));
    }

    public override bool IsHit(Vector2 localPoint) => base.IsHit(localPoint) && !_hole.Contains(localPoint);

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}

/// <summary>Rounds the corners of the plain image beside it, by a fixed radius or by one of its sides.</summary>
public sealed class MaskWithRoundedCornersSolo(float radius, MaskWithRoundedCornersSolo.MyEnum useRectAsRadius = default) : UIComponent
{
    public enum MyEnum { None, UseHeightAsRadius, UseWightAsRadius }

    protected override void LateUpdate() => Node.Get<Image>()?.CornerRadius = useRectAsRadius switch
    {
        MyEnum.None => radius,
        MyEnum.UseHeightAsRadius => RectNode.Height,
        _ => RectNode.Width,
    };
}
