using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet.Props;

/// <summary>
/// An item as a thing in the room. Put under the same parent as a pet it goes wherever the pet's act sends it, so the two cannot fall
/// out of step at any speed; anywhere else it stands still, a hand wide, for display.
/// </summary>
public sealed class PetProp(PropLook look) : View
{
    // Far enough from the pet's plane for depth to sort them, near enough for perspective not to show it.
    private const float DepthGap = 4;

    private readonly Sheet _back = new("Back"), _front = new("Front");
    private readonly SpriteRenderer _shadow = new("pet/shadow") { PixelsPerUnit = 1 };
    private readonly Picture _picture = Picture.Load(look.Picture);
    private readonly Node _canvas = new("Canvas") { LocalScale = new(PetFigure.Unit) };

    /// <summary>A squash of the prop's own, on top of the act's.</summary>
    public float Bounce { get; set; }

    /// <summary>Carries what lies on the prop; measured in units of its picture, from its foot.</summary>
    public Node Top => _back.Sprite.Node;

    /// <summary>The pet beside it. Looked up afresh after a change of skin has replaced the figure.</summary>
    public PetFigure? Pet => field.Exists() && field.Node.ActiveInHierarchy ? field : field = Node.Parent?.GetInChildren<PetFigure>();

    protected override Node Layout()
    {
        _back.Sprite.Picture = _picture;
        _front.Sprite.Picture = look switch
        {
            { Front: { } key } => Picture.Load(key),
            { RimHeight: > 0 } => PictureCuts.Bottom(look.Picture, look.RimHeight),
            _ => null,
        };
        _canvas.AddRange([_shadow, _back.Group, _front.Group]);
        return new Node(Path.GetFileName(look.Picture)) { _canvas };
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        if (Pet is { } pet)
        {
            Follow(pet);
            return;
        }

        Viewer.Face(_canvas, Node);
        _front.Group.Enabled = false;
        _back.Place(Vector3.Zero, 1, Bounce, 0, 0);
        CastShadow(default, 1);
    }

    private void Follow(PetFigure pet)
    {
        var pose = pet.Shown;
        (_canvas.Position, _canvas.Rotation) = (pet.Canvas.Position, pet.Canvas.Rotation);
        float scale = look.Scale * MathEx.Clamp01(pose.PropShown) * (1 + pose.PropZoom);
        bool inFront = pose.PropInFront > 0.5f && pose.Back < 0.5f;

        _back.Sprite.Picture = pose.PropSwapped > 0.5f && look.Swapped is { } swapped ? Picture.Load(swapped) : _picture;
        _back.Group.Enabled = scale > 0.01f;
        _front.Group.Enabled = scale > 0.01f && !inFront && pose.Inside > 0.5f;
        _back.Group.SortingOrder = _front.Group.SortingOrder = _shadow.SortingOrder = pet.Group.SortingOrder;
        _back.Place(pet.PropSpot.WithZ(inFront ? -DepthGap : DepthGap), scale, pose.PropSquash + Bounce, pose.PropRoll, pose.Grip);
        _front.Place(pet.PropSpot.WithZ(-DepthGap), scale, pose.PropSquash + Bounce, pose.PropRoll, pose.Grip);
        CastShadow(pet.PropSpot, scale);
    }

    private void CastShadow(Vector2 foot, float scale)
    {
        _shadow.Node.LocalPosition = new(foot.X, Math.Min(foot.Y, 0) + 8 * scale, 2 * DepthGap);
        _shadow.Node.LocalScale = new(scale * _picture.Width / 520);
        _shadow.Alpha = MathEx.Clamp01(1 - foot.Y / 200);
    }

    /// <summary>One picture that squashes from its foot and spins about its middle.</summary>
    private sealed class Sheet
    {
        private readonly Node _spin = new("Spin");

        public Sheet(string name)
        {
            _spin.Add(new Node("Picture") { Sprite });
            _ = new Node(name) { Group, _spin };
        }

        public SortingGroup Group { get; } = new();
        public SpriteRenderer Sprite { get; } = new() { PixelsPerUnit = 1 };

        public void Place(Vector3 at, float scale, float squash, float roll, float grip)
        {
            if (Sprite.Picture is not { } picture)
                return;

            // Items have their pivot at the foot and leave some room above; the pet's own props have it in the middle.
            bool standsOnPivot = picture.Pivot.Y < 0.25f;
            float middle = picture.Height * (standsOnPivot ? 0.38f : 0.46f);
            Group.Node.LocalPosition = at;
            Group.Node.LocalScale = new(scale * (1 + squash * 0.7f), scale * (1 - squash), 1);
            Cutout.Place(_spin, new(0, middle * (1 - grip)), roll);
            Sprite.Node.LocalPosition = new(0, standsOnPivot ? -middle : 0, 0);
        }
    }
}
