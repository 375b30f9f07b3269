using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>Draws a mesh pressed flat into its node's xy plane, in its vertex colours.</summary>
public sealed class MeshRenderer(Mesh? mesh = null) : Renderer, IVisual
{
    private SKPoint[] _points = [];
    private SKColor[] _colors = [];

    public Mesh? Mesh { get; set; } = mesh;

    /// <summary>Stretched over the mesh's bounds and multiplied by the vertex colours.</summary>
    public Picture? Picture { get; set; }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    public Component CopyVisual() => WithLookOf(new MeshRenderer(Mesh) { Picture = Picture });

    private protected override void Draw(Painter painter, in Matrix4x4 placement, Color tint)
    {
        if (Mesh is not { Triangles.Length: > 0 } mesh || !painter.Place(placement))
            return;

        Array.Resize(ref _points, mesh.Triangles.Length);
        Array.Resize(ref _colors, mesh.Triangles.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            int vertex = mesh.Triangles[i];
            _points[i] = new SKPoint(mesh.Vertices[vertex].X, -mesh.Vertices[vertex].Y);
            _colors[i] = vertex < mesh.Colors.Length && mesh.Colors[vertex] is var c ? new SKColor(c.R, c.G, c.B, c.A) : SKColors.White;
        }

        using var shader = Texture(painter);
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, _points, _points, _colors);
        var paint = painter.Tinted(tint);
        paint.Shader = shader;
        painter.CanvasOver(BoundsOf(_points)).DrawVertices(vertices, SKBlendMode.Modulate, paint);
        paint.Shader = null;
    }

    private static SKRect BoundsOf(SKPoint[] points)
    {
        var bounds = new SKRect(points[0].X, points[0].Y, points[0].X, points[0].Y);
        foreach (var point in points)
            bounds = new SKRect(MathF.Min(bounds.Left, point.X), MathF.Min(bounds.Top, point.Y),
                MathF.Max(bounds.Right, point.X), MathF.Max(bounds.Bottom, point.Y));
        return bounds;
    }

    private SKShader? Texture(Painter painter)
    {
        if (Picture is null)
            return null;

        var bounds = LocalBounds;
        var size = bounds.Size;
        var image = Picture.ImageAt(painter.PixelScale * size.X / Picture.Width);
        return image?.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Painter.Smooth,
            SKMatrix.CreateScaleTranslation(size.X / image.Width, size.Y / image.Height, bounds.Min.X, -bounds.Max.Y));
    }
}
