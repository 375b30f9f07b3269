/*
 * Paints an image from the vector in its material instead of from a picture. Paint reads that
 * vector through Read, centres a rectangle of that size on the image, and either fills it or cuts
 * it out of a dark sheet over the whole canvas. The numbers have to be set beforehand, as
 * MaskWithRoundedCorners.Refresh does.
 */
namespace Ombrix.Merge.Tutorials;

/// <summary>The looks of the tutorial's mask: each draws from the width, height and corner radius in its material.</summary>
public static class MaskMaterials
{
    /// <summary>Dims the whole canvas but for a rounded hole, the image's own rectangle, with a bright rim.</summary>
    public static Material RoundedCornerMask => new("RoundedCornerMask") { Shader = new HoleShader() };

    /// <summary>Draws the image's colour with rounded corners.</summary>
    public static Material RoundedImage { get; } = new("RoundedImage") { Shader = new RoundedShader() };

    private static Vector4 Read(Image image) => image.Material!.GetVector(MaskWithRoundedCorners.Props);

    private sealed class HoleShader : ImageShader
    {
        public override void Paint(Image image, ImageCanvas canvas, Color color)
        {
            if (Canvas.Of(image.Node)?.Root.RectNode is not { } root)
                return;

            Vector4 props = Read(image);
            Rect hole = Rect.Centered(image.RectNode.Rect.Center, new Vector2(props.X, props.Y));
            Vector2 min = image.Node.InverseTransformPoint(root.TransformPoint(root.Rect.Min.WithZ())).XY();
            Vector2 max = image.Node.InverseTransformPoint(root.TransformPoint(root.Rect.Max.WithZ())).XY();
            // A flipped or turned image can swap the converted corners, so they are sorted again
            // into a minimum and a maximum.
            Rect all = Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            canvas.DrawPicture(Dimmer(all, hole, props.Z), all, color);
        }

        private static Picture Dimmer(Rect all, Rect hole, float radius)
        {
            // Keeps the straight runs from going negative. A 200 by 100 hole with radius 80 gets r
            // = 50, across = 100 and down = 0.
            float r = MathF.Min(radius, MathF.Min(hole.Width, hole.Height) / 2);
            // SVG counts y downwards from the top edge, so top is measured from YMax.
            var (left, top, across, down) = (hole.XMin - all.XMin, all.YMax - hole.YMax, hole.Width - 2 * r, hole.Height - 2 * r);
            string corner = Invariant($"a{r} {r} 0 0 1");
            string outline = Invariant($"M{left + r} {top}h{across}{corner} {r} {r}v{down}{corner} {-r} {r}")
                + Invariant($"h{-across}{corner} {-r} {-r}v{-down}{corner} {r} {-r}Z");
            // Under the even-odd rule the outline inside the sheet counts twice and stays
            // unpainted, which makes the hole.
            return Picture.FromSvg(Invariant($"merge/dimmer {all.Size} {outline}"), Invariant($"""
                <svg xmlns="http://www.w3.org/2000/svg" width="{all.Width}" height="{all.Height}">
                  <path d="M0 0H{all.Width}V{all.Height}H0Z{outline}" fill="#42283a" fill-opacity="0.6" fill-rule="evenodd"/>
                  <path d="{outline}" fill="none" stroke="#ffe873" stroke-width="7"/>
                </svg>
                """));
        }
    }

    private sealed class RoundedShader : ImageShader
    {
        public override void Paint(Image image, ImageCanvas canvas, Color color)
        {
            Vector4 props = Read(image);
            canvas.Fill(Rect.Centered(image.RectNode.Rect.Center, new Vector2(props.X, props.Y)), color, props.Z);
        }
    }

    /// <summary>
    /// A culture with decimal commas would write 12.5 as "12,5", which an SVG path reads as two
    /// numbers.
    /// </summary>
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
