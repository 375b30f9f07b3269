/*
 * Attaches to a support popup a component that hides it at its start if HideOnStart is set.
 * Template builds the pair, and the flag must be set before Start runs, since it is read once
 * there. Destroying the component or resetting the game loop clears the flag, so it does not reach
 * a later popup.
 */
using Corvane.Social;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Closes the support popup beside it unseen, when the rating that it follows was cut short by a restart of the room.</summary>
public sealed class SupportPopupOmbrix(SupportPopup popup, CanvasGroup canvasGroup) : Component
{
    private readonly SupportPopup _supportPopup = popup;
    private readonly CanvasGroup _canvasGroup = canvasGroup;

    static SupportPopupOmbrix() => GameLoop.OnReset += () => HideOnStart = false;

    public static bool HideOnStart { get; set; }

    public static SupportPopup Template()
    {
        var popup = new SupportPopup();
        var group = popup.Node.Get<CanvasGroup>() ?? popup.Node.Attach(new CanvasGroup());
        popup.Node.Attach(new SupportPopupOmbrix(popup, group));
        return popup;
    }

    protected override void Start() => StartRoutine(HideIfRestartedAsync);

    protected override void OnDestroy() => HideOnStart = false;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HideIfRestartedAsync(CancellationToken token)
    {
        if (!HideOnStart)
            return;

        // Made transparent before the wait, or the popup would be visible for those two frames.
        _canvasGroup.Alpha = 0;
        await Wait.Frames(2, token);
        _supportPopup.HideWithResultAsync(SupportPopup.Result.Closed, DestroyToken).Forget();
    }
}
