using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>The system's side of the camera permission.</summary>
public sealed class PermissionChecker(ICameraPermission camera) : IInitializable, IDisposable
{
    private const float AnswerDelay = 0.1f;

    public event Action<bool>? EventCameraPermissionResult;

    /// <summary>Raised at the next return to the game, and then emptied.</summary>
    public event Action? EventExitSettings;

    public bool IsCameraPermission => camera.IsGranted;
    public bool IsCameraReaskWork => camera.CanAsk;

    public void Initialize() => App.OnPauseChanged += OnPauseChanged;

    public void Dispose() => App.OnPauseChanged -= OnPauseChanged;

    public void AskCameraPermission() => AskAsync(App.Lifetime).Forget();

    public void GoToSettings() => camera.OpenSettings();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAsync(CancellationToken token)
    {
        if (await camera.RequestAsync(token))
            OnCameraPermissionAllowed();
        else
            OnCameraPermissionDenied();
    }

    private void OnCameraPermissionAllowed() => AnswerAsync(true, App.Lifetime).Forget();

    /// <summary>Also when the player has chosen not to be asked again.</summary>
    private void OnCameraPermissionDenied() => AnswerAsync(false, App.Lifetime).Forget();

    /// <summary>The system's answer reaches the game a moment later, on a frame of its own.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnswerAsync(bool isGranted, CancellationToken token)
    {
        await Wait.Seconds(AnswerDelay, token);
        EventCameraPermissionResult?.Invoke(isGranted);
    }

    private void OnPauseChanged(bool isPaused)
    {
        if (isPaused)
            return;

        (var listeners, EventExitSettings) = (EventExitSettings, null);
        listeners?.Invoke();
    }
}
