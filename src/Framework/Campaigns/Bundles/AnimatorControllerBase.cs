namespace Corvane.Campaigns;

/// <summary>The base of whatever moves an offer's places by their animators.</summary>
public abstract class AnimatorControllerBase
{
    /// <summary>Every awaited trigger must lead to this state, and leave it at once.</summary>
    public const string FinishState = "finish_animation";

    /// <param name="setEndAnimation">Jumps to the end of the triggered state.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected static async Task DoAnimatorAsync(
        AnimatorViewComponent animatorView, int triggerId, bool setEndAnimation = false, CancellationToken cancellationToken = default)
    {
        var animator = animatorView.Animator;
        animator.WriteDefaultsOnDisable = true;
        animator.SetTrigger(triggerId);
        animator.Advance(0);
        if (setEndAnimation)
            animator.Play(animator.Current.State!.Name, normalizedTime: 1);

        await Wait.Until(() => animator.Current.State?.Name == FinishState, cancellationToken);
    }
}
