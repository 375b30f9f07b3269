using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.AR;

/// <summary>Gets the camera permission by whatever way is left, starts the AR session, and then goes.</summary>
public sealed class ARControllerLoader(ARController controller, Node intermediateCamera) : Component
{
    private readonly List<Node> _sceneObjects = [];
    private ProjectScenesToken _token = null!;
    private IMonoFacade _lifecycle = null!;
    private PermissionManager _permissions = null!;
    private PermissionChecker _checker = null!;
    private AnimalManager _animalManager = null!;
    private IPanel<ARPermissionSecondPopup> _askAgain = null!;
    private IPanel<ARPermissionSettingsPopup> _askForSettings = null!;
    private OmbrixDebugService _debug = null!;
    private IArSession _arSession = null!;
    private IDisposable? _resumedWatcher;
    private bool _holdsController = true;
    private bool _isTryingToOpenSettings, _lastSceneObjectState;

    /// <summary>Keeps something hidden until the session runs.</summary>
    public void AddSceneObject(Node sceneObject)
    {
        sceneObject.SetActive(_lastSceneObjectState);
        _sceneObjects.Add(sceneObject);
    }

    protected override void Awake() => controller.Node.SetActive(false);

    protected override void Start()
    {
        _resumedWatcher = _lifecycle.AddWatcher(
            MonoEventType.Resumed, nameof(ARControllerLoader), OnAppResumed, priority: 100, ignoreLimiters: true);
        _animalManager.HideAnimal();
        EventSystem.Enabled = true;
        SetSceneObjectsState(false);
        intermediateCamera.SetActive(!_checker.IsCameraPermission);
        Trace("Check camera permission");
        _permissions.CheckCamera(OnCameraPermissionGained, DestroyToken);
    }

    protected override void OnDestroy()
    {
        _resumedWatcher?.Dispose();
        if (_holdsController)
            controller.EventFixFinished -= Cleanup;
    }

    private void SetSceneObjectsState(bool state)
    {
        _lastSceneObjectState = state;
        _sceneObjects.ForEach(sceneObject => sceneObject.SetActive(state));
    }

    private void Construct(
        ProjectScenesToken token, IMonoFacade lifecycle, PermissionManager permissions, PermissionChecker checker,
        AnimalManager animalManager,
        IPanel<ARPermissionSecondPopup> askAgain, IPanel<ARPermissionSettingsPopup> askForSettings, OmbrixDebugService debug,
        IArSession arSession)
    {
        (_token, _lifecycle, _permissions, _checker, _animalManager) = (token, lifecycle, permissions, checker, animalManager);
        (_askAgain, _askForSettings, _debug, _arSession) = (askAgain, askForSettings, debug, arSession);
    }

    private void OnCameraPermissionGained(bool gained)
    {
        Trace($"Permission gained status {gained}");
        if (gained)
            TryInitializeArController();
        else
            (_permissions.IsCanReaskCameraPermission() ? AskAgainAsync(DestroyToken) : OfferSettingsAsync(DestroyToken)).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAgainAsync(CancellationToken token)
    {
        if (await (await _askAgain.LoadPanelAsync(token)).ShowAndWaitForResultAsync(token) != Popup.Result.Ok)
            return;

        Trace("Try check camera permission again");
        _permissions.CheckCamera(OnCameraPermissionGained, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferSettingsAsync(CancellationToken token)
    {
        if (await (await _askForSettings.LoadPanelAsync(token)).ShowAndWaitForResultAsync(token) != Popup.Result.Ok)
        {
            Trace("Exit with missing camera permission");
            _token.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
            return;
        }

        _isTryingToOpenSettings = true;
        await Wait.Seconds(0.1f, token);
        Trace("Open settings for permission");
        _checker.GoToSettings();
    }

    private void OnAppResumed()
    {
        if (!_isTryingToOpenSettings)
            return;

        _isTryingToOpenSettings = false;
        Trace($"Return from pause with status {_checker.IsCameraPermission}");
        OnCameraPermissionGained(_checker.IsCameraPermission);
    }

    private void TryInitializeArController()
    {
        Trace("Try initialize AR controller");
        intermediateCamera.SetActive(false);
        if (_arSession.State == ArSessionState.Unsupported)
        {
            // With the HUD still hidden there would be no way out.
            _token.Finish(ProjectScenesToken.Kind.VurrRoom);
            return;
        }

        controller.Node.Add(controller.ARSession = _arSession.CreateSession(controller.ARCamera));
        controller.Node.SetAsFirstSibling();
        if (!controller.IsFixFinished)
            controller.EventFixFinished += Cleanup;
        controller.Node.SetActive(true);
    }

    private void Cleanup()
    {
        Trace("Cleanup");
        _resumedWatcher?.Dispose();
        controller.CameraController.IsScreenClickEnabled = true;
        controller.EventFixFinished -= Cleanup;
        _holdsController = false;
        SetSceneObjectsState(true);
        Node.Destroy();
    }

    private void Trace(string message) => _debug.AddLog(nameof(ARControllerLoader), message);
}
