using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>The system's side of the camera permission.</summary>
public sealed class PermissionChecker : Component
{
    private const float AnswerDelay = 0.1f;

    private ICameraPermission _camera = null!;

    public event Action<bool>? EventCameraPermissionResult;

    /// <summary>Raised at the next return to the game, and then emptied.</summary>
    public event Action? EventExitSettings;

    public bool IsCameraPermission => _camera.IsGranted;
    public bool IsCameraReaskWork => _camera.CanAsk;

    public void AskCameraPermission() => AskAsync(App.Lifetime).Forget();

    public void GoToSettings() => _camera.OpenSettings();

    protected override void Awake() => App.OnPauseChanged += OnPauseChanged;

    protected override void OnDestroy() => App.OnPauseChanged -= OnPauseChanged;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAsync(CancellationToken token)
    {
        if (await _camera.RequestAsync(token))
            OnCameraPermissionAllowed();
        else
            OnCameraPermissionDenied();
    }

    private void OnCameraPermissionAllowed() => AnswerAsync(true, DestroyToken).Forget();

    /// <summary>Also when the player has chosen not to be asked again.</summary>
    private void OnCameraPermissionDenied() => AnswerAsync(false, DestroyToken).Forget();

    /// <summary>The system's answer reaches the game a moment later, on a frame of its own.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnswerAsync(bool isGranted, CancellationToken token)
    {
        await Wait.Seconds(AnswerDelay, token);
        EventCameraPermissionResult?.Invoke(isGranted);
    }

    private void Construct(ICameraPermission camera) => _camera = camera;

    private void OnPauseChanged(bool isPaused)
    {
        if (isPaused)
            return;

        (var listeners, EventExitSettings) = (EventExitSettings, null);
        listeners?.Invoke();
    }
}
