using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Corvane.Common;

namespace Ombrix.Game.Pet.Figure;

/// <summary>Still pictures of the pet, for icons, cards and dialogs.</summary>
public static partial class PetPortrait
{
    // Stands for the index that makes a part's ids its own in a portrait, in the bodies kept for the next portrait that draws the part.
    private const string Index = "\u0001";
    private static readonly ConcurrentDictionary<(string Part, Paint Paint), string> Bodies = new();
    private static readonly ConcurrentDictionary<string, PetArt.Recolouring> Shapes = new();

    /// <summary>
    /// The whole pet in a square, its feet near the bottom edge; cheerful and sitting unless a pose is given, and with the skin's own eyes
    /// unless an eye colour is.
    /// </summary>
    public static Picture Whole(AnimalAgeType age, AnimalSkinType skin, AnimalEyeType? eye = null, PetPose pose = default) =>
        Take("whole", age, skin, eye, pose, _ =>
            age == AnimalAgeType.Puppy ? new(-420, -40, 840, 840) : new(-490, -40, 980, 980));

    /// <summary>The head alone, in a square.</summary>
    public static Picture Head(AnimalAgeType age, AnimalSkinType skin, AnimalEyeType? eye = null, PetPose pose = default) =>
        Take("head", age, skin, eye, pose, head => Rect.Centered(head + new Vector2(0, 50), new(690)), Bone.Head);

    /// <summary>One open eye, large.</summary>
    public static Picture Eye(AnimalEyeType eye) => Picture.FromSvg($"pet/portrait/eye/{eye}", () =>
    {
        var paint = new Paint(AnimalSkinType.White, eye);
        return Document(new(-72, -72, 144, 144), Drawing("eyes/open", paint, 0) + Drawing("eyes/pupil", paint, 1));
    });

    /// <summary>
    /// Pays on a worker for the first reading and recolouring of a portrait's art, a third of what the splash's portrait would
    /// otherwise spend on the main thread: one of its parts, in its coat, is read and recoloured, and kept for it.
    /// </summary>
    public static void WarmUp() => _ = Drawing("ear", new Paint(AnimalSkinType.Red, Coat.OwnEye(AnimalSkinType.Red)), 0);

    /// <remarks>The figure is made only for a picture not made before, and is only measured: its pieces are never painted.</remarks>
    private static Picture Take(
        string kind, AnimalAgeType age, AnimalSkinType skin, AnimalEyeType? eye, PetPose pose, Func<Vector2, Rect> frameAroundHead,
        Bone only = Bone.Root)
    {
        var eyeColor = eye ?? Coat.OwnEye(skin);
        return Picture.FromSvg($"pet/portrait/{kind}/{age}/{skin}/{eyeColor}/{pose}", () =>
        {
            var pet = new PetFigure(age, skin, eyeColor) { Pose = pose, Paints = false };
            var head = pet.Canvas.InverseTransformPoint(pet[Bone.Head].Position).XY();
            var seen = pet.Pieces
                .Where(piece => piece is { Part: not null, Sprite.Alpha: > 0 } && piece.Node.IsChildOf(pet[only]) && IsShown(piece.Node))
                .OrderBy(piece => piece.Sprite.SortingOrder);
            var body = new StringBuilder();
            foreach (var (index, piece) in seen.Index())
            {
                // The rig's y points up and the drawings' down.
                var m = piece.Node.LocalToWorld * pet.Canvas.WorldToLocal;
                string matrix = FormattableString.Invariant($"{m.M11:F4} {-m.M12:F4} {-m.M21:F4} {m.M22:F4} {m.M41:F1} {-m.M42:F1}");
                body.Append(FormattableString.Invariant($"""<g transform="matrix({matrix})" opacity="{piece.Sprite.Alpha:F2}">"""));
                body.Append(Drawing(piece.Part!, new(pet.Skin, pet.EyeColor), index)).Append("</g>");
            }

            return Document(frameAroundHead(head), body.ToString());
        });
    }

    private static bool IsShown(Node? node) => node is null || (node.ActiveSelf && IsShown(node.Parent));

    /// <summary>A part without its root element, its ids made its own.</summary>
    /// <remarks>
    /// The ids are found once, in the part as drawn: a recolouring puts six digits in the place of six, so they stay where they are.
    /// </remarks>
    private static string Drawing(string part, Paint paint, int index) =>
        Bodies.GetOrAdd((part, PetArt.Narrow(part, paint)), static key => Shapes.GetOrAdd(key.Part, static part =>
                new(Id().Replace(RootElement().Replace(PetArt.Drawn(part), ""), "${0}p" + Index))).In(key.Paint))
            .Replace(Index, index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static string Document(Rect frame, string body) => FormattableString.Invariant($"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="{frame.X} {-frame.YMax} {frame.Width} {frame.Height}" width="256" height="256"
             stroke-linejoin="round" stroke-linecap="round">{body}</svg>
        """);

    [GeneratedRegex("</?svg[^>]*>")]
    private static partial Regex RootElement();

    [GeneratedRegex("""(?<= id="|url\(#)\w+""")]
    private static partial Regex Id();
}
