/*
 * Builds the node tree of the unpacking scene and the state machines that animate it. Layout joins
 * the set, the two puppies, the camera stand and the canvas. The scene's logic drives the
 * animators through the "Open" trigger, the "Start" flag and the "idle_index" number. The clips
 * reach their targets by node path, such as "Box/Lid", so renaming a node means changing the clips
 * too.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet.Acts;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

public sealed partial class UnpackingBox
{
    // In drawing units, from the middle of the screen.
    private const float FloorY = -430, PuppyX = 228, PuppyScale = 0.74f, ArrowY = 330, BoxHeight = 500;

    // The titles hang from the middle, as the set does, so that on a narrow screen the bunting does not cross them.
    private const float TitleY = 680, HintY = 554;

    /// <summary>
    /// The order carries meaning: the first puppy is index 1 and white, the second is index 2 and
    /// black. Taps, arrows, idles and the final choice all rely on that pairing.
    /// </summary>
    private readonly BoxPuppy[] _puppies = [new(1, AnimalSkinType.White), new(2, AnimalSkinType.Black)];
    private readonly Camera _camera = new() { IsMain = true, Background = Color.Hex("#ffe3d2") };
    private readonly Animator m_boxAnimator = new(BoxStates());
    private readonly AnimatorController _runtimeAnimatorController = PetStates();
    /// <summary>
    /// Spans the box from 50 units under the floor to 550 above it and 2000 units to the front and
    /// back, so a tap on the closed box meets this and not a puppy. BoxOpening switches it off.
    /// </summary>
    private readonly BoxCollider m_boxCollider = new() { Center = new(0, 250, 0), Size = new(1000, 600, 4000) };
    private readonly Canvas _canvas = new(sortingOrder: 0);
    private readonly Func<AgePopover> ageCheckerPrototype = () => new AgePopover();
    private readonly KitButton _confirm = Kit.Button("Adopt", "unpack.confirm", Tone.Go, "icons/heart");
    private readonly Image m_Text = Kit.Ribbon("unpack.prompt", Tone.Premium, 900);
    private readonly RectNode m_board = new("Board"), m_arrow = new("Arrows"), m_arrow1 = new("Arrow1"), m_arrow2 = new("Arrow2");
    private readonly RectNode m_choiceText = new("Choice"), m_Buttons = new("Buttons");
    private readonly ParticleEmitter _confetti = Kit.Confetti();

    protected override Node Layout()
    {
        var set = new Node("Set")
        {
            m_boxAnimator,
            new AnimationEventHaptic(),
            Piece("Backdrop", 0, -20),
            new Node("Rays") { Piece("Glow", 0, -15) },
            new Node("Box")
            {
                m_boxCollider, Piece("Back", 0, -10), Piece("Front", 0, 10), Piece("Rim", 0, 11), Piece("Lid", BoxHeight - 50, 12),
            },
        };
        (set.LocalPosition, set.LocalScale) = (At(0, 0), new(PetFigure.Unit));
        // The Open clip scales the rays about this point, 380 units above the floor, so the glow
        // spreads from there.
        set.Find("Rays")!.LocalPosition = new(0, 380, 0);
        // Puppy 1 goes to the left and puppy 2 to the right, at the same x as the arrow that marks
        // each.
        foreach (var (puppy, x) in _puppies.Zip([-PuppyX, PuppyX]))
            (puppy.Node.LocalPosition, puppy.Node.LocalScale) = (At(x, 84), new(PuppyScale));

        // The clips move the Camera child and not the rig. Awake finds this animator by searching
        // upwards from the camera.
        var rig = new Node("CameraRig") { new Animator(CameraStates()), new Node("Camera") { _camera } };
        return new Node("UnpackBox")
        {
            set, _puppies[0], _puppies[1], new Node("Stand") { rig, new RoomCameraFraming(_camera, rig) }, Interface(),
        };
    }

    /// <summary>Where the age check is placed: over the choice, on the scene's own canvas.</summary>
    private Node ageCheckerCanvas => _canvas.Node;

    /// <summary>
    /// Turns drawing units, measured from the floor, into world units: At(0, 0) lies at y = −430
    /// and At(x, 84) at y = −346, each times PetFigure.Unit. Children of the set need no such step,
    /// as the set itself is scaled by that unit.
    /// </summary>
    private static Vector3 At(float x, float y) => new Vector3(x, FloorY + y, 0) * PetFigure.Unit;

    /// <summary>
    /// The name serves twice: "Lid" loads the sprite "unpack/lid" and names the node that the clips
    /// look up. With one pixel per unit, the art is measured in drawing units until the set's scale
    /// shrinks it.
    /// </summary>
    private static Node Piece(string name, float y, int order)
    {
        var piece = new Node(name) { new SpriteRenderer($"unpack/{name.ToLowerInvariant()}") { PixelsPerUnit = 1, SortingOrder = order } };
        piece.LocalPosition = new(0, y, 0);
        return piece;
    }

    /// <summary>
    /// Closed repeats every 1.2 s: the box rocks until 0.46 s, the lid hops from 0.5 to 0.76 s, and
    /// the remainder is a pause. Open has no way out, so the box stays open.
    /// </summary>
    private static AnimatorController BoxStates()
    {
        const string Lid = "Box/Lid", Front = "Box/Front";
        var box = new AnimatorController("Box");
        box.State(new AnimationClip("Closed", 1.2f, loop: true)
                .Fade("Rays/Glow", (0, 0))
                .Turn("Box", (0, 0), (0.1f, 2), (0.22f, -2), (0.34f, 1.2f), (0.46f, 0))
                .MoveY(Lid, (0.5f, 0), (0.62f, 26), (0.76f, 0)))
            .To("Open", 0, When.Trigger("Open"));
        // The lid has flown off and faded by 0.7 s, within the one second that BoxOpening waits
        // before it wakes the puppies. The haptic event is called by name on the component that
        // sits beside the animator.
        box.State(new AnimationClip("Open", 1)
            .Event(0, nameof(AnimationEventHaptic.HapticAnimationEvent), HapticType.MediumImpact)
            .MoveY(Lid, (0, 0), (0.7f, 1700, Ease.OutQuad)).MoveX(Lid, (0, 0), (0.7f, 320)).Turn(Lid, (0, 0), (0.7f, -40))
            .Fade(Lid, (0.5f, 1), (0.7f, 0))
            .Track(Front, Channel.ScaleY, (0.25f, 1), (0.65f, 0.1f, Ease.InQuad))
            .Fade("Rays/Glow", (0, 0), (0.4f, 1)).Scale("Rays", (0, 0.3f), (0.6f, 1, Ease.OutBack)));
        return box;
    }

    /// <summary>
    /// Low holds the camera 110 units down. Level begins at that same height, so the change without
    /// a blend does not jump, and rises to zero in one second.
    /// </summary>
    private static AnimatorController CameraStates()
    {
        const float Lift = 110 * PetFigure.Unit;
        var camera = new AnimatorController("UnpackCamera");
        camera.State(new AnimationClip("Low", 1).MoveY("Camera", (0, -Lift))).To("Level", 0, When.Bool("Start"));
        camera.State(new AnimationClip("Level", 1).MoveY("Camera", (0, -Lift), (1, 0)));
        return camera;
    }

    /// <summary>
    /// The prompt, the board and the panels in it start inactive. A panel inside the board shows
    /// only when both it and the board are active, so a selection made just after the board appears
    /// is seen at once.
    /// </summary>
    private Canvas Interface() => _canvas.Named("Choice").With(
        _confetti.At(0, 200).Inactive(),
        Kit.SafeArea(m_Text.At(0, TitleY).Inactive()),
        m_board.Stretch().Inactive().With(
            m_arrow.Stretch().Inactive().With(
                m_arrow1.At(-PuppyX, ArrowY).With(Kit.Decor("unpack/arrow").Having(IdleMotion.Bob())),
                m_arrow2.At(PuppyX, ArrowY).With(Kit.Decor("unpack/arrow").Having(IdleMotion.Bob()))),
            Kit.SafeArea(
                m_choiceText.Stretch().Inactive().With(
                    Kit.Ribbon("unpack.choose", Tone.Premium, 900).At(0, TitleY), Kit.Heading("unpack.choose.hint").At(0, HintY)),
                m_Buttons.Stretch().Inactive().With(_confirm.Sized(620, 170).At(Anchor.Bottom, y: 190)))));

    /// <summary>
    /// The states that both puppies play, each by its idle index: asleep in the box until woken, then its own idle, whose start
    /// is told to the listener on its animator, and a rest between idles.
    /// </summary>
    private static AnimatorController PetStates()
    {
        AnimationClip[] wake = [.. new[] { 1, 2 }.Select(index => Wake(index).ToClip())];
        AnimationClip[] idle =
        [
            .. new[] { IdleActs.Sneeze, IdleActs.Bat }.Select(act =>
                act.ToClip().Event(0, nameof(UnpackAnimalAnimatorEventListener.OnIdleAnimationStarted))),
        ];
        var states = new AnimatorController("Unpack");
        var first = states.State(wake[0]).Then("idle");
        // Both puppies share this one controller. The state is the same for both, and PickClip
        // chooses the clip from the animator's own idle index.
        first.PickClip = animator => wake[Side(animator)];
        states.State("idle", idle[0]).Then("rest").PickClip = animator => idle[Side(animator)];
        states.State("rest", IdleActs.Rest.ToClip()).Then("idle");
        return states;

        // Index 2 gives side 1, and any other value falls back to side 0.
        static int Side(Animator animator) => animator.GetInteger("idle_index") == 2 ? 1 : 0;
    }

    /// <summary>
    /// The hold grows with the index, 0.12 s for the first puppy and 0.24 s for the second, so the
    /// two do not wake in step. They also end differently: the first waves and the second begs.
    /// </summary>
    private static Act Wake(int idleIndex)
    {
        var curledUp = Poses.Asleep with { Zoom = -0.2f, X = idleIndex == 1 ? 60 : -100 };
        return new Act("wake", curledUp).Hold(0.12f * idleIndex).To(0.35f, Poses.Yawn).Hold(0.15f)
            .To(0.15f, Poses.Thrilled).Jump(Poses.Joy, 110).To(0.3f, idleIndex == 1 ? Poses.Wave : Poses.Beg).Hold(1.6f).Settle();
    }
}
