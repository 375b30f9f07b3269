using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Room.Stage;

/// <summary>The room's answer to the AR controller's questions: a fixed camera, and a fixed place that is always found.</summary>
public sealed class FakeKudanController(Node roomRoot, Node trackRoot, ARRoomCameraController roomCameraController)
    : Component, IARController
{
    private readonly Node m_roomRoot = roomRoot;
    private readonly Node m_trackRoot = trackRoot;
    private readonly ARRoomCameraController _roomCameraController = roomCameraController;
    private Camera? _camera;
    private bool _isKudanEnabled = true;
    private MainManager? _mainManager;
    private IAnimalInfo? _animalInfo;
    private AudioService? _audioService;

    public event Action? EventTrackingObjectPlaced;

    public event Action? EventTrackingObjectLost { add { } remove { } }

    /// <summary>The room is fixed from the start, so there is nothing to wait for.</summary>
    public event Action? EventFixFinished { add { } remove { } }

    public ARSession? ARSession => null;

    public bool IsScale => false;

    public bool IsCameraStatic => true;

    /// <summary>The main camera, once the component has started.</summary>
    public Camera? ARCamera => _camera;

    public ARRoomCameraController RoomCameraController => _roomCameraController;

    public IGameCameraController CameraController => _roomCameraController;

    public Node TrackRoot => m_trackRoot;

    public bool IsPortraitOrientation => true;

    public bool IsNeedRotate => false;

    public bool IsTrackingNow => IsAREnabled;

    public bool IsSearchingTrack => !IsAREnabled;

    public Vector3 ModelScale => Vector3.One;

    public bool IsARWorking { get => IsAREnabled; set => IsAREnabled = value; }

    /// <summary>Whether the room is shown, and heard, at all.</summary>
    public bool IsAREnabled
    {
        get => _isKudanEnabled;
        set
        {
            _camera?.Enabled = value;
            _camera?.Node.Get<AudioListener>()?.Enabled = value;
            m_roomRoot.SetActive(value);
            _isKudanEnabled = value;
        }
    }

    public static float GetFieldOfView(AnimalAgeType age) => age == AnimalAgeType.Teenager ? 33.9735f : 42.7784f;

    public void SetFieldOfView(AnimalAgeType age) => _camera?.FieldOfView = GetFieldOfView(age);

    public void StartTracking() => EventTrackingObjectPlaced?.Invoke();

    public void DisableAR() { }

    public void EnableAR() { }

    protected override void Start()
    {
        _camera = Camera.Main;
        OnEnable();
    }

    protected override void OnEnable()
    {
        if (_animalInfo is not null && _camera is not null)
            SetFieldOfView(_animalInfo.AnimalAge);

        // The AR scene holds the pet's voice back for its first placement, and may have been left before it let go.
        _audioService?.ResumeCategory(OmbrixSoundCategories.DadovuSoundsCategory);
    }

    protected override void OnDestroy() => _mainManager?.ARController = null;

    private void Construct(MainManager mainManager, IAnimalInfo animalInfo, AudioService audio)
    {
        (_mainManager, _animalInfo, _audioService) = (mainManager, animalInfo, audio);
        mainManager.ARController = this;
    }
}
