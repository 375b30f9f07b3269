using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>The action that fills one need. It also keeps that need draining, shows the item's prop and uses the item up.</summary>
public abstract class AnimalBehaviourHappines(
    AnimalBehaviourType type, OmbrixInventoryType stock, string[] stateNames, IReadOnlyList<AnimalPropType> props)
    : AnimalBehaviourBase(stateNames)
{
    private const float DecaySeconds = 10;
    private const int WatcherPriority = 100;

    private IDisposable? _updateHappinessPauseDisposable, _updateHappinessResumeDisposable;
    private Routine? _checkHappinesLevel;
    private Node? _additionalObject;
    private Animator? _additionalObjectAnimator;
    private IMonoFacade _lifecycle = null!;
    private Wallet _wallet = null!;
    private RewardManagerData _rewards = null!;
    private CancellationToken _appToken;

    public override AnimalBehaviourType BehaviourType => type;
    public HappinessType HappinessType => BehaviourType.ToHappinessType();

    /// <summary>The prop kinds of the action. An item action only needs it not to be empty: its item names its prop.</summary>
    public IReadOnlyList<AnimalPropType> m_props { get; init; } = props;

    public virtual string TagName => nameof(AnimalBehaviourHappines);

    /// <summary>Whether the pet turns the item down. Only feeding can.</summary>
    public virtual bool IsReject
    {
        get => false;
        set { }
    }

    protected BalanceManager Balance { get; private set; } = null!;

    /// <summary>The kind of the run's prop: by default the entry of <see cref="m_props"/> that the animation's variant picks.</summary>
    protected virtual AnimalPropType PropType => m_props is []
        ? AnimalPropType.None
        : m_props[(int)(Animator?.GetFloat(RandomParamName) ?? 0) + (IsReject ? m_props.Count / 2 : 0)];

    public override void Init(AnimalController animalController)
    {
        base.Init(animalController);
        _checkHappinesLevel = StartRoutine(CheckHappinesLevel);
        _updateHappinessPauseDisposable =
            _lifecycle.AddWatcher(MonoEventType.Paused, TagName, UpdateHappinessValue, WatcherPriority, ignoreLimiters: true);
        _updateHappinessResumeDisposable =
            _lifecycle.AddWatcher(MonoEventType.Resumed, TagName, UpdateHappinessValue, WatcherPriority, ignoreLimiters: true);
    }

    public override void SetHappinessSpeed(float speed)
    {
        base.SetHappinessSpeed(speed);
        _additionalObjectAnimator?.SetFloat(HappinessSpeedParamName, speed);
    }

    public bool IsHappy() => AnimalInfo.GetStars(HappinessType) == AnimalInfo.GetMaxStars(HappinessType);

    public int GetFullDischargeMinutes(HappinessType happinessType) => Balance.StarFireTimeMinutes * AnimalInfo.GetMaxStars(happinessType);

    public AnimalAgeType GetVisibleAnimalAge() => Controller?.Animal?.AnimalAge ?? AnimalInfo.AnimalAge;

    public void SpendSleepAction(int stars) => AnimalInfo.DecreaseSleepHappinessByAction(stars);

    /// <summary>Uses the item up and credits it; returns its stars.</summary>
    protected abstract int UseItem();

    /// <summary>What the action takes out of the pet.</summary>
    protected virtual void PayCost(int stars) => SpendSleepAction(stars);

    /// <summary>The check once the pet is back from a suspension, past whatever its first run set up.</summary>
    protected virtual Task KeepCheckingHappinesLevel(CancellationToken token) => CheckHappinesLevel(token);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task CheckHappinesLevel(CancellationToken token)
    {
        while (true)
        {
            UpdateHappinessValue();
            await Wait.Seconds(DecaySeconds, token);
        }
    }

    protected virtual void UpdateHappinessValue()
    {
        if (!Misc.TutorialIntroFinished.Value)
            return;
        AnimalInfo.DecreaseHappiness(HappinessType, (float)(MinutesSinceStamp() / GetFullDischargeMinutes(HappinessType)));
        AnimalInfo.SetHappinessDateTime(HappinessType);
    }

    /// <summary>Never negative: a clock that was set back must not fill the need.</summary>
    protected double MinutesSinceStamp() => Math.Max(0, (Clock.Now - AnimalInfo.GetHappinessDateTime(HappinessType)).TotalMinutes);

    protected override void OnStartedCurrentAnimation(int oldNameHash, int newNameHash)
    {
        base.OnStartedCurrentAnimation(oldNameHash, newNameHash);
        if (oldNameHash == 0)
            TryCreatePropAsync(DestroyToken).Forget();
    }

    protected virtual Node CreateProp(AnimalPropInfo propInfo) => propInfo.CreateProp(Controller.Root, Container);

    /// <summary>The animator that the prop's speed follows: the prop's own, by default.</summary>
    protected virtual Animator? GetPropAnimator(Node prop) => prop.Get<Animator>();

    protected override void OnFinishBehaviourInner()
    {
        // Whatever goes wrong with the result, the pet must come back to idle.
        Log.Guard(OnHappinessFinished);
        base.OnFinishBehaviourInner();
        DestroyProp();
        if (Misc.TutorialIntroFinished.Value)
            RequestCampaignAsync().Forget();
    }

    protected virtual void OnHappinessFinished()
    {
        InfoSettings.SetFreeProbsAdsUsed(HappinessType, false);
        int stars = UseItem();
        PayCost(stars);
        _wallet.Remove(stock, stars, "");
        if (_wallet.Currencies.Get(stock).CurrentValue < 0)
            _wallet.Set(stock, 0, TransactionSource.Reset);
    }

    public override void Resume()
    {
        base.Resume();
        _checkHappinesLevel = StartRoutine(KeepCheckingHappinesLevel);
    }

    protected override void OnDisable()
    {
        if (IsPetSuspended)
            return;
        _checkHappinesLevel?.Stop();
        DestroyProp();
        _updateHappinessPauseDisposable?.Dispose();
        _updateHappinessResumeDisposable?.Dispose();
    }

    private void Construct(
        IMonoFacade lifecycle, BalanceManager balance, Wallet wallet, RewardManagerData rewards,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_lifecycle, Balance, _wallet, _rewards, _appToken) = (lifecycle, balance, wallet, rewards, appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task TryCreatePropAsync(CancellationToken token)
    {
        if (PropType is not AnimalPropType.None and var kind)
            await CreatePropAsync(kind, GetVisibleAnimalAge(), TakeProp, token);
    }

    private Node TakeProp(AnimalPropInfo description)
    {
        _additionalObject = CreateProp(description);
        _additionalObjectAnimator = GetPropAnimator(_additionalObject);
        return _additionalObject;
    }

    protected void DestroyProp()
    {
        _additionalObject?.Destroy();
        (_additionalObject, _additionalObjectAnimator) = (null, null);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestCampaignAsync()
    {
        await Wait.While(() => _rewards.IsRewardAnimationActive.Value, DestroyToken);
        if (!Experience.LevelChangedFlag)
            Campaigns.RequestCampaignWithLevelAsync("ConsumableUsed", _appToken).Forget();
    }
}
