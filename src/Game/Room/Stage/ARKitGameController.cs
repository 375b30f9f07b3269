using Ombrix.Game.AR;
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
public sealed class ARKitGameController(Node arkitRoot, Camera arkitCamera, GameCameraController cameraController, Node dummyRoot)
    : Component, IARController, ITrackSearch
{
    /// <summary>The shortest search before a found point may be used.</summary>
    public const float TrackSearchOptimalTime = 1;

    private readonly Node m_arkitRoot = arkitRoot, m_dummyRoot = dummyRoot;
    private readonly Camera m_arkitCamera = arkitCamera;
    private readonly GameCameraController m_cameraController = cameraController;
    private readonly Func<CancellationToken, ValueTask> m_endOfFrame = Wait.EndOfFrame;

    // The anchor set aside while the session is paused, the current one, and the search under way.
    private Node? m_oldAnchor, m_anchor;
    private Routine? m_trackingEnum;
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;

    public event Action? EventFixFinished, EventTrackingObjectPlaced, EventTrackingStarted, EventTrackingFinished;

    public event Action? EventTrackingObjectLost { add { } remove { } }

    /// <summary>The length of a search, in seconds.</summary>
    public float m_trackSearchTime { get; init; } = 5;

    /// <summary>
    /// The nearest and farthest usable points, the preferred distance and the widest angle from straight ahead, as for a session
    /// with points; a session without points never has a point to weigh against them.
    /// </summary>
    public float m_minDistance { get; init; } = 0.1f;
    public float m_maxDistance { get; init; } = 1.5f;
    public float m_optimalDistance { get; init; } = 0.8f;
    public float m_maxAngle { get; init; } = 10;

    public float TrackSearchTime => m_trackSearchTime;

    public ARSession? ARSession => null;

    public bool IsScale => false;

    public bool IsCameraStatic => false;

    public Camera ARCamera => m_arkitCamera;

    public IGameCameraController CameraController => m_cameraController;

    public Node TrackRoot => m_anchor ?? m_dummyRoot;

    public bool IsPortraitOrientation => true;

    public bool IsNeedRotate => true;

    public bool IsTrackingNow { get; private set; }

    public bool IsSearchingTrack => m_trackingEnum is not null;

    public Vector3 ModelScale => Vector3.One;

    public bool IsAREnabled
    {
        get => m_arkitRoot.ActiveSelf;
        set => Switch(value, StartTracking, DisableAR);
    }

    public bool IsARWorking
    {
        get => m_arkitRoot.ActiveSelf;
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
        m_trackingEnum = StartRoutine(SearchAsync);
    }

    public void DisableAR()
    {
        m_trackingEnum?.Stop();
        m_anchor?.Destroy();
        (m_trackingEnum, m_anchor) = (null, null);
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
        if (m_arkitRoot.ActiveSelf == on)
            return;

        m_arkitRoot.SetActive(on);
        (on ? whenOn : whenOff)();
    }

    private void Pause()
    {
        m_anchor?.SetActive(false);
        (m_oldAnchor, m_anchor) = (m_anchor, null);
    }

    private void Resume()
    {
        if (m_oldAnchor is null)
            return;

        (m_anchor, m_oldAnchor) = (m_oldAnchor, null);
        m_anchor.SetActive(true);
        Place();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SearchAsync(CancellationToken token)
    {
        float end = Time.Now + TrackSearchTime;
        while (Time.Now < end)
            await m_endOfFrame(token);

        m_arkitRoot.Add(m_anchor = new Node("ARKitUserAnchor") { new ARAnchorMarkerComponent() });
        m_anchor.Position = m_arkitCamera.Node.Position + m_arkitCamera.Node.Forward;
        Place();
        m_trackingEnum = null;
        EventTrackingFinished?.Invoke();
    }

    private void Place()
    {
        _animalManager.ShowAnimal(false);
        IsTrackingNow = true;
        EventTrackingObjectPlaced?.Invoke();
    }
}
