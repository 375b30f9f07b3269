/*
 * Runs one pet behaviour at a time and passes the behaviours' events on to the pet's listeners.
 * Layout creates the behaviours, InitializeAsync joins them to the list with idle first, and later
 * requests go through SetCurrentBehaviour, which starts, queues or refuses them, or through
 * ForceBehaviour, which interrupts. Both end in OnStartedBehaviour, where _currentBehaviour
 * changes and the animator gets its index. Disabling falls back to idle and enabling starts the
 * current behaviour again. The class also keeps the sounds for the pet's age, the animator's
 * happiness value and the turn towards the AR camera.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.Pet;

/// <summary>The pet of the room and of the AR scene. It holds the behaviours and decides which one plays.</summary>
public class AnimalController : BaseAnimalController
{
    public static readonly int HappyParamNameHash = Animator.Hash("Happiness");

    public static readonly int AnimalAnimationSleep1Hash = Animator.Hash("Sleep1"), AnimalAnimationSleep2Hash = Animator.Hash("Sleep2"),
        AnimalAnimationSleep3Hash = Animator.Hash("Sleep3"), AnimalAnimationSleepStandUp1Hash = Animator.Hash("StandUp1"),
        AnimalAnimationSleepStandUp2Hash = Animator.Hash("StandUp2"), AnimalAnimationSleepStandUp3Hash = Animator.Hash("StandUp3");

    /// <summary>
    /// Seconds to wait before the turn, and degrees added to it when the AR controller asks for a
    /// rotation.
    /// </summary>
    private const float TurnDelay = 0.1f, ExtraTurn = 35;

    private readonly List<AnimalBehaviourBase> _animalBehaviours = [];
    private IMonoFacade _lifecycle = null!;
    private AudioService _audio = null!;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same camera controller that InitializeAsync
    /// subscribed to; null when there was none.
    /// </summary>
    private IGameCameraController? _arCamera;
    private bool _needRotate, _rotated, _isHidden;

    /// <summary>The room's pet carries its dirt, which it looks at when it starts and every 10 seconds.</summary>
    public AnimalController()
    {
        _animalSecondTexture = new();
        _animalProblems = [new AnimalProblemShower(_animalSecondTexture) { UpdatesAtStart = true, UpdatesPeriodically = true }];
    }

    public AnimalSoundCollection? Sounds { get; private set; }

    public override bool IsHidden { get => _isHidden; set => _isHidden = value; }

    /// <summary>Setting it is a request, which may be refused; null ends the current behaviour.</summary>
    public override AnimalBehaviourBase? CurrentBehaviour { get => _currentBehaviour; set => SetCurrentBehaviour(value); }

    /// <summary>Setting it interrupts whatever plays.</summary>
    public AnimalBehaviourBase ForceBehaviour
    {
        get => _currentBehaviour!;
        set
        {
            // Listeners hear of the attempt even when the behaviour already plays and nothing
            // changes.
            RaiseTryStartNewBehaviour(value.BehaviourType);
            if (value == _currentBehaviour)
                return;
            // The old behaviour is interrupted while it is still current. _nextBehaviour is left
            // alone, so a request queued earlier still gets its turn when the forced behaviour
            // ends.
            _currentBehaviour?.Interrupt();
            OnStartedBehaviour(value);
        }
    }

    /// <summary>
    /// Gives null both when no behaviour has this type and when the one found is not a T.
    /// </summary>
    public override T? GetBehaviour<T>(AnimalBehaviourType type) where T : class =>
        _animalBehaviours.Find(behaviour => behaviour.BehaviourType == type) as T;

    public override bool StartNewBehaviour(AnimalBehaviourType type) => SetCurrentBehaviour(
        GetBehaviour<AnimalBehaviourBase>(type) ?? throw new NotSupportedException($"Try start new behaviour with unknown type '{type}'"));

    public override void ForceStartNewBehaviour(AnimalBehaviourType type) => ForceBehaviour = GetBehaviour<AnimalBehaviourBase>(type)
        ?? throw new NotSupportedException($"Try force start new behaviour with unknown type '{type}'");

    /// <summary>
    /// True means that the request was started or queued. False means that it already plays, cannot
    /// wait, or was denied.
    /// </summary>
    public bool SetCurrentBehaviour(AnimalBehaviourBase? request)
    {
        if (request is null)
        {
            (request, _nextBehaviour) = (_nextBehaviour ?? IdleBehaviour!, null);
            // The tuple assignment has read the queued behaviour before emptying the slot, so it
            // starts once; with an empty slot, idle starts.
            OnStartedBehaviour(request);
            return true;
        }

        RaiseTryStartNewBehaviour(request.BehaviourType);
        if (request == _currentBehaviour)
            return false;

        // Only an idle that is not in transition may be replaced at once. Anything else makes the
        // request wait in a single slot, where a later one overwrites an earlier one: of two
        // queueable requests made during a meal, the second is played.
        if (_currentBehaviour is not AnimalBehaviourIdle { IsTransiting: false })
        {
            if (request.IsCanQueue)
                _nextBehaviour = request;
            return request.IsCanQueue;
        }

        if (request.IsDenied())
        {
            // Idle is still current, so this nested request gets past the checks above and plays
            // the refusal. The Denied behaviour must not be denied itself, or the calls would
            // never end. The caller still gets false.
            StartNewBehaviour(AnimalBehaviourType.Denied);
            return false;
        }

        OnStartedBehaviour(request);
        return true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        await base.InitializeAsync(token);
        await LoadSoundsAsync(AnimalInfo.AnimalAge, token);

        // Idle runs before the others join, because a sleep that is restored as it joins takes over from it.
        AddToBehaviourList(Node.Get<AnimalBehaviourIdle>() ?? throw new InvalidOperationException("The pet has no idle behaviour."));
        OnStartedBehaviour(IdleBehaviour!);
        // Except leaves out idle, which has already joined, and ToList fixes the set before
        // joining begins.
        foreach (AnimalBehaviourBase behaviour in Node.GetAll<AnimalBehaviourBase>().Except(_animalBehaviours).ToList())
            AddToBehaviourList(behaviour);
        if (MainManager.ARController?.CameraController is { } arCamera)
            (_arCamera = arCamera).EventPositionateObject += OnObjectPositionated;
        AnimalInfo.EventHappinessLevelChanged += OnHappinessChanged;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task CreateAnimalAsync(AnimalAgeType age, CancellationToken token)
    {
        await base.CreateAnimalAsync(age, token);

        // The behaviours keep their list and their relays: joining them again would pass each of their events on twice.
        await LoadSoundsAsync(age, token);
        // Puts idle's index on the animator and replaces whatever was current before the animal
        // was created anew.
        OnStartedBehaviour(IdleBehaviour!);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ReloadAnimalContentAsync(CancellationToken token)
    {
        await base.ReloadAnimalContentAsync(token);
        string key = await LoadSoundsAsync(AnimalInfo.AnimalAge, token);
        Addressables.TryUnloadAsync(key, DestroyToken).Forget();
    }

    public void UpdateAnimatorHappiness()
    {
        // Reduces the level to three steps for the animator: 0.8 gives 1, 0.5 gives 0.5 and 0.2
        // gives 0. Nothing is written while the pet is inactive or its model is not there yet.
        if (Node.ActiveInHierarchy && Animal?.AnimalReferences is not null)
            AnimalAnimator?.SetFloat(HappyParamNameHash, (double)GetHappinesLevel() switch { >= 0.75 => 1, >= 0.35 => 0.5f, _ => 0 });
    }

    /// <summary>Turns the pet to the AR camera, once that has had a moment to settle.</summary>
    public void RefreshRotation() => StartRoutine(async token =>
    {
        // Cleared before the wait, while _rotated is set after it: a pet disabled in between still
        // has _rotated false, so OnDisable marks the turn as needed again.
        _needRotate = false;
        await Wait.Seconds(TurnDelay, token);
        _rotated = true;
        FaceCamera(MainManager.ARController?.IsNeedRotate == true ? ExtraTurn : 0);
    });

    public void RotationAnimal() => FaceCamera(0);

    protected override Node Layout()
    {
        Node pet = base.Layout();
        // InitializeAsync finds the behaviours on this node, so a new kind has to be added here;
        // otherwise a request for its type throws NotSupportedException.
        Component[] parts =
        [
            new AnimalBehaviourIdle(), new AnimalBehaviourFeed(), new AnimalBehaviourPlay(), new AnimalBehaviourToilet(),
            new AnimalBehaviourSleep(), new AnimalBehaviourScratchTummy(), new AnimalBehaviourReaction(), new AnimalBehaviourReject(),
            new AnimalBehaviourLevelUp(), new AnimalBehaviourCameraLick(), new AnimalBehaviourClothPosing(),
            new AnimalBehaviourMarketPose(), new AnimalBehaviourGrowUpPose(),
        ];
        foreach (Component part in parts)
            pet.Add(part);
        Root.Add(new AnimalInput());
        return pet;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task StartAsync(CancellationToken token)
    {
        await base.StartAsync(token);
        UpdateAnimatorHappiness();
        // Regained focus and the resumed pet sound category both lead to RestoreSound. AddTo ties
        // the two subscriptions to this component's lifetime.
        _lifecycle.OnEventFired.Where(type => type == MonoEventType.FocusGain).Subscribe(_ => RestoreSound()).AddTo(this);
        _audio.ResumeCategoryName.Where(name => name == OmbrixSoundCategories.DadovuSoundsCategory).Subscribe(_ => RestoreSound())
            .AddTo(this);
    }

    protected override void OnEnable()
    {
        // Enabling or disabling during a suspension must not restart or reset a behaviour;
        // OnSuspending and OnResumed handle that case instead.
        if (!IsSuspended)
            OnEnableAsync(DestroyToken).Forget();
    }

    protected override void OnDisable()
    {
        if (IsSuspended)
            return;
        _needRotate |= !_rotated;
        // Set directly, so no switch is announced and nothing starts on an inactive node;
        // OnEnableAsync starts idle when the pet comes back.
        _currentBehaviour = IdleBehaviour;
    }

    protected override void OnSuspending() => _animalBehaviours.ForEach(behaviour => behaviour.Suspend());

    protected override void OnResumed() => _animalBehaviours.ForEach(behaviour => behaviour.Resume());

    protected override void OnDestroy()
    {
        base.OnDestroy();
        AnimalInfo.EventHappinessLevelChanged -= OnHappinessChanged;
        // Mirrors the subscriptions made in AddToBehaviourList and must run before the list is
        // cleared; a relay added there needs its removal here.
        foreach (AnimalBehaviourBase behaviour in _animalBehaviours)
        {
            behaviour.EventBehaviourStarted -= RaiseBehaviourStarted;
            behaviour.EventBehaviourFinished -= OnBehaviourFinished;
            behaviour.EventAnimationStarted -= RaiseAnimationStarted;
            behaviour.EventAnimationFinished -= RaiseAnimationEnded;
        }

        _animalBehaviours.Clear();
        Sounds = null;
        _arCamera?.EventPositionateObject -= OnObjectPositionated;
        // The chosen pet is the manager's Player, which must not go on pointing at a destroyed
        // pet.
        if (isChoseTibbs)
            AnimalManager.Player = null;
    }

    protected virtual void AddToBehaviourList(AnimalBehaviourBase behaviour)
    {
        // Init gives the behaviour its controller before it is listed and its events are relayed.
        behaviour.Init(this);
        _animalBehaviours.Add(behaviour);
        behaviour.EventBehaviourStarted += RaiseBehaviourStarted;
        behaviour.EventBehaviourFinished += OnBehaviourFinished;
        behaviour.EventAnimationStarted += RaiseAnimationStarted;
        behaviour.EventAnimationFinished += RaiseAnimationEnded;
        // A behaviour of another kind makes the cast null, so the idle found earlier is kept.
        IdleBehaviour = behaviour as AnimalBehaviourIdle ?? IdleBehaviour;
    }

    private void Construct(IMonoFacade lifecycle, AudioService audio) => (_lifecycle, _audio) = (lifecycle, audio);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task OnEnableAsync(CancellationToken token)
    {
        // The node can be enabled before its model has loaded, and the animator work below needs
        // the model.
        await Wait.Until(() => Animal?.AnimalReferences is not null, token);
        (_needRotate, _rotated) = (true, false);
        UpdateAnimatorHappiness();
        // Null until InitializeAsync has started idle, in which case that method makes the first
        // start.
        if (_currentBehaviour is not null)
            OnStartedBehaviour(_currentBehaviour);
    }

    /// <summary>
    /// Replaces Sounds with the collection for the age and returns the key that came with it, which
    /// a content reload uses for unloading.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<string> LoadSoundsAsync(AnimalAgeType age, CancellationToken token)
    {
        (Sounds, string key) = await Resources.LoadAnimalSoundCollectionAsync(age, token);
        return key;
    }

    private void OnObjectPositionated() =>
        Log.Info($"AnimalController OnObjectPositionated and {(_needRotate ? "" : "NOT ")}need Rotate");

    private void OnStartedBehaviour(AnimalBehaviourBase behaviour)
    {
        // The outgoing behaviour is told first, while it is still current. On a restart after
        // enabling, the outgoing and the incoming behaviour are the same object.
        _currentBehaviour?.OnBehaviourSwitched();
        _currentBehaviour = behaviour;
        // On an inactive node the choice is just recorded; OnEnableAsync starts it later.
        if (!Node.ActiveInHierarchy)
            return;
        AnimalAnimator?.SetInteger(AnimalBehaviourBase.IndexParamName, behaviour.BehaviourIndex);
        behaviour.StartBehaviour();
    }

    private void OnBehaviourFinished(AnimalBehaviourType type)
    {
        // Only the behaviours that serve a need are reported to analytics; the end itself is
        // raised for the others too.
        if (type.IsHappines())
        {
            var action = type switch
            {
                AnimalBehaviourType.HappinesPlay => AnalyticsTibbInteractionType.Play,
                AnimalBehaviourType.HappinesToilet => AnalyticsTibbInteractionType.Toilet,
                AnimalBehaviourType.HappinesFeed => AnalyticsTibbInteractionType.Food,
                _ => AnalyticsTibbInteractionType.Sleep,
            };
            // Read before RaiseBehaviourEnded, whose listeners may move the pet on to another
            // behaviour with another item.
            string itemId = _currentBehaviour?.ItemId ?? "";
            Analytics.LogEvent(new DadovuInteractionEvent(action, AccountSettings.IsARGame.Value, itemId, IsSpeedUp));
            // Cleared after the report, so that one speed-up is not counted for the next behaviour
            // as well.
            IsSpeedUp = false;
        }

        RaiseBehaviourEnded(type);
    }

    private void OnHappinessChanged(HappinessType need, float value) => UpdateAnimatorHappiness();

    private void RestoreSound()
    {
        // A sleeping pet is left out, so regained focus does not restore its item sound from here.
        if (_currentBehaviour is not AnimalBehaviourSleep)
            _currentBehaviour?.RestoreCurrentHappinessItemSound();
    }

    private void FaceCamera(float extraTurn)
    {
        if (MainManager.ARController?.ARCamera is not { } camera)
            return;
        Root.LookAt(camera.Node.Position);
        // LookAt can also tilt the pet when the camera is higher or lower, so only the yaw is
        // kept: angles of (12, 80, 0) with 35 extra become (0, 115, 0).
        Root.LocalEuler = new(0, Root.LocalEuler.Y + extraTurn, 0);
    }
}
