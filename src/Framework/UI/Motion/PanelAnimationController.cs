using R3;

namespace Corvane.UI;

/// <summary>Owns a panel's state and runs its show and hide over its animators. However a sequence ends, the state comes to rest.</summary>
internal sealed class PanelAnimationController
{
    public ReactiveProperty<Panel.PanelState> State { get; } = new(Panel.PanelState.Hide);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowAsync(
        Panel panel,
        List<PanelAnimator> animators,
        Func<CancellationToken, Task>? initialize,
        bool instantShow,
        CancellationToken cancellationToken)
    {
        State.Value = Panel.PanelState.Showing;
        panel.Node.SetActive(true);
        try
        {
            if (initialize is not null)
                await initialize(cancellationToken);
            await AnimationTaskAsync(
                animators, animator => !animator.IsShowed(), animator => instantShow ? 0 : animator.ShowConfig.Delay,
                animator => animator.PlayShow(instantShow), cancellationToken);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // A show that failed on its way leaves a panel that stops taps; seen, it can at least be closed.
            animators.ForEach(animator => animator.PlayShow(instantShow: false));
            throw;
        }
        finally
        {
            State.Value = Panel.PanelState.Show;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideAsync(
        List<PanelAnimator> animators,
        Action? deInitialize,
        bool instantHide,
        CancellationToken cancellationToken)
    {
        State.Value = Panel.PanelState.Hiding;
        var byInstant = animators.ToLookup(animator => instantHide || animator.HideConfig.UseInstance);
        try
        {
            await AnimationTaskAsync(
                [.. byInstant[false]], animator => !animator.IsHidden(), animator => animator.HideConfig.Delay,
                animator => animator.PlayHide(false), cancellationToken);
            foreach (var animator in byInstant[true])
                animator.PlayHide(instantShow: true);
        }
        finally
        {
            EndHide(deInitialize);
        }
    }

    public void Terminate() => State.Value = Panel.PanelState.Terminated;

    /// <summary>Starts each animator once the sequence has run for its delay, then waits while any still meets the condition.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task AnimationTaskAsync(
        List<PanelAnimator> animators,
        Func<PanelAnimator, bool> condition,
        Func<PanelAnimator, float> delay,
        Action<PanelAnimator> action,
        CancellationToken token)
    {
        List<PanelAnimator> waiting = [.. animators];
        float elapsed = 0;
        StartDue();
        while (waiting.Count > 0)
        {
            await Wait.NextFrame(token);
            elapsed += Time.DeltaTime;
            StartDue();
        }

        // Looked at after the animators have moved, so that a sequence ends in the frame in which its last node comes to rest.
        await Wait.Until(() => !animators.Any(condition), token, LoopPhase.Animation);

        void StartDue() => waiting.RemoveAll(animator =>
        {
            bool isDue = delay(animator) <= elapsed;
            if (isDue)
                action(animator);
            return isDue;
        });
    }

    // A tear-down that throws still lets the panel come to rest hidden: left hiding, its loader would never let it go, and it would
    // count as shown for good.
    private void EndHide(Action? deInitialize)
    {
        try
        {
            deInitialize?.Invoke();
        }
        finally
        {
            State.Value = Panel.PanelState.Hide;
        }
    }
}
