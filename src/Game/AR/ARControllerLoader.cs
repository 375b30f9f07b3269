/*
 * Leads from the camera permission to a running AR session. Start asks for the permission, and
 * OnCameraPermissionGained either starts the session, asks again or offers the settings, whose
 * outcome comes back through OnAppResumed. TryInitializeArController gives the controller its
 * session and switches it on. When the controller raises EventFixFinished, Cleanup shows the scene
 * objects held back until then and destroys the loader's node. Construct has to supply the
 * services before Start runs.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.AR;

/// <summary>Gets the camera permission by whatever way is left, starts the AR session, and then goes.</summary>
/// <param name="arSessionPrefabAssetReference">The template that carries the AR session.</param>
public sealed class ARControllerLoader(
    ARController arController, Node intermediateCamera, Node parentContainer, AssetReference? arSessionPrefabAssetReference = null)
    : Component
{
    /// <summary>The key of the AR session's template among the content.</summary>
    public const string SessionKey = "AR/ARSession.prefab";

    private readonly Node _intermediateCamera = intermediateCamera;
    private readonly AssetReference _arSessionPrefabAssetReference = arSessionPrefabAssetReference ?? new(SessionKey);
    private readonly List<Node> sceneObjects = [];
    /// <summary>
    /// Null once Cleanup has run, which keeps a late permission answer from starting a second
    /// session.
    /// </summary>
    private ARController? _arController = arController;
    private ProjectScenesToken _token = null!;
    private IMonoFacade _monoFacade = null!;
    private PermissionManager _permissionManager = null!;
    private AnimalManager _animalManager = null!;
    private IPanel<ARPermissionSecondPopup> _arPermissionSecondPopup = null!;
    private IPanel<ARPermissionSettingsPopup> _arPermissionSettingsPopup = null!;
    private OmbrixDebugService _ombrixDebugService = null!;
    private CancellationToken _appCancellationToken;
    private PermissionChecker _permissionChecker = null!;
    private IArSession _arSession = null!;
    private ARSessionFactory _arSessionFactory = null!;
    private IDisposable? _resumedDisposable;
    /// <summary>
    /// The first is true from the choice to open the settings until the next resume, and tells that
    /// resume from others. The second is the state that objects added later start with.
    /// </summary>
    private bool _isTryingToOpenSettings, _lastSceneObjectState;

    /// <summary>The object of a template, loaded on the spot.</summary>
    public static Node LoadPrefab(AssetReference assetReference)
    {
        // The handle is held until the method returns, so the asset is still loaded while Build
        // makes the node from it.
        using var handle = Assets.Load<object>(assetReference.Key);
        return Templates.Build(handle.Asset) ?? throw new InvalidDataException($"'{assetReference.Key}' is not a template.");
    }

    public static T LoadPrefab<T>(AssetReference assetReference) where T : Component =>
        LoadPrefab(assetReference).Get<T>() ?? throw new InvalidDataException($"'{assetReference.Key}' holds no {typeof(T).Name}.");

    /// <summary>Keeps something hidden until the session runs.</summary>
    public void AddSceneObject(Node sceneObject)
    {
        // Takes the state last set for the others, so the order does not matter: an object added
        // before the session runs is hidden, one added after Cleanup is shown.
        sceneObject.SetActive(_lastSceneObjectState);
        sceneObjects.Add(sceneObject);
    }

    /// <summary>
    /// Keeps the controller from starting before it has a session, as its Start subscribes to that
    /// session's point clouds.
    /// </summary>
    protected override void Awake() => _arController!.Node.SetActive(false);

    protected override void Start()
    {
        // Registered before the permission is checked, so that a return from the settings is
        // noticed. Cleanup and OnDestroy both end it, whichever comes first.
        _resumedDisposable = _monoFacade.AddWatcher(
            MonoEventType.Resumed, nameof(ARControllerLoader), OnAppResumed, priority: 100, ignoreLimiters: true);
        _animalManager.HideAnimal();
        EventSystem.Enabled = true;
        SetSceneObjectsState(false);
        // With the permission already given there is nothing to wait for, so the waiting picture
        // is not shown.
        _intermediateCamera.SetActive(!_permissionChecker.IsCameraPermission);
        Trace("Check camera permission");
        _permissionManager.CheckCamera(OnCameraPermissionGained, DestroyToken);
    }

    protected override void OnDestroy()
    {
        _resumedDisposable?.Dispose();
        _arController?.EventFixFinished -= Cleanup;
    }

    private void SetSceneObjectsState(bool state)
    {
        _lastSceneObjectState = state;
        sceneObjects.ForEach(sceneObject => sceneObject.SetActive(state));
    }

    private void Construct(
        ProjectScenesToken token, IMonoFacade monoFacade, PermissionManager permissionManager, AnimalManager animalManager,
        IPanel<ARPermissionSecondPopup> arPermissionSecondPopup, IPanel<ARPermissionSettingsPopup> arPermissionSettingsPopup,
        OmbrixDebugService ombrixDebugService, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken,
        PermissionChecker permissionChecker, IArSession arSession, ARSessionFactory arSessionFactory)
    {
        (_token, _monoFacade, _permissionManager, _animalManager) = (token, monoFacade, permissionManager, animalManager);
        (_arPermissionSecondPopup, _arPermissionSettingsPopup) = (arPermissionSecondPopup, arPermissionSettingsPopup);
        (_ombrixDebugService, _appCancellationToken, _permissionChecker, _arSession, _arSessionFactory) =
            (ombrixDebugService, appCancellationToken, permissionChecker, arSession, arSessionFactory);
    }

    /// <summary>
    /// Handles the first answer, the repeated one and the state found on return from the settings
    /// alike. A refusal may therefore come through here several times, and each time the manager
    /// decides whether the system can still ask or only the settings are left.
    /// </summary>
    private void OnCameraPermissionGained(bool gained)
    {
        Trace($"Permission gained status {gained}");
        if (gained)
            TryInitializeArController();
        else if (_permissionManager.IsCanReaskCameraPermission())
            AskAgainAsync(_appCancellationToken).Forget();
        else
            OfferSettingsAsync(_appCancellationToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAgainAsync(CancellationToken token)
    {
        // The outer await gives the panel's result, the inner one the loaded panel. Any result but
        // Ok ends the matter here, without another question.
        if (await (await _arPermissionSecondPopup.LoadPanelAsync(token)).ShowAndWaitForResultAsync(token) != Popup.Result.Ok)
            return;

        Trace("Try check camera permission again");
        _permissionManager.CheckCamera(OnCameraPermissionGained, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferSettingsAsync(CancellationToken token)
    {
        if (await (await _arPermissionSettingsPopup.LoadPanelAsync(token)).ShowAndWaitForResultAsync(token) != Popup.Result.Ok)
        {
            Trace("Exit with missing camera permission");
            // Without the permission there is no AR to show, so the player is sent back to the
            // room.
            _token.Finish(ProjectScenesToken.Kind.VurrRoom, "default");
            return;
        }

        OpenSettings(token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenSettings(CancellationToken cancellationToken)
    {
        // Set before the game is left for the settings, because OnAppResumed ignores a resume that
        // finds it false.
        _isTryingToOpenSettings = true;
        await Wait.Seconds(0.1f, cancellationToken);
        Trace("Open settings for permission");
        _permissionChecker.GoToSettings();
    }

    private void OnAppResumed()
    {
        if (!_isTryingToOpenSettings)
            return;

        // Cleared before the answer is passed on, so that one trip gives one answer. If the
        // permission is still missing, the popup can come up again and set it anew.
        _isTryingToOpenSettings = false;
        Trace($"Return from pause with status {_permissionChecker.IsCameraPermission}");
        OnCameraPermissionGained(_permissionChecker.IsCameraPermission);
    }

    private void TryInitializeArController()
    {
        Trace("Try initialize AR controller");
        _intermediateCamera.SetActive(false);
        // Nothing is loaded on a phone without AR support, nor after Cleanup has let the
        // controller go.
        if (_arSession.State == ArSessionState.Unsupported || _arController is not { } controller)
            return;

        var session = LoadPrefab<ARSession>(_arSessionPrefabAssetReference);
        // The session must be in place before the node is switched on below: the controller's
        // Start subscribes to its clouds through this property, and with null there it would
        // subscribe to nothing.
        controller.ARSession = _arSessionFactory.Create(() => session, parentContainer);
        controller.Node.SetAsFirstSibling();
        controller.Node.SetActive(true);
        // The controller sets IsFixFinished and raises the event once, in its Start, so there is
        // something to wait for only while the flag is still false.
        if (!controller.IsFixFinished)
            controller.EventFixFinished += Cleanup;
    }

    private void Cleanup()
    {
        Trace("Cleanup");
        _resumedDisposable?.Dispose();
        // Done while the controller is still held, since the field is emptied two steps further
        // on.
        _arController!.CameraController.IsScreenClickEnabled = true;
        _arController.EventFixFinished -= Cleanup;
        _arController = null;
        // Comes before the node is destroyed, and also records the state for objects added
        // afterwards.
        SetSceneObjectsState(true);
        Node.Destroy();
    }

    private void Trace(string message) => _ombrixDebugService.AddLog(nameof(ARControllerLoader), message);
}
