namespace Ombrix.Game.Pet.Figure;

/// <summary>The order in which the pet's parts are drawn, from the back.</summary>
internal enum Ply
{
    Shadow, Tail, HindLeg, Haunch, Hidden, Body, Belly, BodyDirt, NearHindLeg, NearHaunch, Foot, Foreleg, Forepaw, Bib, Collar, Tag,
    NearTail, FarEar, Skull, Marking, Tuft, Cheek, Muzzle, HeadDirt, Eye, Pupil, Brow, Jaw, Tongue, Lips, Nose, Ear, RaisedLeg, RaisedPaw,
    Effects,
}

/// <summary>One piece of the cut-out: a node in drawing units that shows a part in the figure's colours.</summary>
internal sealed class Cutout
{
    private (string? Part, Paint Paint) _painted;

    public Cutout(Node parent, string name, Ply ply, string? part)
    {
        parent.Add(new Node(name) { Sprite });
        (Ply, Part) = (ply, part);
    }

    public SpriteRenderer Sprite { get; } = new() { PixelsPerUnit = 1 };
    public Node Node => Sprite.Node;

    /// <summary>The art file below <c>art/pet</c>; none hides the piece.</summary>
    public string? Part { get; set; }

    public Ply Ply
    {
        set => Sprite.SortingOrder = (int)value;
    }

    public void Place(Vector2 at, float angle = 0, float width = 1, float height = 1) => Place(Node, at, angle, width, height);

    /// <summary>Hangs the piece from one point and stretches it, drawn at the given length, to another.</summary>
    public void Span(Vector2 from, Vector2 to, float drawnLength, float width = 1) =>
        Place(from, AngleOf(to - from), width, Math.Max(0.2f, Vector2.Distance(from, to) / drawnLength));

    public void Paint(Paint paint)
    {
        if (_painted == (Part, paint))
            return;
        _painted = (Part, paint);
        Sprite.Picture = Part is null ? null : PetArt.Picture(Part, paint);
    }

    /// <summary>The turn that makes something drawn hanging down point along a direction.</summary>
    public static float AngleOf(Vector2 direction) => MathF.Atan2(direction.X, -direction.Y) * MathEx.Rad2Deg;

    public static void Place(Node node, Vector2 at, float angle = 0, float width = 1, float height = 1)
    {
        node.LocalPosition = at.WithZ();
        node.LocalAngle = angle;
        node.LocalScale = new(width, height, 1);
    }
}
