using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Tutorial;

public sealed partial class UnpackingBox
{
    // In drawing units, from the middle of the screen.
    private const float FloorY = -430, PuppyX = 228, PuppyScale = 0.74f, ArrowY = 330, BoxHeight = 500;

    // The titles hang from the middle, as the set does, so that on a narrow screen the bunting does not cross them.
    private const float TitleY = 680, HintY = 554;

    private readonly BoxPuppy[] _puppies = [new(1, AnimalSkinType.White), new(2, AnimalSkinType.Black)];
    private readonly Camera _camera = new() { IsMain = true, Background = Color.Hex("#ffe3d2") };
    private readonly Animator _boxAnimator = new(BoxStates()), _cameraAnimator = new(CameraStates());
    private readonly Canvas _canvas = new(sortingOrder: 0);
    private readonly KitButton _confirm = Kit.Button("Adopt", "unpack.confirm", Tone.Go, "icons/heart");
    private readonly Image _prompt = Kit.Ribbon("unpack.prompt", Tone.Premium, 900);
    private readonly RectNode _board = new("Board"), _arrow = new("Arrow");
    private readonly ParticleEmitter _confetti = Kit.Confetti();

    protected override Node Layout()
    {
        var set = new Node("Set")
        {
            _boxAnimator,
            Piece("Backdrop", 0, -20),
            new Node("Rays") { Piece("Glow", 0, -15) },
            new Node("Box") { Piece("Back", 0, -10), Piece("Front", 0, 10), Piece("Rim", 0, 11), Piece("Lid", BoxHeight - 50, 12) },
        };
        (set.LocalPosition, set.LocalScale) = (At(0, 0), new(PetFigure.Unit));
        set.Find("Rays")!.LocalPosition = new(0, 380, 0);
        foreach (var (puppy, x) in _puppies.Zip([-PuppyX, PuppyX]))
            (puppy.Node.LocalPosition, puppy.Node.LocalScale) = (At(x, 84), new(PuppyScale));

        var rig = new Node("CameraRig") { _cameraAnimator, new Node("Camera") { _camera } };
        return new Node("UnpackBox")
        {
            set, _puppies[0], _puppies[1], new Node("Stand") { rig, new RoomCameraFraming(_camera, rig) }, Interface(),
        };
    }

    private static Vector3 At(float x, float y) => new Vector3(x, FloorY + y, 0) * PetFigure.Unit;

    private static Node Piece(string name, float y, int order)
    {
        var piece = new Node(name) { new SpriteRenderer($"unpack/{name.ToLowerInvariant()}") { PixelsPerUnit = 1, SortingOrder = order } };
        piece.LocalPosition = new(0, y, 0);
        return piece;
    }

    private static AnimatorController BoxStates()
    {
        const string Lid = "Box/Lid", Front = "Box/Front";
        var box = new AnimatorController("Box");
        box.State(new AnimationClip("Closed", 1.2f, loop: true)
                .Fade("Rays/Glow", (0, 0))
                .Turn("Box", (0, 0), (0.1f, 2), (0.22f, -2), (0.34f, 1.2f), (0.46f, 0))
                .MoveY(Lid, (0.5f, 0), (0.62f, 26), (0.76f, 0)))
            .To("Open", 0, When.Trigger("Open"));
        box.State(new AnimationClip("Open", 1)
            .MoveY(Lid, (0, 0), (0.7f, 1700, Ease.OutQuad)).MoveX(Lid, (0, 0), (0.7f, 320)).Turn(Lid, (0, 0), (0.7f, -40))
            .Fade(Lid, (0.5f, 1), (0.7f, 0))
            .Track(Front, Channel.ScaleY, (0.25f, 1), (0.65f, 0.1f, Ease.InQuad))
            .Fade("Rays/Glow", (0, 0), (0.4f, 1)).Scale("Rays", (0, 0.3f), (0.6f, 1, Ease.OutBack)));
        return box;
    }

    private static AnimatorController CameraStates()
    {
        const float Lift = 110 * PetFigure.Unit;
        var camera = new AnimatorController("UnpackCamera");
        camera.State(new AnimationClip("Low", 1).MoveY("Camera", (0, -Lift))).To("Level", 0, When.Bool("Start"));
        camera.State(new AnimationClip("Level", 1).MoveY("Camera", (0, -Lift), (1, 0)));
        return camera;
    }

    private Canvas Interface() => _canvas.Named("Choice").With(
        _confetti.At(0, 200).Inactive(),
        Kit.SafeArea(_prompt.At(0, TitleY).Inactive()),
        _board.Stretch().Inactive().With(
            _arrow.At(0, ArrowY).With(Kit.Decor("unpack/arrow").Having(IdleMotion.Bob())),
            Kit.SafeArea(
                Kit.Ribbon("unpack.choose", Tone.Premium, 900).At(0, TitleY),
                Kit.Heading("unpack.choose.hint").At(0, HintY),
                _confirm.Sized(620, 170).At(Anchor.Bottom, y: 190))));
}
