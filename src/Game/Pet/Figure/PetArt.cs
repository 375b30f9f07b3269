using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Corvane.GameCommon;

namespace Ombrix.Game.Pet.Figure;

/// <summary>The colours that a figure is painted in at one moment.</summary>
internal readonly record struct Paint(AnimalSkinType Skin, AnimalEyeType Eye, int ShineFrame = 0);

/// <summary>Recolours the one drawing of the pet: each colour of the white coat in an art file stands for that role in any coat.</summary>
internal static partial class PetArt
{
    private static readonly string[] DrawnColors = Colors(new Paint(AnimalSkinType.White, AnimalEyeType.Green));
    private static readonly ConcurrentDictionary<string, Drawing> Drawings = new();
    private static readonly ConcurrentDictionary<(string, Paint), Picture> Pictures = new();
    private static readonly ConcurrentDictionary<(string, Paint), string> Recoloured = new();

    public static Picture Picture(string part, Paint paint) =>
        Pictures.GetOrAdd((part, Drawings.GetOrAdd(part, Read).Narrow(paint)), static key =>
        {
            var (part, paint) = key;
            return Engine.Picture.FromSvg($"pet/{part}/{paint.Skin}/{paint.Eye}/{paint.ShineFrame}", Svg(part, paint));
        });

    /// <summary>The part's art in the paint; the figures and the portraits of a pet ask for the same ones, so each is made once.</summary>
    public static string Svg(string part, Paint paint) =>
        Recoloured.GetOrAdd((part, Drawings.GetOrAdd(part, Read).Narrow(paint)), static key =>
        {
            var (part, paint) = key;
            var colors = Colors(paint);
            return HexColor().Replace(Drawings.GetOrAdd(part, Read).Svg,
                found => Array.IndexOf(DrawnColors, found.Value) is >= 0 and var role ? colors[role] : found.Value);
        });

    private static string[] Colors(Paint paint)
    {
        var coat = Coat.Of(paint.Skin);
        return $"{coat.Fur} {coat.PatchesAt(paint.ShineFrame)} {coat.Collar} {Coat.Iris(paint.Eye)}".Split(' ');
    }

    private static Drawing Read(string part)
    {
        string svg = Content.ReadText($"art/pet/{part}.svg");
        return new(svg, HasIris: svg.Contains("#iris"), Shines: svg.Contains("#patch") || svg.Contains("#crown"));
    }

    [GeneratedRegex("(?<=#)[0-9a-f]{6}")]
    private static partial Regex HexColor();

    private sealed record Drawing(string Svg, bool HasIris, bool Shines)
    {
        /// <summary>Drops what this part does not show, so that it is not rasterised again for a change elsewhere.</summary>
        public Paint Narrow(Paint paint) => new(paint.Skin, HasIris ? paint.Eye : default, Shines ? paint.ShineFrame : 0);
    }
}
