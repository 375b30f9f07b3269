/*
 * Builds an animator that rests in Idle and loops a hop in Ready, with SetReady moving it between
 * the two by triggers.
 */
namespace Corvane.Campaigns;

/// <summary>Makes a gift or a chest hop while it waits to be opened.</summary>
internal static class ReadyMotion
{
    private const string Activate = nameof(Activate), Deactivate = nameof(Deactivate);

    /// <summary>For a node above the icon.</summary>
    public static Animator Create(Image icon)
    {
        // The clip's tracks find their target by this name, so the two must match.
        icon.Named("Icon");
        var controller = new AnimatorController();
        controller.State("Idle").To("Ready", fade: 0.1f, When.Trigger(Activate));
        controller.State(new AnimationClip("Ready", 1.6f, loop: true)
                .Scale("Icon", (0, 1), (0.2f, 1.2f), (0.6f, 1.2f), (0.8f, 1))
                .Turn("Icon", (0.1f, 0), (0.25f, 12), (0.4f, -12), (0.55f, 8), (0.7f, 0)))
            .To("Idle", fade: 0.1f, When.Trigger(Deactivate));
        return new Animator(controller) { KeepStateOnDisable = true };
    }

    public static void SetReady(this Animator animator, bool isReady)
    {
        // Deactivate sent while already in Idle is taken by no state; left set, it would end the
        // next Ready at once.
        animator.ResetTrigger(isReady ? Deactivate : Activate);
        animator.SetTrigger(isReady ? Activate : Deactivate);
    }
}
