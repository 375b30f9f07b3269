using Corvane.Social;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Closes the support popup beside it unseen, when the rating that it follows was cut short by a restart of the room.</summary>
public sealed class SupportPopupOmbrix(SupportPopup popup) : Component
{
    static SupportPopupOmbrix() => GameLoop.OnReset += () => HideOnStart = false;

    public static bool HideOnStart { get; set; }

    public static SupportPopup Template()
    {
        var popup = new SupportPopup();
        popup.Node.Attach(new SupportPopupOmbrix(popup));
        return popup;
    }

    protected override void Start()
    {
        if (HideOnStart)
            StartRoutine(DismissAsync);
    }

    protected override void OnDestroy() => HideOnStart = false;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DismissAsync(CancellationToken token)
    {
        Node.LocalScale = Vector3.Zero;
        await Wait.Frames(2, token);
        popup.HideWithResultAsync(SupportPopup.Result.Closed, DestroyToken).Forget();
    }
}
