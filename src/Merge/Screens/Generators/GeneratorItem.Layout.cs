/*
 * Builds the generator button's nodes and its two animators, which the rest of the class drives by
 * name. Layout stacks the slot, the icon and the overlays on canvases at orders 91, 92 and 93, so
 * that ChangeOrder can lift the icon alone. The trigger names, the "State" flag and the node names
 * used in the clips must match those used in the class's other methods and in Layout.
 */
using Corvane.UI;
using Ombrix.Merge.Screens.Entry;
using Ombrix.Merge.Tutorials;

namespace Ombrix.Merge.Screens.Generators;

public sealed partial class GeneratorItem
{
    /// <summary>
    /// Both the clip's length and its last key frames, so the padlock is fully faded just when the
    /// clip ends.
    /// </summary>
    private const float UnlockSeconds = 0.9f;

    // The icon is drawn on its own, so that it alone can be raised; what lies over it is drawn over it on its own too.
    private readonly Canvas _canvas = new(SceneReferences.PanelsOrder + 1), _iconCanvas = new(SceneReferences.PanelsOrder + 2);
    private readonly Button _button = new();
    private readonly Image _icon = Kit.Icon(null, 206);
    private readonly Animator _iconAnimator = new(IconMotion()), _lockAnimator = new(LockMotion());
    private readonly Label _lockLevel = Kit.Outlined("", 38);
    private readonly RectNode _lock = new RectNode("Lock").Stretch().Inactive();
    private readonly TutorialHand _hint = new();
    private readonly GeneratorTimer _timer = new();
    private readonly GeneratorStatePad _statePad = new();

    protected override Node Layout() => Kit.Box(220, 210,
        new HitTarget().Named($"Generator{_id + 1}").Stretch().Having(_button).With(
            _icon.Named("Stall").Having(_iconAnimator).Having(_iconCanvas),
            _lock.Having(_lockAnimator).Having(OverIcon()).With(
                new Image(Palette.Dusk.WithAlpha(0.55f)) { CornerRadius = 30, RaycastTarget = false }.Named("Veil").Stretch(4, 0),
                Kit.Icon("icons/lock", 110).Named("Padlock").At(0, 26),
                _lockLevel.Named("Opens").Sized(190, 50).At(0, -60)),
            _timer.At(70, 50).Having(OverIcon()).Inactive()),
        _statePad.Having(OverIcon()).Inactive(),
        _hint.Named("GeneratorHint").At(30, 50).Having(OverIcon()).Inactive()).Named("GeneratorSlot").Having(_canvas);

    /// <summary>
    /// Makes a new canvas per call, because each overlay needs its own. At 93 it lies over the
    /// icon's 92, but under an icon raised to 112.
    /// </summary>
    private static Canvas OverIcon() => new(SceneReferences.PanelsOrder + 3);

    /// <summary>
    /// Click returns to Rest by itself, whereas Idle loops until a click or until HideHands rebinds
    /// the animator.
    /// </summary>
    private static AnimatorController IconMotion()
    {
        var motion = new AnimatorController();
        motion.State("Rest").To("Click", 0, When.Trigger("click")).To("Idle", 0.1f, When.Trigger("idle"));
        motion.State(new AnimationClip("Click", 0.3f).Scale("", (0, 0.9f), (0.12f, 1.12f), (0.3f, 1))).Then("Rest");
        motion.State(new AnimationClip("Idle", 1.2f, loop: true).Turn("", (0, 0), (0.15f, 5), (0.35f, -5), (0.5f, 0)))
            .To("Click", 0, When.Trigger("click"));
        return motion;
    }

    /// <summary>
    /// The padlock shakes for 0.5 seconds, then grows and fades during the remaining 0.4. Open has
    /// no transition back, so the lock shuts again only through the Rebind in Initialize.
    /// </summary>
    private static AnimatorController LockMotion()
    {
        var motion = new AnimatorController();
        motion.State("Shut").To("Open", 0, When.Bool("State"));
        motion.State(new AnimationClip("Open", UnlockSeconds)
            .Turn("Padlock", (0, 0), (0.12f, 16), (0.26f, -16), (0.4f, 16), (0.5f, 0))
            .Scale("Padlock", (0.5f, 1), (UnlockSeconds, 1.8f))
            .Fade("Padlock", (0.5f, 1), (UnlockSeconds, 0))
            .Fade("Veil", (0.5f, 1), (UnlockSeconds, 0))
            .Show("Opens", 0, 0.5f));
        return motion;
    }
}
