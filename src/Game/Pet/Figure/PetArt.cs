using System.Collections.Concurrent;
using System.Text;
using System.Text.RegularExpressions;
using Corvane.Common;

namespace Ombrix.Game.Pet.Figure;

/// <summary>The colours that a figure is painted in at one moment.</summary>
internal readonly record struct Paint(AnimalSkinType Skin, AnimalEyeType Eye, int ShineFrame = 0);

/// <summary>Recolours the one drawing of the pet: each colour of the white coat in an art file stands for that role in any coat.</summary>
internal static partial class PetArt
{
    // Before the drawn colours, which are the first to be asked for.
    private static readonly ConcurrentDictionary<Paint, string[]> Palettes = new();
    private static readonly string[] DrawnColors = Colors(new Paint(AnimalSkinType.White, AnimalEyeType.Green));
    private static readonly ConcurrentDictionary<string, Drawing> Drawings = new();
    private static readonly ConcurrentDictionary<(string, Paint), Picture> Pictures = new();
    private static readonly ConcurrentDictionary<(string, Paint), string> Recoloured = new();

    public static Picture Picture(string part, Paint paint) =>
        Pictures.GetOrAdd((part, Narrow(part, paint)), static key =>
        {
            var (part, paint) = key;
            return Engine.Picture.FromSvg($"pet/{part}/{paint.Skin}/{paint.Eye}/{paint.ShineFrame}", Svg(part, paint));
        });

    /// <summary>The part's art in the paint; the figures and the portraits of a pet ask for the same ones, so each is made once.</summary>
    public static string Svg(string part, Paint paint) =>
        Recoloured.GetOrAdd((part, Narrow(part, paint)), static key => Drawings.GetOrAdd(key.Item1, Read).Recolouring.In(key.Item2));

    /// <summary>Leaves out of a paint what the part does not show, so that its art made in another paint serves.</summary>
    public static Paint Narrow(string part, Paint paint) => Drawings.GetOrAdd(part, Read).Narrow(paint);

    /// <summary>The part's art as drawn, in the white coat.</summary>
    public static string Drawn(string part) => Drawings.GetOrAdd(part, Read).Svg;

    /// <summary>Each role's colour in the paint, made once for each paint, as every part painted in it asks.</summary>
    private static string[] Colors(Paint paint) => Palettes.GetOrAdd(paint, static paint =>
    {
        var coat = Coat.Of(paint.Skin);
        return $"{coat.Fur} {coat.PatchesAt(paint.ShineFrame)} {coat.Collar} {Coat.Iris(paint.Eye)}".Split(' ');
    });

    private static Drawing Read(string part)
    {
        string svg = Content.ReadText($"art/pet/{part}.svg");
        return new(svg, HasIris: svg.Contains("#iris"), Shines: svg.Contains("#patch") || svg.Contains("#crown"));
    }

    [GeneratedRegex("(?<=#)[0-9a-f]{6}")]
    private static partial Regex HexColor();

    private sealed record Drawing(string Svg, bool HasIris, bool Shines)
    {
        public Recolouring Recolouring { get; } = new(Svg);

        /// <summary>Drops what this part does not show, so that it is not rasterised again for a change elsewhere.</summary>
        public Paint Narrow(Paint paint) => new(paint.Skin, HasIris ? paint.Eye : default, Shines ? paint.ShineFrame : 0);
    }

    /// <summary>
    /// Art cut at each colour of the drawn coat that it holds, found once, so that a coat only fills the cuts in with its own colours.
    /// </summary>
    internal sealed class Recolouring
    {
        private const int DrawnLength = 6;
        private readonly string _svg;
        private readonly (int At, int Role)[] _cuts;

        public Recolouring(string svg)
        {
            _svg = svg;
            _cuts = [.. HexColor().Matches(svg)
                .Select(found => (found.Index, Role: Array.IndexOf(DrawnColors, found.Value)))
                .Where(cut => cut.Role >= 0)];
        }

        public string In(Paint paint)
        {
            if (_cuts.Length == 0)
                return _svg;

            var colors = Colors(paint);
            var text = new StringBuilder(_svg.Length);
            int from = 0;
            foreach (var (at, role) in _cuts)
            {
                text.Append(_svg, from, at - from).Append(colors[role]);
                from = at + DrawnLength;
            }

            return text.Append(_svg, from, _svg.Length - from).ToString();
        }
    }
}
