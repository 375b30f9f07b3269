using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Stage;

/// <summary>Keeps the room camera's animator in step with the pet's.</summary>
/// <param name="m_idlePosition">The place the decor shop takes the camera to.</param>
/// <param name="framing">How the room frames the pet, also while a panel covers the foot of the screen.</param>
public sealed class ARRoomCameraController(Animator animator, Node m_idlePosition, RoomCameraFraming? framing = null)
    : Component, IGameCameraController
{
    private const int FramesToLeaveBase = 5;

    private static readonly Dictionary<string, string> SleepStates =
        PetStates.SleepLoops.Zip(RoomCameraAnimator.SleepLoops).Concat(PetStates.StandUp.Zip(RoomCameraAnimator.SleepEnds)).ToDictionary();

    private readonly AssetReference _baseAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Adult);
    private readonly AssetReference _puppyAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Puppy);
    private readonly AssetReference _teenAnimatorRef = RoomCameraAnimator.Reference(AnimalAgeType.Teenager);
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private OmbrixDebugService _debug = null!;
    private BaseAnimalController? _followed;
    private IARController? _tracked;
    private int _cameraAnimationHashName;

    public event Action? EventPositionateObject;

    /// <summary>Whether the camera has the moves and the lens for the pet's age.</summary>
    public bool IsInitilized { get; private set; }

    public bool IsScreenClickEnabled { get; set; }

    public Animator CameraAnimator => animator;

    public Node ShopRoomCameraTransform => m_idlePosition;

    /// <summary>The room's framing of the pet, which a panel over the foot of the screen tells how much of it is covered.</summary>
    public RoomCameraFraming? Framing => framing;

    public bool IsInSleepLoop => RoomCameraAnimator.SleepLoops.Contains(animator.Current.Name);

    private AnimalIdentifier? Pet => _animalManager.Player?.Animal.OrNull();

    public void SetHappinessSpeed(float speed) => animator.SetFloat(RoomCameraAnimator.HappinessSpeed, speed);

    public void ShowHappinessPanel()
    {
    }

    public void HideHappinessPanel()
    {
    }

    public bool ForcePlaceDog() => true;

    public AnimalAgeType GetAnimalAgeType() => Pet?.AnimalAge ?? throw new InvalidOperationException("The pet has no model yet.");

    public bool HasAnimalAnimator() => _mainManager is not null && Pet is not null && !animator.IsDestroyed;

    public AnimatorController? GetRuntimeAnimatorController() => animator.Controller;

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
        animator.Play(stateHash, normalizedTime);
    }

    /// <summary>Gives the camera a few frames to leave its entry state.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task WaitCameraAnimatorAsync(CancellationToken cancellationToken)
    {
        for (int waits = 0; waits < FramesToLeaveBase && IsInBase(); waits++)
            await Wait.Yield(LoopPhase.Layout, cancellationToken);

        bool IsInBase() => !animator.IsDestroyed && animator.Current.IsName(RoomCameraAnimator.BaseState) && !animator.IsInTransition;
    }

    public void LogState()
    {
        int baseHash = Animator.Hash(RoomCameraAnimator.BaseState);
        _debug.AddLog(nameof(ARRoomCameraController), $"cameraState {animator.Current.ShortNameHash}. Base {baseHash}", LogLevel.Debug);
        _debug.AddLog(nameof(ARRoomCameraController), $"nextCameraState {animator.Next.ShortNameHash}. Base {baseHash}", LogLevel.Debug);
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
        (_mainManager, _animalManager, _debug) = (mainManager, animalManager, ombrixDebugService);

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
                animator.Controller = moves;
                OnAnimationStarted(0);
            }
        }

        IsInitilized = true;
    }

    /// <summary>For a room that opens in the middle of a sleep: the camera takes up the pet's sleep where it stands.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitSetAnimationState(CancellationToken token)
    {
        if (_animalManager.Tasks is not [{ Category: AnimalBehaviourType.HappinesSleep }, ..])
        {
            // Any other move: once the camera has left the state it was handed, it takes up the pet's point in it.
            await Wait.Until(() => animator.IsDestroyed || animator.Current.ShortNameHash != _cameraAnimationHashName, token);
            if (!animator.IsDestroyed && Pet?.Animator?.Current is { } current)
                PlaySleepAnimation(animator.Current.ShortNameHash, 0, current.NormalizedTime);
            return;
        }

        // A pet that has just been loaded takes a moment to find its way back into bed.
        while (_animalManager.Tasks is [{ Category: AnimalBehaviourType.HappinesSleep }, ..])
        {
            if (Pet?.Animator?.Current is { } state && SleepStates.TryGetValue(state.Name, out string? match))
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
        if (Pet is not { Animator: { } pet } model || _animalManager.Player?.CurrentBehaviour is not { } behaviour)
            return;

        _cameraAnimationHashName = stateHash;
        var type = behaviour.BehaviourType;
        bool refuses = model.AnimalAge == AnimalAgeType.Teenager && behaviour is AnimalBehaviourFeed { IsReject: true };
        animator.SetInteger(RoomCameraAnimator.Behaviour, type == AnimalBehaviourType.HappinesSleep ? pet.GetInteger("Index") : (int)type);
        animator.SetInteger(RoomCameraAnimator.Param,
            type == AnimalBehaviourType.HappinesFeed ? pet.GetInteger("SubIndex") : (int)MathF.Round(pet.GetFloat("Random")));
        animator.SetBool(RoomCameraAnimator.Break, refuses || pet.GetBool("Break"));
    }
}
