using R3;

namespace Corvane.UI;

/// <summary>Owns a panel's state and runs its show and hide. However a sequence ends, the state comes to rest.</summary>
internal sealed class PanelAnimationController
{
    public ReactiveProperty<Panel.PanelState> State { get; } = new(Panel.PanelState.Hide);

    public async Task ShowAsync(Panel panel, Func<CancellationToken, Task> initialize, CancellationToken cancellationToken)
    {
        State.Value = Panel.PanelState.Showing;
        panel.Node.SetActive(true);
        var concealed = panel.Animators;
        concealed.ForEach(animator => animator.PlayHide(instantShow: true));
        try
        {
            await initialize(cancellationToken);
            await RasteriseAsync(panel, concealed, cancellationToken);
            bool instant = panel.InstantShow;
            await AnimateAsync(panel.Animators, a => instant ? 0 : a.ShowConfig.Delay, a => a.PlayShow(instant), a => a.IsShowed(), cancellationToken);
        }
        catch
        {
            // Left concealed, a panel that counts as shown would block the screen with nothing to close it by.
            concealed.ForEach(animator => animator.PlayShow(instantShow: false));
            throw;
        }
        finally
        {
            State.Value = Panel.PanelState.Show;
        }
    }

    public async Task HideAsync(Panel panel, Action deInitialize, CancellationToken cancellationToken)
    {
        State.Value = Panel.PanelState.Hiding;
        var byInstant = panel.Animators.ToLookup(animator => panel.InstantHide || animator.HideConfig.UseInstance);
        try
        {
            await UncoverAsync(panel, cancellationToken);
            await AnimateAsync([.. byInstant[false]], a => a.HideConfig.Delay, a => a.PlayHide(false), a => a.IsHidden(), cancellationToken);
            foreach (var animator in byInstant[true])
                animator.PlayHide(instantShow: true);
        }
        finally
        {
            EndHide(deInitialize);
        }
    }

    public void Terminate() => State.Value = Panel.PanelState.Terminated;

    /// <summary>Holds the panel at rest, unseen, while its pictures are rasterised at the scales at which it will come to rest.</summary>
    private static async Task RasteriseAsync(Panel panel, List<PanelAnimator> concealed, CancellationToken cancellationToken)
    {
        var hold = panel.Node.Attach(new RasterHold());
        try
        {
            if (hold.IsReady)
                return;

            concealed.ForEach(animator => animator.PlayShow(instantShow: true));
            try
            {
                await Wait.Until(() => hold.IsReady, cancellationToken);
            }
            finally
            {
                concealed.ForEach(animator => animator.PlayHide(instantShow: true));
            }
        }
        finally
        {
            hold.RemoveNow();
        }
    }

    /// <summary>Holds a panel that fills the screen at rest while what it hides is rasterised, so that it shows whole as the panel goes.</summary>
    private static async Task UncoverAsync(Panel panel, CancellationToken cancellationToken)
    {
        using var hold = UncoverHold.Under(panel.Node);
        if (hold is not null)
            await Wait.Until(() => hold.IsReady, cancellationToken);
    }

    private static async Task AnimateAsync(
        List<PanelAnimator> animators,
        Func<PanelAnimator, float> delayOf,
        Action<PanelAnimator> play,
        Func<PanelAnimator, bool> hasArrived,
        CancellationToken cancellationToken)
    {
        float elapsed = 0;
        foreach (var animator in animators.OrderBy(delayOf))
        {
            for (; elapsed < delayOf(animator); elapsed += Time.DeltaTime)
                await Wait.NextFrame(cancellationToken);

            play(animator);
        }

        while (!animators.All(hasArrived))
            await Wait.NextFrame(cancellationToken);
    }

    private void EndHide(Action deInitialize)
    {
        try
        {
            deInitialize();
        }
        finally
        {
            State.Value = Panel.PanelState.Hide;
        }
    }
}
