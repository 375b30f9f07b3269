/*
 * Drives the pet's part of an AR scene: when a search for its place begins, where it stands each
 * frame and how a drag turns it. OnEnable begins an asynchronous wait for the AR controller and
 * then for a pet, and StartTryTrack leads on to TryPlaceAnimal, which hides the pet and starts
 * tracking. Update then pins a visible pet to the track root. The drag handlers only set
 * _shouldRotate and _rotationDir, which Update reads to change the angle. Construct has to supply
 * the services before Start runs, as Start uses the animal manager at once.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.AR;

/// <summary>Starts the first search, holds the pet on its place and out of the camera's face, and lets a drag beside it turn it.</summary>
public sealed class GameCameraController(Camera? camera = null) : Component, IGameCameraController
{
    /// <summary>
    /// With TurnSpeed at 270, a frame of 1/60 second adds 4.5 to the angle while the drag moves,
    /// however far the finger went.
    /// </summary>
    private const float FirstSearchDelay = 0.5f, HeadDistance = 0.6f, TurnSpeed = 270;

    // The share of the screen, from its bottom left, between the HUD's top and bottom rows, in which a drag turns the pet.
    private readonly Rect m_rotateRect = new(0, 0.18f, 1, 0.7f);

    /// <summary>
    /// May be null, in which case SetCameraEnabled does nothing.
    /// </summary>
    private readonly Camera? _camera = camera;

    private MiscSettings _miscSettings = null!;
    private MainManager _mainManager = null!;
    private ProfileParams _profileParams = null!;
    private GameInput _gameInput = null!;
    private AnimalManager _animalManager = null!;
    /// <summary>
    /// The angle adds up over successive drags and is relative to the track root's rotation, while
    /// the direction holds for one frame only.
    /// </summary>
    private float _rotationAngle, _rotationDir;
    private bool _shouldRotate;

    /// <summary>The running AR camera controller, if any.</summary>
    public static GameCameraController? Instance { get; private set; }

    public event Action? EventPositionateObject { add { } remove { } }

    /// <summary>Whether a drag beside the pet turns it.</summary>
    public bool IsScreenDelta { get; init; } = true;

    public bool IsScreenClickEnabled { get; set; }

    public bool IsInitilized => true;

    public void SetHappinessSpeed(float speed) { }

    public void ShowHappinessPanel() { }

    public void HideHappinessPanel() { }

    /// <summary>Looks for a new place, unless a search is running already.</summary>
    public void ARPlaceAnimal(bool isForce)
    {
        // The pattern also fails on a missing controller, so that case ends here as well.
        if (_mainManager.ARController is not { IsSearchingTrack: false } ar)
            return;

        // A forced request skips both checks, so it goes ahead even with screen clicks disabled or
        // AR off.
        if (!isForce && !IsScreenClickEnabled)
            Log.Info("OnScreenClicked but screen click disabled");
        else if (!isForce && !ar.IsAREnabled)
            Log.Info("OnScreenClicked but kudan disabled");
        else
            TryPlaceAnimal();
    }

    /// <summary>
    /// Goes straight to the search, without the test in ARPlaceAnimal for one that is already
    /// running.
    /// </summary>
    public bool ForcePlaceDog() => TryPlaceAnimal();

    /// <summary>
    /// Stops further turning but keeps the angle reached, so the next drag carries on from there.
    /// </summary>
    public void ResetRotation() => _shouldRotate = false;

    public void SetCameraEnabled(bool isEnabled) => _camera?.Node.SetActive(isEnabled);

    protected override void Start()
    {
        Instance = this;
        if (IsScreenDelta)
        {
            // These events are static and would keep a destroyed controller reachable, so
            // OnDestroy removes the same three handlers. IsScreenDelta can only be set at
            // initialization, so both places take the same branch.
            GameInput.EventCursorDeltaActionStarted += OnDragStarted;
            GameInput.EventCursorDeltaAction += OnDragged;
            GameInput.EventCursorDeltaActionEnded += OnDragEnded;
        }

        (IsScreenClickEnabled, Input.IsGyroscopeEnabled) = (true, true);
        if (_animalManager.IsPlayerExist)
            _animalManager.HideAnimal();
    }

    /// <summary>
    /// Runs at each enabling, and DestroyToken ends the wait if the component goes first.
    /// </summary>
    protected override void OnEnable() => FirstSearchAsync(DestroyToken).Forget();

    protected override void Update()
    {
        if (_mainManager.ARController is not { IsAREnabled: true, ARCamera.Node: var camera } ar
            || _animalManager.Player is not { IsHidden: false, Animal.AnimalReferences: not null } pet)
            return;

        // The position starts afresh from the track root each frame, so the push below doesn't
        // build up from frame to frame.
        pet.Node.Position = ar.TrackRoot.Position;
        var toHead = pet.Animal.HeadTransform.Position - camera.Position;
        // The push runs along the camera's view, not along the line to the head. A head 0.4
        // straight ahead gives 0.6 - 0.4, so the pet moves 0.2 further off; a head 0.1 behind the
        // camera gives 0.6 + 0.1 and moves 0.7 forward.
        if (toHead.Length() < HeadDistance)
            pet.Node.Position += camera.Forward * (HeadDistance - Vector3.Dot(camera.Forward, toHead));
        if (_profileParams.IsHappinessOpen || !_shouldRotate)
            return;

        _rotationAngle += Time.DeltaTime * TurnSpeed * _rotationDir;
        // Used up here, so a finger that rests without new drag events stops the turning.
        _rotationDir = 0;
        pet.Node.Rotation = ar.TrackRoot.Rotation * Rotations.Euler(0, _rotationAngle, 0);
    }

    protected override void OnDestroy()
    {
        if (IsScreenDelta)
        {
            GameInput.EventCursorDeltaActionStarted -= OnDragStarted;
            GameInput.EventCursorDeltaAction -= OnDragged;
            GameInput.EventCursorDeltaActionEnded -= OnDragEnded;
        }

        // The manager is still null if the component is destroyed before Construct, and removing a
        // handler that was not added does no harm.
        _animalManager?.EventPlayerAnimalSet -= StartTryTrack;
        Instance = null;
    }

    private void Construct(
        MiscSettings miscSettings, MainManager mainManager, ProfileParams profileParams, GameInput gameInput,
        AnimalManager animalManager) =>
        (_miscSettings, _mainManager, _profileParams, _gameInput, _animalManager) =
            (miscSettings, mainManager, profileParams, gameInput, animalManager);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FirstSearchAsync(CancellationToken token)
    {
        // Enabling can come before Construct, hence the null test on the manager itself as well as
        // on its controller.
        await Wait.Until(() => _mainManager is not null && _mainManager.ARController is not null, token);
        if (_mainManager.ARController!.IsTrackingNow)
            return;

        if (_animalManager.IsPlayerExist)
            StartTryTrack();
        else
            _animalManager.EventPlayerAnimalSet += StartTryTrack;
    }

    /// <summary>During the intro the first search waits for the scanner button.</summary>
    private void StartTryTrack()
    {
        // Removed first so that a later change of pet doesn't start another search; on the direct
        // call from FirstSearchAsync there is nothing to remove.
        _animalManager.EventPlayerAnimalSet -= StartTryTrack;
        _animalManager.HideAnimal();
        StartRoutine(async token =>
        {
            await Wait.Seconds(FirstSearchDelay, token);
            // Read after the delay, so an intro that finishes during the wait still lets the
            // search start.
            if (_miscSettings.TutorialIntroFinished.Value)
                TryPlaceAnimal();
        });
    }

    /// <summary>Always answers true, as callers only need to know that the request was taken.</summary>
    private bool TryPlaceAnimal()
    {
        // A search that is already tracking is left alone during the intro; afterwards the same
        // request hides the pet and starts tracking again.
        if (_mainManager.ARController is not { } ar || (ar.IsTrackingNow && !_miscSettings.TutorialIntroFinished.Value))
            return true;

        // Update skips a hidden pet, so it isn't moved or turned until it is shown again.
        _animalManager.HideAnimal();
        ar.StartTracking();
        Log.Info($"OnScreenClicked is root active '{ar.TrackRoot.ActiveSelf}'");
        if (!ar.IsTrackingNow)
            Log.Info("OnScreenClicked but kudan is not tracking");
        return true;
    }

    /// <summary>
    /// Decided once, where the drag begins: a drag that starts on a collider or outside the band
    /// never turns the pet, and one that starts inside keeps turning it after leaving the band.
    /// </summary>
    private void OnDragStarted(Vector2 position) =>
        _shouldRotate = _gameInput.CursorCollider is null && m_rotateRect.Contains(position / Screen.Size);

    private void OnDragged(Vector2 delta)
    {
        // Only the sign counts: a delta of 12 to the right gives -1, one to the left gives 1, and
        // a purely vertical drag gives 0.
        if (_shouldRotate && _animalManager.PlayerCurrentBehType == AnimalBehaviourType.Idle)
            _rotationDir = -MathF.Sign(delta.X);
    }

    private void OnDragEnded(Vector2 position) => ResetRotation();
}
