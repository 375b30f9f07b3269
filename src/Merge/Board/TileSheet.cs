using System.Security.Cryptography;
using System.Text;

namespace Ombrix.Merge.Board;

/// <summary>A board's tiles laid out as one picture, which costs one draw between them instead of one each.</summary>
internal static class TileSheet
{
    private const float PixelsPerUnit = 100;

    /// <summary>The picture and the area that it covers, in the tiles' units.</summary>
    public static (Picture Picture, Rect Area) Of(IReadOnlyCollection<BackgroundCellObject> tiles)
    {
        var area = Rect.MinMax(
            tiles.Select(tile => tile.Area.Min).Aggregate(Vector2.Min), tiles.Select(tile => tile.Area.Max).Aggregate(Vector2.Max));
        var art = tiles.Select(tile => tile.PictureKey).Distinct().ToDictionary(key => key, Art);
        var body = new StringBuilder();
        foreach (var tile in tiles)
        {
            var (inner, size) = art[tile.PictureKey];
            var corner = new Vector2(tile.Area.XMin - area.XMin, area.YMax - tile.Area.YMax) * PixelsPerUnit;
            var scale = tile.Size * PixelsPerUnit / size;
            body.Append(Invariant($"""<g transform="translate({corner.X} {corner.Y}) scale({scale.X} {scale.Y})">{inner}</g>"""));
        }

        var pixels = area.Size * PixelsPerUnit;
        string svg = Invariant($"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{pixels.X}" height="{pixels.Y}" stroke-linejoin="round" stroke-linecap="round">
            {body}</svg>
            """);
        string key = $"merge/board/tiles/{Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(svg)))}";
        return (Picture.FromSvg(key, svg), area);
    }

    /// <summary>What a tile's picture draws, without its root, and the size that its root gives it.</summary>
    private static (string Inner, Vector2 Size) Art(string key)
    {
        string svg = Content.ReadText($"art/{key}.svg");
        int start = svg.IndexOf('>', svg.IndexOf("<svg", StringComparison.Ordinal)) + 1;
        return (svg[start..svg.LastIndexOf("</svg>", StringComparison.Ordinal)], Picture.Load(key).Size);
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
