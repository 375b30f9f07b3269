using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.AR;

/// <summary>Looks among the session's points for a spot before the camera, and stands the pet on it.</summary>
public sealed class ARController(Node arkitRoot, Camera arkitCamera, IGameCameraController cameraController, Node dummyRoot)
    : Component, IARController, ITrackSearch
{
    public const float TrackSearchOptimalTime = 1;

    /// <summary>Makes a controller from its template under a parent, through the module's container.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<ARController>;

    /// <summary>Squared distance under which a point cloud counts as not moved.</summary>
    private const float SamePosition = 1e-10f;

    private const float TeenagerScale = 0.5f, FanfareSeconds = 2;

    private readonly Node m_arkitRoot = arkitRoot, m_dummyRoot = dummyRoot;
    private readonly Camera m_arkitCamera = arkitCamera;
    private readonly IGameCameraController m_cameraController = cameraController;

    // Made once and awaited by every frame of a search.
    private readonly Func<CancellationToken, ValueTask> _endOfFrame = Wait.EndOfFrame;

    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private AudioService _audioService = null!;
    private CancellationToken _appCancellationToken;
    private Routine? _trackingEnum;
    private Node? _anchor;
    private IReadOnlyList<PointCloud>? _cloudPoints;
    private bool _isFrameChanged, _isFirstAppear = true;

    public event Action? EventFixFinished, EventTrackingObjectPlaced, EventTrackingStarted, EventTrackingFinished;

    public event Action? EventTrackingObjectLost { add { } remove { } }

    public ARSession? ARSession { get; set; }

    /// <summary>The source of the point clouds' changes: the session's own tracking.</summary>
    public ARSession? m_pointCloudManager => ARSession;

    /// <summary>Set just before <see cref="EventFixFinished"/> is raised.</summary>
    public bool IsFixFinished { get; private set; }

    public bool IsScale => false;

    public bool IsCameraStatic => false;

    /// <summary>The longest search, in seconds.</summary>
    public float m_trackSearchTime { get; init; } = 5;

    /// <summary>The nearest and farthest usable points, the preferred distance, and the widest angle from straight ahead.</summary>
    public float m_minDistance { get; init; } = 0.1f;
    public float m_maxDistance { get; init; } = 1.5f;
    public float m_optimalDistance { get; init; } = 0.8f;
    public float m_maxAngle { get; init; } = 10;

    public float TrackSearchTime => m_trackSearchTime;

    public Camera ARCamera => m_arkitCamera;

    public IGameCameraController CameraController => m_cameraController;

    public Node TrackRoot => _anchor ?? m_dummyRoot;

    public bool IsPortraitOrientation => true;

    public bool IsNeedRotate => true;

    /// <summary>True only while a placement is being announced, or after a resume.</summary>
    public bool IsTrackingNow { get; private set; }

    public bool IsSearchingTrack => _trackingEnum is not null;

    public Vector3 ModelScale => Vector3.One;

    public bool IsAREnabled
    {
        get => m_arkitRoot.ActiveSelf;
        set
        {
            if (Switch(value))
                (value ? StartTracking : (Action)StopTracking)();
        }
    }

    public bool IsARWorking
    {
        get => m_arkitRoot.ActiveSelf;
        set
        {
            if (!Switch(value) || _anchor is not { } anchor)
                return;
            anchor.SetActive(value);
            if (value)
                OnAnchorAdded();
        }
    }

    /// <summary>The usable point nearest to the ideal distance, starting from the best one so far.</summary>
    public Vector3? PickPoint(IEnumerable<Vector3> points, Vector3? best, Vector3 eye, Vector3 forward)
    {
        foreach (var point in points)
        {
            float distance = Vector3.Distance(point, eye);
            if (distance >= m_minDistance && distance <= m_maxDistance && (best is not { } known || Error(point) <= Error(known))
                && Vectors.Angle(point - eye, forward) <= m_maxAngle)
                best = point;
        }

        return best;

        float Error(Vector3 point) => MathF.Abs(Vector3.Distance(point, eye) - m_optimalDistance);
    }

    public void StartTracking()
    {
        StopTracking();
        EventTrackingStarted?.Invoke();
        _trackingEnum = StartRoutine(StartTrackingEnum);
    }

    public void EnableAR()
    {
        ARSession?.Enabled = true;
        StartTracking();
    }

    public void DisableAR()
    {
        ARSession?.Enabled = false;
        _trackingEnum?.Stop();
        FinishTracking();
    }

    protected override void Start()
    {
        m_pointCloudManager?.PointCloudsChanged += OnFrameUpdated;
        IsFixFinished = true;
        EventFixFinished?.Invoke();
    }

    protected override void OnDestroy()
    {
        m_pointCloudManager?.PointCloudsChanged -= OnFrameUpdated;
        if (_mainManager?.ARController == this)
            _mainManager.ARController = null;
    }

    private void Construct(
        MainManager mainManager, AnimalManager animalManager, IAnimalInfo animalInfo,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken, AudioService audioService)
    {
        (_mainManager, _animalManager, _animalInfo, _appCancellationToken, _audioService) =
            (mainManager, animalManager, animalInfo, appCancellationToken, audioService);
        mainManager.ARController = this;
    }

    private bool Switch(bool on)
    {
        bool changes = m_arkitRoot.ActiveSelf != on;
        m_arkitRoot.SetActive(on);
        return changes;
    }

    private void StopTracking()
    {
        _trackingEnum?.Stop();
        _anchor?.Destroy();
        (_trackingEnum, _anchor) = (null, null);
    }

    /// <summary>Keeps the clouds added and updated, in that order; those removed are left out.</summary>
    private void OnFrameUpdated(PointCloudsChangedEventArgs changes)
    {
        if (!IsSearchingTrack)
            return;

        List<PointCloud> clouds = [.. changes.Added, .. changes.Updated];
        _isFrameChanged |= IsChanged(_cloudPoints, clouds);
        _cloudPoints = clouds;
    }

    /// <summary>Whether the clouds differ in number, or one of them moved, from those seen last.</summary>
    public static bool IsChanged(IReadOnlyList<PointCloud>? stored, IReadOnlyList<PointCloud> clouds) =>
        stored is null || stored.Count != clouds.Count
        || clouds.Where((cloud, i) => Vector3.DistanceSquared(cloud.Position, stored[i].Position) >= SamePosition).Any();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartTrackingEnum(CancellationToken token)
    {
        float started = Time.Now;
        Vector3? best = null;
        bool isFound = false;
        var eye = m_arkitCamera.Node;
        while (!isFound && Time.Now < started + m_trackSearchTime)
        {
            await _endOfFrame(token);
            if (_isFrameChanged)
                best = PickPoint(_cloudPoints!.SelectMany(cloud => cloud.Points), best, eye.Position, eye.Forward);
            _isFrameChanged = false;
            isFound = best is not null && Time.Now > started + TrackSearchOptimalTime;
        }

        if (isFound)
            PlaceAnchor("ARKitCloudAnchor", best!.Value);
        else
            CreateUserAnchor();
        FinishTracking();
    }

    /// <summary>One metre before the camera, where nothing better was found.</summary>
    private void CreateUserAnchor() => PlaceAnchor("ARUserAnchor", m_arkitCamera.Node.Position + m_arkitCamera.Node.Forward);

    private void PlaceAnchor(string name, Vector3 position)
    {
        m_arkitRoot.Add(_anchor = new Node(name));
        _anchor.Position = position;
        OnAnchorAdded();
    }

    private void OnAnchorAdded()
    {
        if (_animalManager.Player is AnimalController pet)
        {
            pet.Node.Position = TrackRoot.Position;
            pet.RotationAnimal();
            if (_animalInfo.AnimalAge == AnimalAgeType.Teenager)
                _animalManager.LocalPlayerScale = new Vector3(TeenagerScale);
            _animalManager.ShowAnimal();

            // Showing puts a hidden pet back where it was hidden: it stands on the place again.
            pet.Node.Position = TrackRoot.Position;

            // Seen from here for the first time, the pet lands once workers have its pictures at this size.
            StartRoutine(token => RasterHold.UntilReadyAsync(pet.Node, token));
        }

        IsTrackingNow = true;
        EventTrackingObjectPlaced?.Invoke();
    }

    private void FinishTracking()
    {
        (_trackingEnum, _cloudPoints, _isFrameChanged, IsTrackingNow) = (null, null, false, false);
        EventTrackingFinished?.Invoke();
        if (_isFirstAppear)
            PlayFanfareAsync().Forget();
        else
            _audioService.Play(GameSounds.ar_tibb_find);
        _isFirstAppear = false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayFanfareAsync()
    {
        _audioService.Play(GameSounds.ar_tibb_appear);
        _audioService.PauseCategory(OmbrixSoundCategories.DadovuSoundsCategory);
        await Wait.Seconds(FanfareSeconds, _appCancellationToken);
        _audioService.ResumeCategory(OmbrixSoundCategories.DadovuSoundsCategory);
    }
}
