/*
 * Runs a sleep whose mat, starting stars, length and wake-up time are kept in the settings.
 * RunBehaviour stores them, and a routine then charges the need from the time passed since its
 * last stamp, while an awake pet drains through the base class. Once the wake-up time has passed,
 * or another behaviour is requested, ResetSleepBehaviour tells the animator to leave the sleep,
 * and OnFinishBehaviourInner makes the last charge and lets the base class use up the mat. A sleep
 * found at launch is resumed by RestoreSleep, which bypasses RunBehaviour so that the stored
 * values stay as they were.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>Sleep, which lasts by the wall clock and goes on while the game is closed.</summary>
public sealed class AnimalBehaviourSleep()
    : AnimalBehaviourHappines(AnimalBehaviourType.HappinesSleep, OmbrixInventoryType.Sleep, PetStates.Sleep, Beds)
{
    private static readonly AnimalPropType[] Beds =
    [
        AnimalPropType.CloudBed, AnimalPropType.CellBed, AnimalPropType.CellCloseBed, AnimalPropType.CowBed, AnimalPropType.DonutBed,
        AnimalPropType.FlowerBed, AnimalPropType.MintBed, AnimalPropType.PeasBed, AnimalPropType.PinkBed, AnimalPropType.RainbowBed,
        AnimalPropType.SpaceBed, AnimalPropType.BedEgg, AnimalPropType.SharkBed, AnimalPropType.NestBed,
    ];

    public const string LOG_TAG = nameof(AnimalBehaviourSleep);

    private const float CheckSeconds = 2, TutorialSleepMinutes = 0.5f;

    /// <summary>
    /// Set by RestoreSleep and read when the bed is created; the finish clears it, so the next bed
    /// is laid out normally.
    /// </summary>
    private bool _isSleepWhenLaunch;
    /// <summary>
    /// Extra charge that FinishSleep asks for; the next Charge adds it once and sets it back to
    /// zero.
    /// </summary>
    private float _speedUpHappiness;
    private Camera? _mainCamera;
    private OmbrixDebugService _debug = null!;

    /// <summary>The pet is being woken.</summary>
    public event Action? EventResetSleep;

    /// <summary>The sleep's loop states, on the behaviour's animator layer.</summary>
    public IReadOnlyList<string> m_loopAnimStateNames { get; init; } = PetStates.SleepLoops;

    public MatType MatType { get; private set; }
    public bool IsLoopStarted { get; private set; }

    /// <summary>False once the sleep has run its course; a sleep that something else broke off keeps it true.</summary>
    public bool IsCancel { get; private set; } = true;

    public override string ItemId => MatType.ToString();

    protected override AnimalPropType PropType => m_props is [] ? AnimalPropType.None : MatType.ToAnimalPropType();

    public override string TagName => nameof(AnimalBehaviourSleep);

    // The camera copies "Index" for as long as the pet sleeps.
    protected override IReadOnlyList<string> m_interruptStateNames => PetStates.StandUp;

    private AnimalBehaviourSettings Saved => AnimalBehaviourSettings;
    private int MaxStars => AnimalInfo.GetMaxStars(HappinessType);
    /// <summary>
    /// The bar's goal as a share of all stars: with 5 at most, 2 at the start and a mat worth 2, it
    /// is 4 / 5 = 0.8.
    /// </summary>
    private float TargetValue => (float)GetSleepTransitMaxStars() / MaxStars;
    /// <summary>
    /// Negative when the bar already stands above the goal, so callers clamp it or test for more
    /// than zero.
    /// </summary>
    private float LeftToCharge => TargetValue - AnimalInfo.GetHappinessValue(HappinessType);

    public override void Init(AnimalController animalController)
    {
        _debug.AddLog(LOG_TAG, "Init");
        base.Init(animalController);
        animalController.EventTryStartNewBehaviour += WakeForOther;
        AnimalInfo.EventStarChanged += OnStarChanged;
    }

    public bool RunBehaviour(MatType type)
    {
        // Set before the start is requested, because the prop, the animation and the sound all
        // follow from it. It stays changed even if the controller refuses.
        MatType = type;
        if (!Controller.StartNewBehaviour(BehaviourType))
            return false;

        int stars = AnimalInfo.GetStars(HappinessType);
        IsCancel = true;
        Saved.SleepType.Value = type;
        Saved.InitSleepStars.Value = stars;
        // The mat and the starting stars must be stored before this, as the length is worked out
        // from both. The wake-up time in turn needs the length.
        Saved.InitFullSleepMinutes.Value = FullSleepChargeMinutes();
        Saved.SleepFireTime.Value = Clock.Now.AddMinutes(Saved.InitFullSleepMinutes.Value);

        // The bar fills from empty over the whole sleep; the pet keeps its stars meanwhile.
        AnimalInfo.SetHappinessValue(HappinessType, stars >= MaxStars ? 1 : 0);
        _speedUpHappiness = 0;
        return true;
    }

    /// <summary>Wakes the pet now, fully rested.</summary>
    public void FinishSleep()
    {
        // Asks for all that is left, so that the update below fills the bar to its goal before the
        // pet wakes.
        _speedUpHappiness = LeftToCharge;
        Saved.SleepFireTime.Value = Clock.Now;
        UpdateHappinessValueAndReset();
    }

    public override void RestartBehaviourProcess()
    {
        Animator?.SetInteger(SubIndexParamName, MatType.AnimationIndex());
        base.RestartBehaviourProcess();
    }

    public bool IsDenySleep() => false;

    /// <summary>The stars that the running sleep leads to.</summary>
    public int GetSleepTransitMaxStars() => Saved.SleepType.Value == MatType.None
        ? AnimalInfo.GetStars(HappinessType)
        : Math.Min(MaxStars, Saved.InitSleepStars.Value + Balance.MatBalance.GetStars(Saved.SleepType.Value));

    /// <summary>
    /// Only the stars really gained cost time: from 3 stars, a mat worth 4 under a limit of 5 takes
    /// the minutes of 2 stars.
    /// </summary>
    public float FullSleepChargeMinutes() => Misc.TutorialState.Value < TutorialState.MinigamesButton
        ? TutorialSleepMinutes
        : Balance.GetSleepMinutesByStars(GetSleepTransitMaxStars() - Saved.InitSleepStars.Value);

    public DateTime GetFireTime()
    {
        if (Saved.SleepFireTime.Value == default)
            MigrateToNewSleepSettings();
        return Saved.SleepFireTime.Value;
    }

    /// <summary>
    /// Scales the full length by the share still missing: 60 minutes with 0.2 left of a goal of 0.8
    /// gives 15 minutes from now.
    /// </summary>
    public DateTime GetFireTimeByLeftHappiness() => OrOnError(
        () => Clock.Now.AddMinutes(LeftToCharge > 0 ? FullSleepChargeMinutes() * LeftToCharge / TargetValue : 0), TimeSpan.FromMinutes(15));

    protected override void SetParameters(Animator animator)
    {
        animator.SetFloat(RandomParamName, MatType.AnimationIndex());
        animator.SetInteger(SubIndexParamName, MatType.AnimationIndex());
    }

    protected override void StartBehaviourInner()
    {
        base.StartBehaviourInner();
        UpdateHappinessValue();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task CheckHappinesLevel(CancellationToken token)
    {
        if (AnimalInfo.IsSleep())
        {
            RestoreSleep();
            // Holds back the first check until the animator is in a loop state, so that a sleep
            // whose time ran out while the game was closed is not ended before the pet is seen
            // lying down.
            if (Animator is { } animator)
                await Wait.Until(() => m_loopAnimStateNames.Any(animator.GetCurrentAnimatorStateInfo(m_animLayer).IsName), token);
        }

        await KeepCheckingHappinesLevel(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task KeepCheckingHappinesLevel(CancellationToken token)
    {
        while (true)
        {
            UpdateHappinessValueAndReset();
            await Wait.Seconds(CheckSeconds, token);
        }
    }

    protected override void UpdateHappinessValue()
    {
        if (IsActive)
            Charge();
        else
            base.UpdateHappinessValue();
    }

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) =>
        Sounds.GetSleepByIndexState(Animator?.GetInteger(SubIndexParamName) ?? 0, animStateHash);

    protected override Animator? GetPropAnimator(Node prop) => prop.Get<Animator>() ?? prop.GetInChildren<Animator>();

    protected override void OnStartedCurrentAnimation(int oldNameHash, int newNameHash)
    {
        base.OnStartedCurrentAnimation(oldNameHash, newNameHash);
        // Stays true through later state changes until the finish clears it.
        IsLoopStarted |= IsOneOf(m_loopAnimStateNames, newNameHash);
    }

    /// <summary>A bed replaces the one before it; a pet found asleep has its bed already laid out.</summary>
    protected override Node CreateProp(AnimalPropInfo propInfo)
    {
        // Must come before the new bed is made: the base class keeps a single reference to the
        // prop and is about to overwrite it.
        DestroyProp();
        Node bed = base.CreateProp(propInfo);
        var cycle = bed.GetInChildren<AnimalCycleProp>();
        if (_isSleepWhenLaunch)
            cycle?.ChangeAnimationState();
        cycle?.Init(this);
        return bed;
    }

    protected override void OnFinishBehaviourInner()
    {
        // Credits the time since the last check while the sleep still counts as running, before
        // its state is reset.
        Charge();
        AnimalInfo.ResetSleep();
        _isSleepWhenLaunch = IsLoopStarted = false;
        base.OnFinishBehaviourInner();
    }

    protected override int UseItem()
    {
        AnimalInfo.RemoveMat(MatType, 1, TransactionSource.Default);
        AnimalInfo.AddExperience(MatType, DestroyToken);
        return Balance.MatBalance.GetStars(MatType);
    }

    /// <summary>
    /// Replaces the usual cost, which would take from sleep itself: whatever the mat was worth,
    /// each of the three other needs loses one star. Nothing is taken during the intro.
    /// </summary>
    protected override void PayCost(int stars)
    {
        if (!Misc.TutorialIntroFinished.Value)
            return;
        foreach (HappinessType need in (HappinessType[])[HappinessType.Feed, HappinessType.Play, HappinessType.Toilet])
            AnimalInfo.RemoveStar(need, 1);
    }

    protected override void OnDestroy()
    {
        AnimalInfo.EventStarChanged -= OnStarChanged;
        AnimalManager.EventAnimalHide -= StopCameraTweens;
        StopCameraTweens(AnimalManager);
    }

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        AnimalManager.EventAnimalHide += StopCameraTweens;
    }

    private void StopCameraTweens(AnimalManager manager)
    {
        // The camera may be destroyed before the pet is, hence the test.
        if (_mainCamera.Exists())
            Tween.KillAll(_mainCamera);
    }

    private void Construct(OmbrixDebugService debug) => _debug = debug;

    private void RestoreSleep()
    {
        _isSleepWhenLaunch = true;
        if (Animator is { } animator)
        {
            // The mat comes back first, because the animator's sub-index here and the bed later
            // are taken from it.
            MatType = Saved.SleepType.Value;
            animator.SetInteger(SubIndexParamName, MatType.AnimationIndex());
            animator.SetInteger(IndexParamName, BehaviourIndex);
            animator.SetBool(BreakSleepParamName, true);
        }

        if (Saved.InitFullSleepMinutes.Value == 0 || Saved.SleepFireTime.Value == default)
            MigrateToNewSleepSettings();
        // Makes sleep the current behaviour without RunBehaviour, which would store a new start
        // and a new wake-up time.
        Controller.ForceBehaviour = this;
        IsActive = true;
    }

    /// <summary>Adds what the time since the last step has charged, never past the sleep's target.</summary>
    private void Charge()
    {
        // A sleep with no charge time, as an old save with its stars already full migrates to, is charged in one go.
        float full = Saved.InitFullSleepMinutes.Value, transit = TargetValue;
        // With 60 minutes for a goal of 0.8, 15 minutes since the stamp charge 15 / 60 * 0.8 =
        // 0.2. The clamp keeps a long absence from charging more than one whole sleep.
        float charged = full > 0 ? Math.Clamp((float)MinutesSinceStamp(), 0, full) / full * transit : transit;
        float gain = Math.Clamp(charged, 0, 1) + _speedUpHappiness, room = Math.Clamp(LeftToCharge, 0, 1);
        // The smaller value wins: a gain of 0.3 with room for 0.1 adds 0.1, and a bar already past
        // its goal gets nothing.
        AnimalInfo.IncreaseHappiness(HappinessType, Math.Min(gain, room));
        // Moves the stamp to now, or the next step would count the same minutes again.
        AnimalInfo.SetHappinessDateTime(HappinessType);
        _speedUpHappiness = 0;
    }

    private void UpdateHappinessValueAndReset()
    {
        // Comes before the wake-up test, so that the bar is up to date when the sleep ends.
        UpdateHappinessValue();
        if (!IsActive)
            return;
        Log.Info(nameof(UpdateHappinessValueAndReset));
        // A wake-up time of this very moment has passed: the one that an early wake-up sets must end the sleep at once.
        if (Clock.Now < Saved.SleepFireTime.Value && AnimalManager.Tasks is not [{ canceled: true }, ..])
            return;
        // Reached once the wake-up time has passed or the first of the manager's tasks is
        // canceled. It is set before the reset so that listeners to EventResetSleep can tell a
        // completed sleep from a broken one.
        IsCancel = false;
        ResetSleepBehaviour();
    }

    private void ResetSleepBehaviour()
    {
        // Only asks the animator to leave the sleep. IsActive is not cleared here, so while it
        // holds, a later check can come back and raise the event again.
        if (Animator is { } animator)
        {
            animator.SetInteger(IndexParamName, 0);
            animator.SetTrigger(StopParamName);
            animator.SetBool(BreakSleepParamName, false);
        }

        EventResetSleep?.Invoke();
    }

    private void WakeForOther(AnimalBehaviourType requested)
    {
        // Whatever was requested, a sleeping pet is woken. IsCancel is left as it is, which marks
        // the sleep as broken off.
        if (IsActive)
            ResetSleepBehaviour();
    }

    // After a sleep that was broken off, the pet may hold more stars than its bar covers.
    private void OnStarChanged(HappinessType need, int change)
    {
        // Only a star gained by another need matters; sleep's own changes are left out, since the
        // calls below change sleep itself.
        if (need == HappinessType || change <= 0)
            return;
        AnimalInfo.DecreaseHappiness(HappinessType, 0);
        AnimalInfo.SetHappinessDateTime(HappinessType);
    }

    /// <summary>For saves from when every sleep charged at one rate and no length was stored.</summary>
    private void MigrateToNewSleepSettings()
    {
        int fullCharge = Balance.SleepMaxTimeMinutes;
        // Takes the gained stars' share of the longest sleep: from 2 to 4 stars out of 5, with 600
        // minutes at most, gives 240.
        Saved.InitFullSleepMinutes.Value = (float)(GetSleepTransitMaxStars() - Saved.InitSleepStars.Value) * fullCharge / MaxStars;
        Saved.SleepFireTime.Value = GetFireTimeOld();
    }

    /// <summary>
    /// Counts from the last stamp, not from now: with 0.5 left and 600 minutes at most, the pet
    /// wakes 300 minutes after the stamp.
    /// </summary>
    private DateTime GetFireTimeOld() => OrOnError(
        () => LeftToCharge > 0
            ? AnimalInfo.GetHappinessDateTime(HappinessType).AddMinutes(LeftToCharge * Balance.SleepMaxTimeMinutes)
            : Clock.Now.AddMinutes(Balance.SleepMaxTimeMinutes),
        TimeSpan.FromHours(15));

    /// <summary>A wake-up time that cannot be worked out from a damaged save falls back to a fixed while from now.</summary>
    private DateTime OrOnError(Func<DateTime> fireTime, TimeSpan fallback)
    {
        try
        {
            // The calculation is passed in as a function so that it runs inside the try;
            // AddMinutes throws when the result leaves the range of DateTime.
            return fireTime();
        }
        catch (Exception exception)
        {
            _debug.AddLog(LOG_TAG, $"[Exception] {exception.Message} from {exception.Source}");
            return Clock.Now.Add(fallback);
        }
    }
}
