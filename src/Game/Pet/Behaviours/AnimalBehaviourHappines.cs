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
public abstract class AnimalBehaviourHappines(AnimalBehaviourType type, OmbrixInventoryType stock, string[] stateNames)
    : AnimalBehaviourBase(type, stateNames)
{
    private const float DecaySeconds = 10;
    private const int WatcherPriority = 100;

    private readonly CompositeDisposable _watchers = [];
    private Node? _prop;
    private IMonoFacade _lifecycle = null!;
    private Wallet _wallet = null!;
    private ExperienceManager _experience = null!;
    private RewardManagerData _rewards = null!;
    private OfraneServiceExtension _campaigns = null!;
    private CancellationToken _appToken;

    public HappinessType HappinessType => BehaviourType.ToHappinessType();

    protected BalanceManager Balance { get; private set; } = null!;
    protected MiscSettings Misc { get; private set; } = null!;
    protected AnimalInfoSettings InfoSettings { get; private set; } = null!;

    protected abstract AnimalPropType PropType { get; }

    /// <summary>Asks to play the task's item; false when the pet is busy.</summary>
    public abstract bool Run(AnimalTask task);

    public override void Init(AnimalController animalController)
    {
        base.Init(animalController);
        StartRoutine(CheckHappinesLevel);
        foreach (MonoEventType moment in (MonoEventType[])[MonoEventType.Paused, MonoEventType.Resumed])
            _watchers.Add(_lifecycle.AddWatcher(moment, GetType().Name, UpdateHappinessValue, WatcherPriority, ignoreLimiters: true));
    }

    public override void SetHappinessSpeed(float speed)
    {
        base.SetHappinessSpeed(speed);
        _prop?.GetInChildren<Animator>()?.SetFloat(HappinessSpeedParamName, speed);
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
            TryCreatePropAsync().Forget();
    }

    protected virtual Node CreateProp(AnimalPropInfo propInfo) => propInfo.CreateProp(Controller.Root, Container);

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
        StartRoutine(KeepCheckingHappinesLevel);
    }

    protected override void OnDisable()
    {
        if (IsPetSuspended)
            return;
        IsActive = false;
        DestroyProp();
        _watchers.Clear();
    }

    private void Construct(
        IMonoFacade lifecycle, BalanceManager balance, MiscSettings misc, AnimalInfoSettings infoSettings, Wallet wallet,
        ExperienceManager experience, RewardManagerData rewards, OfraneServiceExtension campaigns,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_lifecycle, Balance, Misc, InfoSettings, _wallet) = (lifecycle, balance, misc, infoSettings, wallet);
        (_experience, _rewards, _campaigns, _appToken) = (experience, rewards, campaigns, appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryCreatePropAsync()
    {
        if (PropType == AnimalPropType.None)
            return;
        await CreatePropAsync(PropType, GetVisibleAnimalAge(), description => _prop = CreateProp(description));
    }

    private void DestroyProp()
    {
        _prop?.Destroy();
        _prop = null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestCampaignAsync()
    {
        await Wait.While(() => _rewards.IsRewardAnimationActive.Value, DestroyToken);
        if (!_experience.LevelChangedFlag)
            await _campaigns.RequestCampaignWithLevelAsync("ConsumableUsed", _appToken);
    }
}
