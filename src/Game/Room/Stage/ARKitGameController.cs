using Ombrix.Game.Pet;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Room.Stage;

/// <summary>A controller whose search for a place takes time and can be watched.</summary>
public interface ITrackSearch
{
    event Action? EventTrackingStarted;

    event Action? EventTrackingFinished;

    float TrackSearchTime { get; }
}

/// <summary>Marks a node as an anchor of the AR scene.</summary>
public sealed class ARAnchorMarkerComponent : Component;

/// <summary>The AR controller for a session that delivers no points: each search ends a metre ahead of the camera.</summary>
public sealed class ARKitGameController(Node root, Camera camera, IGameCameraController cameraController, Node dummyRoot)
    : Component, IARController, ITrackSearch
{
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private Routine? _search;
    private Node? _anchor, _oldAnchor;

    public event Action? EventFixFinished, EventTrackingObjectPlaced, EventTrackingStarted, EventTrackingFinished;

    public event Action? EventTrackingObjectLost { add { } remove { } }

    public float TrackSearchTime { get; init; } = 5;

    public ARSession? ARSession => null;

    public bool IsScale => false;

    public bool IsCameraStatic => false;

    public Camera ARCamera => camera;

    public IGameCameraController CameraController => cameraController;

    public Node TrackRoot => _anchor ?? dummyRoot;

    public bool IsPortraitOrientation => true;

    public bool IsNeedRotate => true;

    public bool IsTrackingNow { get; private set; }

    public bool IsSearchingTrack => _search is not null;

    public Vector3 ModelScale => Vector3.One;

    public bool IsAREnabled
    {
        get => root.ActiveSelf;
        set => Switch(value, StartTracking, DisableAR);
    }

    public bool IsARWorking
    {
        get => root.ActiveSelf;
        set => Switch(value, Resume, Pause);
    }

    public void StartTracking()
    {
        DisableAR();
        EnableAR();
    }

    public void EnableAR()
    {
        EventTrackingStarted?.Invoke();
        _search = StartRoutine(SearchAsync);
    }

    public void DisableAR()
    {
        _search?.Stop();
        _anchor?.Destroy();
        (_search, _anchor) = (null, null);
    }

    protected override void Start()
    {
        _mainManager.ARController = this;
        EventFixFinished?.Invoke();
    }

    protected override void OnDestroy() => _mainManager?.ARController = null;

    private void Construct(MainManager mainManager, AnimalManager animalManager) =>
        (_mainManager, _animalManager) = (mainManager, animalManager);

    private void Switch(bool on, Action whenOn, Action whenOff)
    {
        if (root.ActiveSelf == on)
            return;

        root.SetActive(on);
        (on ? whenOn : whenOff)();
    }

    private void Pause()
    {
        _anchor?.SetActive(false);
        (_oldAnchor, _anchor) = (_anchor, null);
    }

    private void Resume()
    {
        if (_oldAnchor is null)
            return;

        (_anchor, _oldAnchor) = (_oldAnchor, null);
        _anchor.SetActive(true);
        Place();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SearchAsync(CancellationToken token)
    {
        float end = Time.Now + TrackSearchTime;
        while (Time.Now < end)
            await Wait.EndOfFrame(token);

        root.Add(_anchor = new Node("ARKitUserAnchor") { new ARAnchorMarkerComponent() });
        _anchor.Position = camera.Node.Position + camera.Node.Forward;
        Place();
        _search = null;
        EventTrackingFinished?.Invoke();
    }

    private void Place()
    {
        _animalManager.ShowAnimal(false);
        IsTrackingNow = true;
        EventTrackingObjectPlaced?.Invoke();
    }
}
