using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>
/// The system's side of the camera permission: Android's own permission for the question and the answer, and the native permission
/// checker for whether the system may still ask and for the application's page in the settings.
/// </summary>
public sealed class PermissionChecker : Component
{
    public const string CameraPermissionName = "android.permission.CAMERA";

    /// <summary>The application's id, whose page in the settings is opened.</summary>
    public const string AndroidBundleName = "com.bvl.quorel.dadovu";

    /// <summary>The native permission checker's class.</summary>
    public const string NativePermissionCheckerClass = "com.brenvale.plugin.permissions.PermissionChecker";

    private const float AnswerDelay = 0.1f;

    private readonly PermissionCallbacks _permissionCallbacks = new();
    private IAndroidPermissions _permissions = null!;
    private IAndroidObject? _nativePermissionChecker, _activity;
    private Action<string>? _permissionGranted, _permissionDenied, _permissionDeniedAndDontAskAgain;

    public event Action<bool>? EventCameraPermissionResult;

    /// <summary>Raised at the next return to the game, and then emptied.</summary>
    public event Action? EventExitSettings;

    public bool IsCameraPermission => _permissions.HasUserAuthorizedPermission(CameraPermissionName);

    /// <summary>Whether the system may still put the question; never without the native checker.</summary>
    public bool IsCameraReaskWork => _nativePermissionChecker?.Call("IsVideoPermissionUndefined", _activity) is true;

    public void AskCameraPermission()
    {
        (_permissionGranted, _permissionDenied, _permissionDeniedAndDontAskAgain) =
            (_ => OnCameraPermissionAllowed(), _ => OnCameraPermissionDenied(), _ => OnCameraPermissionDenied());
        _permissionCallbacks.PermissionGranted += _permissionGranted;
        _permissionCallbacks.PermissionDenied += _permissionDenied;
        _permissionCallbacks.PermissionDeniedAndDontAskAgain += _permissionDeniedAndDontAskAgain;
        _permissions.RequestUserPermission(CameraPermissionName, _permissionCallbacks);
    }

    public void GoToSettings() => _nativePermissionChecker?.Call("OpenSettings", _activity, AndroidBundleName);

    protected override void Awake() => App.OnPauseChanged += OnPauseChanged;

    protected override void OnDestroy()
    {
        App.OnPauseChanged -= OnPauseChanged;
        _nativePermissionChecker?.Dispose();
    }

    private void Construct(IAndroidPermissions permissions, IAndroidClasses android)
    {
        _permissions = permissions;
        _activity = android.CurrentActivity;
        try
        {
            _nativePermissionChecker = android.New(NativePermissionCheckerClass);
        }
        catch (InvalidOperationException exception)
        {
            // A build without the plug-in: the system is then taken never to ask again.
            Log.Warning($"{nameof(PermissionChecker)}: {exception.Message}");
        }
    }

    private void OnCameraPermissionAllowed()
    {
        RemoveCallbacks();
        AnswerAsync(true, DestroyToken).Forget();
    }

    /// <summary>Also when the player has chosen not to be asked again.</summary>
    private void OnCameraPermissionDenied()
    {
        RemoveCallbacks();
        AnswerAsync(false, DestroyToken).Forget();
    }

    private void RemoveCallbacks()
    {
        _permissionCallbacks.PermissionGranted -= _permissionGranted;
        _permissionCallbacks.PermissionDenied -= _permissionDenied;
        _permissionCallbacks.PermissionDeniedAndDontAskAgain -= _permissionDeniedAndDontAskAgain;
    }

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
