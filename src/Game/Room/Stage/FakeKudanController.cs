using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Room.Stage;

/// <summary>The room's answer to the AR controller's questions: a fixed camera, and a fixed place that is always found.</summary>
public sealed class FakeKudanController(Camera camera, Node roomRoot, Node trackRoot, ARRoomCameraController cameraController)
    : Component, IARController
{
    private bool _isKudanEnabled = true;
    private MainManager? _mainManager;
    private IAnimalInfo? _animalInfo;
    private AudioService? _audio;

    public event Action? EventTrackingObjectPlaced;

    public event Action? EventTrackingObjectLost { add { } remove { } }

    /// <summary>The room is fixed from the start, so there is nothing to wait for.</summary>
    public event Action? EventFixFinished { add { } remove { } }

    public ARSession? ARSession => null;

    public bool IsScale => false;

    public bool IsCameraStatic => true;

    public Camera ARCamera => camera;

    public ARRoomCameraController RoomCameraController => cameraController;

    public IGameCameraController CameraController => cameraController;

    public Node TrackRoot => trackRoot;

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
            camera.Enabled = value;
            camera.Node.Get<AudioListener>()?.Enabled = value;
            roomRoot.SetActive(value);
            _isKudanEnabled = value;
        }
    }

    public static float GetFieldOfView(AnimalAgeType age) => age == AnimalAgeType.Teenager ? 33.9735f : 42.7784f;

    public void SetFieldOfView(AnimalAgeType age) => camera.FieldOfView = GetFieldOfView(age);

    public void StartTracking() => EventTrackingObjectPlaced?.Invoke();

    public void DisableAR() { }

    public void EnableAR() { }

    protected override void Start() => OnEnable();

    protected override void OnEnable()
    {
        if (_animalInfo is not null)
            SetFieldOfView(_animalInfo.AnimalAge);

        // The AR scene holds the pet's voice back for its first placement, and may have been left before it let go.
        _audio?.ResumeCategory(OmbrixSoundCategories.DadovuSoundsCategory);
    }

    protected override void OnDestroy() => _mainManager?.ARController = null;

    private void Construct(MainManager mainManager, IAnimalInfo animalInfo, AudioService audio)
    {
        (_mainManager, _animalInfo, _audio) = (mainManager, animalInfo, audio);
        mainManager.ARController = this;
    }
}
