using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Stage;

/// <summary>Keeps the room camera's animator in step with the pet's.</summary>
/// <param name="animator">The camera's animator, on the main camera or above it.</param>
/// <param name="camera">The main camera.</param>
/// <param name="m_idlePosition">The place the decor shop takes the camera to.</param>
/// <param name="framing">How the room frames the pet, also while a panel covers the foot of the screen.</param>
public sealed class ARRoomCameraController(Animator animator, Camera camera, Node m_idlePosition, RoomCameraFraming? framing = null)
    : Component, IGameCameraController
{
    private const int FramesToLeaveBase = 5;

    /// <summary>The camera's state for each of the pet's sleep states, by the pet state's name.</summary>
    private static readonly Dictionary<int, string> SleepStates = new()
    {
        [Animator.Hash("Sleep1")] = "dogPuppy_sleep_1_loop",
        [Animator.Hash("Sleep2")] = "dogPuppy_sleep_2_loop",
        [Animator.Hash("Sleep3")] = "dogPuppy_sleep_3_loop",
        [Animator.Hash("StandUp1")] = "dogPuppy_sleep_1_end",
        [Animator.Hash("StandUp2")] = "dogPuppy_sleep_2_end",
        [Animator.Hash("StandUp3")] = "dogPuppy_sleep_3_end",
    };

    private readonly int _behaviourHash = Animator.Hash(RoomCameraAnimator.Behaviour), _paramHash = Animator.Hash(RoomCameraAnimator.Param);
    private readonly int _breakHash = Animator.Hash(RoomCameraAnimator.Break);
    private readonly int _happinessSpeedHash = Animator.Hash(RoomCameraAnimator.HappinessSpeed);

    private readonly AssetReference _baseAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Adult);
    private readonly AssetReference _puppyAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Puppy);
    private readonly AssetReference _teenAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Teenager);
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private OmbrixDebugService _ombrixDebugService = null!;
    private BaseAnimalController? _followed;
    private IARController? _tracked;
    private int _cameraAnimationHashName;
    private readonly Animator _animator = animator;
    private readonly Camera _camera = camera;

    public event Action? EventPositionateObject;

    /// <summary>Whether the camera has the moves and the lens for the pet's age.</summary>
    public bool IsInitilized { get; private set; }

    public bool IsScreenClickEnabled { get; set; }

    public Animator CameraAnimator => _animator;

    public Node ShopRoomCameraTransform => m_idlePosition;

    /// <summary>The room's framing of the pet, which a panel over the foot of the screen tells how much of it is covered.</summary>
    public RoomCameraFraming? Framing => framing;

    public bool IsInSleepLoop => RoomCameraAnimator.SleepLoops.Contains(_animator.Current.Name);

    private AnimalIdentifier? Pet => _animalManager.Player?.Animal.OrNull();

    public void SetHappinessSpeed(float speed)
    {
        if (!_animator.IsDestroyed)
            _animator.SetFloat(_happinessSpeedHash, speed);
    }

    public void ShowHappinessPanel()
    {
    }

    public void HideHappinessPanel()
    {
    }

    public bool ForcePlaceDog() => true;

    public AnimalAgeType GetAnimalAgeType() => Pet?.AnimalAge ?? throw new InvalidOperationException("The pet has no model yet.");

    public bool HasAnimalAnimator() => _mainManager is not null && Pet is not null && !_animator.IsDestroyed;

    public AnimatorController? GetRuntimeAnimatorController() => _animator.Controller;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AnimatorController> GetAnimatorControllerByTibbAge(AnimalAgeType age, CancellationToken cancellationToken)
    {
        var reference = age switch
        {
            AnimalAgeType.Teenager => _teenAnimatorRef,
            AnimalAgeType.Puppy => _puppyAnimatorRef,
            _ => _baseAnimatorRef,
        };
        cancellationToken.ThrowIfCancellationRequested();

        // Shipped and small: the animator keeps what it plays, so the load need not be held.
        using var moves = await Assets.LoadAsync<AnimatorController>(reference.Key, cancellationToken);
        return moves.Asset;
    }

    /// <summary>The camera animator has a single layer.</summary>
    public void PlaySleepAnimation(string stateName, int layer, float normalizedTime) =>
        PlaySleepAnimation(Animator.Hash(stateName), layer, normalizedTime);

    public void PlaySleepAnimation(int stateHash, int layer, float normalizedTime)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(layer, 0);
        _animator.Play(stateHash, normalizedTime);
    }

    /// <summary>Gives the camera a few frames to leave its entry state.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task WaitCameraAnimatorAsync(CancellationToken cancellationToken)
    {
        for (int waits = 0; waits < FramesToLeaveBase && IsInBase(); waits++)
            await Wait.Yield(LoopPhase.Layout, cancellationToken);

        bool IsInBase() => !_animator.IsDestroyed && _animator.Current.IsName(RoomCameraAnimator.BaseState) && !_animator.IsInTransition;
    }

    public void LogState()
    {
        int baseHash = Animator.Hash(RoomCameraAnimator.BaseState);
        const string source = nameof(ARRoomCameraController);
        _ombrixDebugService.AddLog(source, $"cameraState {_animator.Current.ShortNameHash}. Base {baseHash}", LogLevel.Debug);
        _ombrixDebugService.AddLog(source, $"nextCameraState {_animator.Next.ShortNameHash}. Base {baseHash}", LogLevel.Debug);
    }

    protected override void Start()
    {
        _animalManager.EventPlayerAnimalSet += OnAnimalSet;
        _tracked = _mainManager.ARController;
        _tracked?.EventTrackingObjectPlaced += OnTrackingObjectPlaced;
    }

    protected override void OnEnable() => EnableAsync(DestroyToken).Forget();

    protected override void OnDisable() => _animalManager?.EventPlayerAnimationStarted -= OnAnimationStarted;

    protected override void OnDestroy()
    {
        _animalManager?.EventPlayerAnimalSet -= OnAnimalSet;
        _followed?.EventContentReloaded -= OnContentReloaded;
        _tracked?.EventTrackingObjectPlaced -= OnTrackingObjectPlaced;
    }

    private void Construct(MainManager mainManager, AnimalManager animalManager, OmbrixDebugService ombrixDebugService) =>
        (_mainManager, _animalManager, _ombrixDebugService) = (mainManager, animalManager, ombrixDebugService);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EnableAsync(CancellationToken token)
    {
        await Wait.Until(() => _animalManager is not null, token);
        _animalManager.EventPlayerAnimationStarted -= OnAnimationStarted;
        _animalManager.EventPlayerAnimationStarted += OnAnimationStarted;
        ReloadContentAsync(token).Forget();
        if (_animalManager.Tasks.Count != 0)
        {
            OnAnimationStarted(0);
            StartRoutine(WaitSetAnimationState);
        }
        else
        {
            StartRoutine(PlaceTibb);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlaceTibb(CancellationToken token)
    {
        await Wait.EndOfFrame(token);
        _mainManager.ARController?.StartTracking();
    }

    private void OnTrackingObjectPlaced() => EventPositionateObject?.Invoke();

    private void OnAnimalSet()
    {
        _followed?.EventContentReloaded -= OnContentReloaded;
        _followed = _animalManager.Player;
        _followed?.EventContentReloaded += OnContentReloaded;
        OnContentReloaded();
        bool isIdle = _animalManager.Tasks.Count == 0;
        OnAnimationStarted(0);
        if (!isIdle)
            StartRoutine(WaitSetAnimationState);
        IsInitilized = true;
    }

    private void OnContentReloaded() => ReloadContentAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReloadContentAsync(CancellationToken token)
    {
        await Wait.Until(HasAnimalAnimator, token);
        var age = GetAnimalAgeType();

        // A camera without moves of its own is left so.
        if (GetRuntimeAnimatorController() is { } current && current.Name != $"{age}Camera")
        {
            var moves = await GetAnimatorControllerByTibbAge(age, token);
            if (moves.Name != current.Name)
            {
                (_mainManager.ARController as FakeKudanController)?.SetFieldOfView(age);
                _animator.Controller = moves;
                OnAnimationStarted(0);
            }
        }

        IsInitilized = true;
    }

    /// <summary>For a room that opens in the middle of a move: the camera takes up the pet's point in it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitSetAnimationState(CancellationToken token)
    {
        if (_animalManager.Tasks is not [{ Category: AnimalBehaviourType.HappinesSleep }, ..])
        {
            await Wait.Until(() => _animator.IsDestroyed || _animator.Current.ShortNameHash != _cameraAnimationHashName, token);
            if (!_animator.IsDestroyed && Pet?.Animator?.Current is { } current)
            {
                if (SleepStates.TryGetValue(current.ShortNameHash, out string? asleep))
                    PlaySleepAnimation(asleep, 0, current.NormalizedTime);
                else
                    PlaySleepAnimation(_animator.Current.ShortNameHash, 0, current.NormalizedTime);
            }

            return;
        }

        // A pet that has just been loaded takes a moment to find its way back into bed: the camera waits for it there, and is
        // told of the sleep it finds, so that it stays in the loop rather than playing the pet's falling asleep once more.
        while (_animalManager.Tasks is [{ Category: AnimalBehaviourType.HappinesSleep }, ..])
        {
            if (Pet?.Animator?.Current is { } state && SleepStates.TryGetValue(state.ShortNameHash, out string? match))
            {
                OnAnimationStarted(state.ShortNameHash);
                PlaySleepAnimation(match, 0, state.NormalizedTime);
                return;
            }

            await Wait.NextFrame(token);
        }
    }

    private void OnAnimationStarted(int stateHash)
    {
        if (_animalManager is null || Pet is not { Animator: { } pet } model || _animator.IsDestroyed
            || _animalManager.Player?.CurrentBehaviour is not { } behaviour)
            return;

        _cameraAnimationHashName = stateHash;
        var type = behaviour.BehaviourType;
        bool refuses = model.AnimalAge == AnimalAgeType.Teenager && behaviour is AnimalBehaviourFeed { IsReject: true };
        _animator.SetInteger(_behaviourHash, type == AnimalBehaviourType.HappinesSleep ? pet.GetInteger("Index") : (int)type);
        _animator.SetInteger(_paramHash,
            type == AnimalBehaviourType.HappinesFeed ? pet.GetInteger("SubIndex") : (int)MathF.Round(pet.GetFloat("Random")));
        _animator.SetBool(_breakHash, refuses || pet.GetBool("Break"));
    }
}
