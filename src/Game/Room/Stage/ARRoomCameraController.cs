using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Stage;

/// <summary>Keeps the room camera's animator in step with the pet's.</summary>
public sealed class ARRoomCameraController(Animator animator, Node idlePosition) : Component, IGameCameraController
{
    private static readonly Dictionary<string, string> SleepStates =
        PetStates.SleepLoops.Zip(RoomCameraAnimator.SleepLoops).Concat(PetStates.StandUp.Zip(RoomCameraAnimator.SleepEnds)).ToDictionary();

    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private BaseAnimalController? _followed;
    private IARController? _tracked;
    private int _cameraAnimationHashName;

    public event Action? EventPositionateObject;

    /// <summary>Whether the camera has the moves and the lens for the pet's age.</summary>
    public bool IsInitilized { get; private set; }

    public bool IsScreenClickEnabled { get; set; }

    public Animator CameraAnimator => animator;

    public Node ShopRoomCameraTransform => idlePosition;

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

    protected override void Start()
    {
        _animalManager.EventPlayerAnimalSet += OnAnimalSet;
        OnEnable();
        _tracked = _mainManager.ARController;
        _tracked?.EventTrackingObjectPlaced += OnTrackingObjectPlaced;
        if (Pet is not null)
            OnAnimalSet();
        if (_animalManager.Tasks.Count == 0)
            StartRoutine(PlacePetAsync);
    }

    protected override void OnEnable()
    {
        if (_animalManager is null)
            return;
        _animalManager.EventPlayerAnimationStarted -= OnAnimationStarted;
        _animalManager.EventPlayerAnimationStarted += OnAnimationStarted;
    }

    protected override void OnDisable() => _animalManager?.EventPlayerAnimationStarted -= OnAnimationStarted;

    protected override void OnDestroy()
    {
        _animalManager?.EventPlayerAnimalSet -= OnAnimalSet;
        _followed?.EventContentReloaded -= OnContentReloaded;
        _tracked?.EventTrackingObjectPlaced -= OnTrackingObjectPlaced;
    }

    private void Construct(MainManager mainManager, AnimalManager animalManager) =>
        (_mainManager, _animalManager) = (mainManager, animalManager);

    private async Task PlacePetAsync(CancellationToken token)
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
        if (_animalManager.Tasks.Count > 0)
            StartRoutine(JoinSleepAsync);
        IsInitilized = true;
    }

    private void OnContentReloaded()
    {
        if (Pet?.AnimalAge is not { } age)
            return;

        // A camera without moves of its own is left so.
        var controller = RoomCameraAnimator.For(age);
        if (animator.Controller is { } current && current.Name != controller.Name)
        {
            (_mainManager.ARController as FakeKudanController)?.SetFieldOfView(age);
            animator.Controller = controller;
        }

        OnAnimationStarted(0);
    }

    /// <summary>For a room that opens in the middle of a sleep.</summary>
    private async Task JoinSleepAsync(CancellationToken token)
    {
        // A pet that has just been loaded takes a moment to find its way back into bed.
        while (_animalManager.Tasks is [{ Category: AnimalBehaviourType.HappinesSleep }, ..])
        {
            if (Pet?.Animator?.Current is { } state && SleepStates.TryGetValue(state.Name, out string? match))
            {
                OnAnimationStarted(state.ShortNameHash);
                animator.Play(match, state.NormalizedTime);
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
