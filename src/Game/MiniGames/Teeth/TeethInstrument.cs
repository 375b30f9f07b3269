namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>
/// A tool of the teeth game. Staying on something works as coming onto it again, on every step. Its picture is lifted by an
/// <see cref="InstrumentAnimator"/>, and the tool's own animator poses it by "IsActive" and, for the brush, "Flip".
/// </summary>
public abstract class TeethInstrument : SafeAreaInstrument2D
{
    protected static readonly int IsActiveHash = Animator.Hash("IsActive");

    protected Animator animatorComponent { get; } = new();

    protected override bool HasLiftAnimation => true;

    protected static bool IsHeld(Animator animator) => animator.GetFloat(IsActiveHash) != 0;

    protected override void HandleContactStay(Collider other) => HandleContactEnter(other);

    /// <summary>The tool's node, its picture lifted by its own animator, and the animator that poses the picture.</summary>
    protected Node ComposeAnimated(string name, string art, float width, float height, Action<Animator, Node, float> pose)
    {
        var tool = Compose(name, art, width, height);
        var content = tool.Find("Content")!;
        var lift = new Animator(InstrumentAnimator.Lift(HeldScale));
        content.Attach(lift);
        tool.Attach(new InstrumentAnimator(lift, this));
        animatorComponent.Controller = AnimatorController.Of(
            new AnimationClip("Pose", 1, loop: true) { Sampler = (animator, time, _) => pose(animator, content, time) });
        tool.Attach(animatorComponent);
        return tool;
    }
}
