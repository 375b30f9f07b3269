using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>
/// Something the pet does. A behaviour has no length of its own: it follows the animator, gives each of its states a voice, and finishes
/// when the animator heads for a state that is not its own.
/// </summary>
public abstract class AnimalBehaviourBase(params string[] stateNames) : Component
{
    public const string IndexParamName = "Index", SubIndexParamName = "SubIndex", RandomParamName = "Random", StopParamName = "Stop";
    public const string BreakParamName = "Break", BreakSleepParamName = "BreakSleep", HappinessSpeedParamName = "HappinessSpeed";

    private int[] _animStateNameHashes = [];
    private Routine? _processCoroutine;
    private bool _isActive, _behaviourSwitched, _followsWhenResumed;
    private DadovuSounds _lastAudioClipKey;
    private AudioService _audio = null!;
    private AddressablesService _addressables = null!;
    private ResourceManager _resources = null!;
    private AnimalBehaviourSettings _animalBehaviourSettings = null!;

    public event Action<AnimalBehaviourType>? EventBehaviourStarted;
    public event Action<AnimalBehaviourType>? EventBehaviourFinished;
    public event Action<int>? EventAnimationStarted;
    public event Action<int>? EventAnimationFinished;

    public abstract AnimalBehaviourType BehaviourType { get; }
    public int BehaviourIndex => (int)BehaviourType;

    /// <summary>The short names of the animator states that belong to the behaviour.</summary>
    public string[] m_animStateNames { get; init; } = stateNames;
    public IReadOnlyList<string> AnimalStateNames => m_animStateNames;
    public Animator? Animator => Controller?.AnimalAnimator;

    /// <summary>The normalised time of the current state; 1 once finished.</summary>
    public float AnimationTime { get; private set; }

    public virtual string ItemId => "";

    /// <summary>Whether a request may wait while the pet is busy.</summary>
    public virtual bool IsCanQueue => false;

    protected bool IsActive
    {
        get => _isActive;
        set => _isActive = value;
    }
    protected AnimalController Controller { get; private set; } = null!;

    /// <summary>The pet is switched off as it stands, and what it does must outlast that.</summary>
    protected bool IsPetSuspended => Controller is { IsSuspended: true };
    protected IAnimalInfo AnimalInfo { get; private set; } = null!;
    protected Container Container { get; private set; } = null!;
    protected MainManager MainManager { get; private set; } = null!;
    protected MiscSettings Misc { get; private set; } = null!;
    protected ExperienceManager Experience { get; private set; } = null!;
    protected AnimalInfoSettings InfoSettings { get; private set; } = null!;
    protected AnimalManager AnimalManager { get; private set; } = null!;
    protected OfraneServiceExtension Campaigns { get; private set; } = null!;

    /// <summary>The pet's saved behaviour section, its queue and its sleep among it.</summary>
    public AnimalBehaviourSettings AnimalBehaviourSettings => _animalBehaviourSettings;

    /// <summary>The bound, exclusive, of the variant that a start draws into "Random"; 0 or 1 for none.</summary>
    protected virtual int m_maxRandom => 0;

    /// <summary>The states at whose start "Index" drops to 0. With none, it drops at the first.</summary>
    protected virtual IReadOnlyList<string> m_interruptStateNames => [];

    /// <summary>A behaviour that never starts a voice as its states begin.</summary>
    public bool m_blockAudio { get; set; }

    /// <summary>The animator layer whose states the behaviour looks at.</summary>
    public int m_animLayer { get; init; }

    public virtual void Init(AnimalController animalController)
    {
        Controller = animalController;
        _animStateNameHashes = [.. m_animStateNames.Select(Animator.Hash)];
    }

    /// <summary>Whether the pet refuses this and shakes its head instead.</summary>
    public virtual bool IsDenied() => false;

    public void StartBehaviour()
    {
        _behaviourSwitched = false;
        StartBehaviourInner();
        EventBehaviourStarted?.Invoke(BehaviourType);
    }

    /// <summary>Stops following the animator, without finishing.</summary>
    public void Interrupt()
    {
        _processCoroutine?.Stop();
        _processCoroutine = null;
    }

    public virtual void RestartBehaviourProcess()
    {
        Interrupt();
        _processCoroutine = StartRoutine(BehaviourProcess);
    }

    public void OnBehaviourSwitched() => _behaviourSwitched = true;

    /// <summary>The pet is about to be switched off as it stands, which stops its routines.</summary>
    public virtual void Suspend() => _followsWhenResumed = _processCoroutine?.IsRunning == true;

    /// <summary>Starts again what <see cref="Suspend"/> found running.</summary>
    public virtual void Resume()
    {
        if (_followsWhenResumed)
            RestartBehaviourProcess();
        _followsWhenResumed = false;
    }

    public void FinishBehaviour()
    {
        IsActive = false;
        _audio.StopCategory(OmbrixSoundCategories.DadovuSoundsCategory);
        _processCoroutine = null;
        EventBehaviourFinished?.Invoke(BehaviourType);
        OnFinishBehaviourInner();
    }

    /// <summary>Picks the voice up where the animation has got to.</summary>
    public void RestoreCurrentHappinessItemSound()
    {
        if (Animator is not { } animator || _lastAudioClipKey == default || Controller.IsHidden)
            return;
        _audio.Stop(_lastAudioClipKey, 0);
        float time = animator.GetCurrentAnimatorStateInfo(m_animLayer).NormalizedTime;
        _audio.Play(_lastAudioClipKey, startTimeNormalized: MathEx.Repeat(time, 1));
    }

    public virtual void SetHappinessSpeed(float speed) => Animator?.SetFloat(HappinessSpeedParamName, speed);

    public bool IsTag(string tag) => Animator?.GetCurrentAnimatorStateInfo(m_animLayer).IsTag(tag) ?? false;

    public bool IfBreakParamSet() => Animator?.GetBool(BreakParamName) ?? false;

    public bool IsThisNextBehaviour() => Animator is { } animator && Owns(animator.GetNextAnimatorStateInfo(m_animLayer));

    public bool IsBehaviourProcessing() => Animator is { } animator && Owns(animator.GetCurrentAnimatorStateInfo(m_animLayer));

    protected static bool IsOneOf(IEnumerable<string> names, int stateHash) => names.Any(name => Animator.Hash(name) == stateHash);

    /// <summary>The voice of a state that starts; none by default.</summary>
    protected virtual DadovuSounds GetCurrentAudioClip(int animStateHash) => DadovuSounds.DadovuSoundsNone;

    /// <summary>The pet's voice table, which the controller loads before it takes its behaviours.</summary>
    protected AnimalSoundCollection Sounds => Controller.Sounds!;

    /// <summary>Tells the animator which variant to play.</summary>
    protected virtual void SetParameters(Animator animator)
    {
    }

    protected virtual void StartBehaviourInner()
    {
        IsActive = true;
        if (Animator is { } animator)
        {
            animator.SetFloat(RandomParamName, m_maxRandom > 1 ? Rng.Range(0, m_maxRandom) : 0);
            SetParameters(animator);
        }

        RestartBehaviourProcess();
    }

    /// <summary>The old hash is 0 for the first state of a run, and equals the new one for another pass of a loop.</summary>
    protected virtual void OnStartedCurrentAnimation(int oldNameHash, int newNameHash)
    {
        if (!m_blockAudio && GetCurrentAudioClip(newNameHash) is not DadovuSounds.DadovuSoundsNone and var sound && !Controller.IsHidden)
        {
            // The last voice is kept over silent states, so that a resumed game can take it up again.
            _lastAudioClipKey = sound;
            _audio.Play(sound);
        }

        if (oldNameHash != newNameHash && (m_interruptStateNames is [] || IsOneOf(m_interruptStateNames, newNameHash)))
            Animator?.SetInteger(IndexParamName, 0);
        if (oldNameHash != 0)
            EventAnimationFinished?.Invoke(oldNameHash);
        EventAnimationStarted?.Invoke(newNameHash);
    }

    protected virtual void OnFinishBehaviourInner()
    {
        if (Animator is not { } animator || !Controller.TryResetCurrentBehaviour(BehaviourType))
            return;
        animator.SetFloat(RandomParamName, 0);
        animator.SetTrigger(StopParamName);
        animator.SetBool(BreakSleepParamName, false);
    }

    /// <summary>Makes the prop from its description and lets the description go; null when the pet went before it had loaded.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<Node?> CreatePropAsync(
        AnimalPropType kind, AnimalAgeType age, Func<AnimalPropInfo, Node> create, CancellationToken token)
    {
        var (description, key) = await _resources.LoadAnimalPropInfoAsync<AnimalPropInfo>(kind, age, token);
        try
        {
            return IsDestroyed ? null : create(description);
        }
        finally
        {
            _addressables.TryUnloadAsync(key, DestroyToken).Forget();
        }
    }

    private void Construct(
        MainManager mainManager, MiscSettings miscSettings, ExperienceManager experienceManager, AnimalInfoSettings animalInfoSettings,
        ResourceManager resourceManager, AnimalBehaviourSettings animalBehaviourSettings, IAnimalInfo animalInfo,
        AnimalManager animalManager, OfraneServiceExtension ofraneServiceExtension, AudioService audioService)
    {
        (MainManager, Misc, Experience, InfoSettings, _resources) =
            (mainManager, miscSettings, experienceManager, animalInfoSettings, resourceManager);
        (_animalBehaviourSettings, AnimalInfo, AnimalManager, Campaigns, _audio) =
            (animalBehaviourSettings, animalInfo, animalManager, ofraneServiceExtension, audioService);
    }

    // What the props are loaded by and made through.
    private void Construct(AddressablesService addressables, Container container) => (_addressables, Container) = (addressables, container);

    private bool Owns(AnimatorStateInfo state) => _animStateNameHashes.Contains(state.ShortNameHash);

    private void StopVoice()
    {
        if (_lastAudioClipKey != default)
            _audio.Stop(_lastAudioClipKey);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BehaviourProcess(CancellationToken token)
    {
        while (!IsBehaviourProcessing() && !IsThisNextBehaviour())
        {
            if (Animator is not { } waitingOn)
                return;
            if (_behaviourSwitched && waitingOn.GetNextAnimatorStateInfo(m_animLayer).ShortNameHash != 0)
            {
                FinishBehaviour();
                return;
            }

            await Wait.EndOfFrame(token);
        }

        bool isFadingIn = !IsBehaviourProcessing();
        var entered = isFadingIn ? Animator!.GetNextAnimatorStateInfo(m_animLayer) : Animator!.GetCurrentAnimatorStateInfo(m_animLayer);
        OnStartedCurrentAnimation(0, entered.ShortNameHash);
        while (isFadingIn && IsThisNextBehaviour())
            await Wait.EndOfFrame(token);

        await FollowAsync(token);
        Log.Info($"Finish beh {BehaviourType}");
        AnimationTime = 1;
        FinishBehaviour();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowAsync(CancellationToken token)
    {
        int loops = 0;
        AnimationTime = 0;
        Animator? followed = Animator;
        AnimatorStateInfo followedState = followed?.GetCurrentAnimatorStateInfo(m_animLayer) ?? default;
        while (Animator is { } animator && Owns(animator.GetCurrentAnimatorStateInfo(m_animLayer)))
        {
            AnimatorStateInfo current = animator.GetCurrentAnimatorStateInfo(m_animLayer);
            if (animator != followed)
            {
                // A new rig: its state starts over, with its voice.
                (followed, loops) = (animator, 0);
                StopVoice();
                OnStartedCurrentAnimation(current.ShortNameHash, current.ShortNameHash);
            }

            if (current.FullPathHash != followedState.FullPathHash)
            {
                OnStartedCurrentAnimation(followedState.ShortNameHash, current.ShortNameHash);
                followedState = current;
            }
            else if (current.Loop && (int)current.NormalizedTime > loops)
            {
                loops = (int)current.NormalizedTime;
                OnStartedCurrentAnimation(current.ShortNameHash, current.ShortNameHash);
            }

            AnimationTime = current.NormalizedTime;
            var next = animator.GetNextAnimatorStateInfo(m_animLayer);
            if (next.ShortNameHash != 0 && !Owns(next))
            {
                Log.Info($"Cur beh {current.ShortNameHash}; Next beh set {next.ShortNameHash}");
                return;
            }

            await Wait.EndOfFrame(token);
        }
    }
}
