using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>Draws a mesh pressed flat into its node's xy plane, in its vertex colours.</summary>
public sealed class MeshRenderer(Mesh? mesh = null) : Renderer, IVisual
{
    private SKPoint[] _points = [], _placed = [];
    private SKColor[] _colors = [];

    public Mesh? Mesh { get; set; } = mesh;

    /// <summary>Stretched over the mesh's bounds and multiplied by the vertex colours.</summary>
    public Picture? Picture { get; set; }

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    public Component CopyVisual() => WithLookOf(new MeshRenderer(Mesh) { Picture = Picture });

    /// <summary>Draws its mesh as though it stood at the placement, for a renderer that works its mesh out before each frame.</summary>
    internal void DrawAt(Painter painter, in Matrix4x4 placement, Color tint) => Draw(painter, placement, tint);

    private protected override void Draw(Painter painter, in Matrix4x4 placement, Color tint)
    {
        if (Mesh is not { Triangles.Length: > 0 } mesh || !painter.Place(placement))
            return;

        // The tint goes into the vertex colours and the points are placed here, so that Skia draws every mesh with one program
        // whatever its tint and placement: each new one costs a link and, on a software driver, a compile in the middle of play.
        var tinted = tint * painter.Tint;
        Array.Resize(ref _points, mesh.Triangles.Length);
        Array.Resize(ref _placed, mesh.Triangles.Length);
        Array.Resize(ref _colors, mesh.Triangles.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            int vertex = mesh.Triangles[i];
            _points[i] = new SKPoint(mesh.Vertices[vertex].X, -mesh.Vertices[vertex].Y);
            _colors[i] = Tinted(vertex < mesh.Colors.Length ? mesh.Colors[vertex] : new Color32(255, 255, 255, 255), tinted);
        }

        using var shader = Texture(painter);
        var canvas = painter.CanvasOver(BoundsOf(_points));
        var matrix = canvas.TotalMatrix;

        // A plane seen in perspective keeps its matrix, so that its picture and colours still follow the perspective.
        bool flat = matrix.Persp0 == 0f && matrix.Persp1 == 0f;
        if (flat)
            matrix.MapPoints(_placed, _points);
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, flat ? _placed : _points, _points, _colors);
        var paint = painter.Plain();
        paint.Shader = shader;
        int saved = flat ? canvas.Save() : -1;
        if (flat)
            canvas.ResetMatrix();
        canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);
        if (flat)
            canvas.RestoreToCount(saved);
        paint.Shader = null;
    }

    private static SKColor Tinted(Color32 color, Color tint) => new(Color.ToByte(color.R / 255f * tint.R),
        Color.ToByte(color.G / 255f * tint.G), Color.ToByte(color.B / 255f * tint.B), Color.ToByte(color.A / 255f * tint.A));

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
