/*
 * Builds the puppet as a tree of nodes with cut-out pieces hung on them, and gives other code its
 * ways into that tree. Layout joins the fixed nodes, hangs the single pieces through Piece, which
 * also lists them in _pieces, and makes one Flank for each side. It works from parent to child,
 * because a piece needs its parent's node when it is made. The piece fields stay null until Layout
 * has run; the indexer sees to that itself, while the other accessors rely on it.
 */
namespace Ombrix.Game.Pet.Figure;

/// <summary>The places on the pet that something can be fixed to. Left and right are the viewer's.</summary>
public enum Bone { Root, Hips, Chest, Head, Mouth, Nose, LeftEye, RightEye, LeftEar, RightEar, LeftPaw, RightPaw, LeftFoot, RightFoot }

public sealed partial class PetFigure
{
    /// <summary>
    /// Advance paints from this list. A portrait sorts it by sorting order with a stable sort, so
    /// pieces of equal order keep the sequence in which they were made.
    /// </summary>
    private readonly List<Cutout> _pieces = [];
    private readonly SortingGroup _solid = new() { SortingOrder = (int)Ply.Body };
    private readonly Node _root = new("Root"), _puppet = new("Puppet"), _hips = new("Hips"), _chest = new("Chest");
    private readonly Node _head = new("Head"), _face = new("Face"), _mouth = new("Mouth"), _propSpot = new("PropSpot");
    private Cutout _shadow = null!, _tail = null!, _body = null!, _belly = null!, _tummy = null!, _underside = null!, _bodyDirt = null!;
    private Cutout _bib = null!, _collar = null!, _tag = null!;
    private Cutout _skull = null!, _cap = null!, _tuft = null!, _marking = null!, _emblem = null!, _queasy = null!, _headDirt = null!;
    private Cutout _muzzle = null!, _jaw = null!, _tongue = null!, _lips = null!, _nose = null!;
    private Flank _left = null!, _right = null!;
    private Emotes _emotes = null!;

    /// <summary>Sorts, tints and fades the whole pet.</summary>
    public SortingGroup Group { get; } = new();

    /// <summary>The plane that the pet is drawn in, measured in drawing units.</summary>
    public Node Canvas { get; } = new("Canvas") { LocalScale = new(Unit) };

    /// <summary>Where the middle or the foot of the act's prop belongs, in drawing units.</summary>
    internal Vector2 PropSpot => _propSpot.LocalPosition.XY();

    /// <summary>
    /// Reading this builds nothing, and it is empty before Layout; PetPortrait asks for a bone
    /// first.
    /// </summary>
    internal IReadOnlyList<Cutout> Pieces => _pieces;
    internal Cutout Trunk => _body;
    internal Cutout Tongue => _tongue;
    internal Cutout[] EyePieces => [_left.Eye, _right.Eye];

    /// <summary>What a towel wrapped round the head would cover, and the collar.</summary>
    internal Node[] Trimmings => [_tuft.Node, _collar.Node];

    /// <summary>A bone, whose children are measured in drawing units.</summary>
    public Node this[Bone bone]
    {
        get
        {
            // Reading Node gets an unbuilt figure laid out; otherwise Nose, the eyes, ears, paws
            // and feet would be looked up through null fields.
            _ = Node;
            // Root falls through to _puppet, not _root or Canvas. A whole portrait keeps only what
            // hangs below this node, so the shadow, a child of Canvas, is left out; a head
            // portrait loses the collar and bib in the same way, as they hang from _chest.
            return bone switch
            {
                Bone.Hips => _hips,
                Bone.Chest => _chest,
                Bone.Head => _head,
                Bone.Mouth => _mouth,
                Bone.Nose => _nose.Node,
                Bone.LeftEye => _left.Socket,
                Bone.RightEye => _right.Socket,
                Bone.LeftEar => _left.Ear.Node,
                Bone.RightEar => _right.Ear.Node,
                Bone.LeftPaw => _left.Paw.Node,
                Bone.RightPaw => _right.Paw.Node,
                Bone.LeftFoot => _left.Foot.Node,
                Bone.RightFoot => _right.Foot.Node,
                _ => _puppet,
            };
        }
    }

    /// <summary>
    /// A new node that follows a bone at an offset in drawing units. Its children are measured like the figure's own node, and what they
    /// draw lies over the pet.
    /// </summary>
    public Node Anchor(Bone bone, string name, float x = 0, float y = 0)
    {
        // Bones lie under Canvas, which scales by Unit, so a scale of 1 / Unit, about 2222,
        // cancels that for the children. The offset itself is still scaled: x = 100 puts the
        // anchor 0.045 world units from an unscaled bone.
        var anchor = new Node(name) { new SortingGroup { SortingOrder = (int)Ply.Effects } };
        (anchor.LocalPosition, anchor.LocalScale) = (new(x, y, 0), new(1 / Unit));
        this[bone].Add(anchor);
        return anchor;
    }

    protected override Node Layout()
    {
        // Hung from Canvas rather than _root, so that moving or rolling the puppet does not carry
        // the shadow along.
        _shadow = Piece(Canvas, "Shadow", Ply.Shadow, "shadow");
        Canvas.AddRange([_root, _propSpot]);
        // Makes everything under _root sort as one layer against its neighbours on Canvas, so a
        // prop cannot slip between two pieces of the pet.
        _root.Add(_solid);
        _root.Add(_puppet);
        // Hips, chest and head are siblings: moving one leaves the others where they are, so each
        // has to be placed for itself.
        _puppet.AddRange([_hips, _chest, _head]);
        _head.Add(_face);
        _face.Add(_mouth);

        _tail = Piece(_hips, "Tail", Ply.Tail, "tail");
        _body = Piece(_hips, "Body", Ply.Body);
        _belly = Piece(_body.Node, "Belly", Ply.Belly, OfAge("belly"));
        _tummy = Piece(_body.Node, "Tummy", Ply.Belly, "tummy");
        _underside = Piece(_body.Node, "Underside", Ply.Belly, OfAge("underside"));
        _bodyDirt = Piece(_body.Node, "BodyDirt", Ply.BodyDirt, OfAge("dirt-body"));
        _bib = Piece(_chest, "Bib", Ply.Bib, "bib");
        _collar = Piece(_chest, "Collar", Ply.Collar, "collar");
        _tag = Piece(_collar.Node, "Tag", Ply.Tag, "tag");

        // A piece made without a part has nothing to draw until one is set, and portraits skip it
        // while its part is null.
        _skull = Piece(_head, "Skull", Ply.Skull);
        _cap = Piece(_head, "Cap", Ply.Skull);
        _tuft = Piece(_head, "Tuft", Ply.Tuft, OfAge("tuft"));
        _headDirt = Piece(_head, "HeadDirt", Ply.HeadDirt, OfAge("dirt-head"));
        _marking = Piece(_face, "Marking", Ply.Marking);
        _emblem = Piece(_face, "Emblem", Ply.Tuft);
        _queasy = Piece(_face, "Queasy", Ply.Cheek, "face/queasy");
        _muzzle = Piece(_face, "Muzzle", Ply.Muzzle, OfAge("muzzle"));
        _jaw = Piece(_mouth, "Jaw", Ply.Jaw);
        _tongue = Piece(_mouth, "Tongue", Ply.Tongue);
        _lips = Piece(_mouth, "Lips", Ply.Lips);
        _nose = Piece(_face, "Nose", Ply.Nose, "face/nose");

        (_left, _right) = (new(this, "Left", -1), new(this, "Right", 1));
        _emotes = new(this, _propSpot);
        (_bodyParts, _headParts) = ([OfAge("body"), OfAge("body-back")], [OfAge("head"), OfAge("head-back")]);
        // Front drawing first, then back, in the same order as the body and head pairs.
        _capParts = [OfAge("cap"), OfAge("cap-back")];
        // Canvas is a child so that it can turn to the camera while this node keeps its own
        // heading, from which FaceViewer works out Facing.
        return new Node("PetFigure") { Group, Canvas };
    }

    /// <summary>
    /// For drawings that differ with age: with the folder "teen", "belly" becomes "teen/belly".
    /// Parts named without it, such as "tail", are shared.
    /// </summary>
    private string OfAge(string part) => $"{_build.Folder}/{part}";

    private Cutout Piece(Node parent, string name, Ply ply, string? part = null)
    {
        _pieces.Add(new(parent, name, ply, part));
        return _pieces[^1];
    }

    /// <summary>The parts that come in pairs.</summary>
    private sealed class Flank
    {
        public Flank(PetFigure pet, string name, int sign)
        {
            Sign = sign;
            // Legs, feet and paws hang from _puppet, so they stay planted when the hips or chest
            // move. Hind leg and foreleg use the same drawing.
            HindLeg = pet.Piece(pet._puppet, name + "HindLeg", Ply.HindLeg, pet.OfAge("leg"));
            Haunch = pet.Piece(pet._puppet, name + "Haunch", Ply.Haunch);
            Foot = pet.Piece(pet._puppet, name + "Foot", Ply.Foot);
            Leg = pet.Piece(pet._puppet, name + "Leg", Ply.Foreleg, pet.OfAge("leg"));
            Paw = pet.Piece(pet._puppet, name + "Paw", Ply.Forepaw);
            PawDirt = pet.Piece(Paw.Node, name + "PawDirt", Ply.Forepaw, "dirt-paw");
            // Only the left flank, with its negative sign, can have the standing ear.
            EarStands = sign < 0 && pet._build.HasOneEarUp;
            Ear = pet.Piece(pet._head, name + "Ear", Ply.Ear, EarStands ? "teen/ear-up" : "ear");
            Cheek = pet.Piece(pet._face, name + "Cheek", Ply.Cheek, "face/blush");
            // Eye and brow share the socket and move with it; the pupil hangs from the eye and
            // follows that as well.
            pet._face.Add(Socket = new Node(name + "Socket"));
            Eye = pet.Piece(Socket, name + "Eye", Ply.Eye);
            Pupil = pet.Piece(Eye.Node, name + "Pupil", Ply.Pupil);
            Brow = pet.Piece(Socket, name + "Brow", Ply.Brow, "face/brow");
        }

        /// <summary>
        /// -1 for the viewer's left and 1 for the right, matching the x axis of a pose.
        /// </summary>
        public int Sign { get; }
        public bool EarStands { get; }
        public Node Socket { get; }
        public Cutout HindLeg { get; }
        public Cutout Haunch { get; }
        public Cutout Foot { get; }
        public Cutout Leg { get; }
        public Cutout Paw { get; }
        public Cutout PawDirt { get; }
        public Cutout Ear { get; }
        public Cutout Cheek { get; }
        public Cutout Eye { get; }
        public Cutout Pupil { get; }
        public Cutout Brow { get; }
    }
}
