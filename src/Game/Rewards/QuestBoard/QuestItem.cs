using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

/// <summary>One row of the quests popover. Its collect may outlive it, since closing the popover collects too.</summary>
public sealed partial class QuestItem : View
{
    private const float FadeSeconds = 0.25f, PopSeconds = 0.5f;

    private int _dailyQuestIndex;
    private bool _isAdsProcessing;
    private AnimalManager _animals = null!;
    private OfraneServiceExtension _campaigns = null!;
    private QuestsService _quests = null!;
    private AnalyticsService _analytics = null!;
    private RewardManager _rewardManager = null!;
    private Wallet _wallet = null!;
    private BalanceManager _balance = null!;
    private QuestsProgressTracker _tracker = null!;
    private RewardManagerData _rewardData = null!;
    private CancellationToken _appToken;

    public event Action? OnInfoClickEvent;

    /// <summary>The speed-up has been paid, and the slot wants its next quest.</summary>
    public event Action<QuestItem>? OnBuyClickEvent;

    private IAnimalInfo _pet = null!;

    public DailyQuest? DailyQuestData { get; private set; }

    public bool IsComplete => DailyQuestData?.Status == DailyQuestStatus.Complete;

    public void SetData(DailyQuest? quest, int index)
    {
        (DailyQuestData, _dailyQuestIndex) = (quest, index);
        SetState();
    }

    public void SetState()
    {
        if (DailyQuestData is not { } quest || !this.Exists())
            return;

        if (quest.Status == DailyQuestStatus.Ads)
            quest.SetActivateState();

        if (quest.Status == DailyQuestStatus.Activate)
            SetActiveWrapper(quest);
        else if (quest.Status == DailyQuestStatus.Complete)
            SetCompleteWrapper(quest);
    }

    /// <summary>Offers the next quest for coins, beside the time until it comes by itself.</summary>
    public void SetNextWrapper()
    {
        Show(_nextWrapper);
        _nextButton.Label.Text = Kit.Digits(_balance.QuestPrice);
        StartRoutine(UpdateTime);
    }

    /// <summary>Offers to start the quest for an advertisement.</summary>
    public void SetAdsWrapper() => Show(_adsWrapper);

    /// <summary>The prize, as it would fly from where it is drawn now.</summary>
    public List<RewardAnimInfo> CollectRewardsInfo() =>
    [
        .. (DailyQuestData?.Prize ?? []).Select((prize, place) => new RewardAnimInfo(
            new Reward(prize.RewardType, prize.Index, prize.Count), _rewardViews[Math.Min(place, _rewardViews.Length - 1)].Node.Position)),
    ];

    /// <param name="flights">For a row that is gone by now: what <see cref="CollectRewardsInfo"/> gave while it was on screen.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CollectRewardAsync(CancellationToken cancellationToken, List<RewardAnimInfo>? flights = null)
    {
        if (DailyQuestData is not { } quest || !_quests.TryClaim(quest))
            return;

        _collectButton.Interactable = false;
        _analytics.LogEvent(new DailyQuestRewardEvent(quest.TypeQuest.ToString()));
        await _rewardManager.PayAsync(flights ?? CollectRewardsInfo(), TransactionSource.Quest, cancellationToken);
        _tracker.IncreaseProgress();
        await RefillAsync(DailyQuestsStartSourceType.Free, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RefillAsync(DailyQuestsStartSourceType source, CancellationToken cancellationToken)
    {
        SetData(await _quests.CreateQuestAsync(cancellationToken), _dailyQuestIndex);
        _quests.SetQuest(DailyQuestData!, _dailyQuestIndex);
        _quests.ReportStart(_dailyQuestIndex, source);
    }

    protected override void Awake()
    {
        _button.OnClick(() => (IsComplete ? CollectRewardAsync(_appToken) : OnClickInfo(_appToken)).Forget());
        _activeButton.OnClick(() => OnClickInfo(_appToken).Forget());
        _collectButton.OnClick(() => CollectRewardAsync(_appToken).Forget());
        _nextButton.OnClick(OnClickBuyQuest);
        _adsButton.OnClick(() => PlayAds(DestroyToken).Forget());
    }

    private void Show(CanvasGroup wrapper)
    {
        StopAllRoutines();
        foreach (var each in new[] { _activeWrapper, _completeWrapper, _nextWrapper, _adsWrapper })
            each.Node.SetActive(each == wrapper);

        _card.Picture = Picture.Load(wrapper == _completeWrapper ? "ui/card_gold" : "ui/card");
        wrapper.Node.KillTweens();
        wrapper.TweenAlpha(1, FadeSeconds).From(0).SetEase(Ease.OutCubic);
    }

    private void SetActiveWrapper(DailyQuest quest)
    {
        Show(_activeWrapper);
        int needed = quest.NeedCountCollect;
        _activeIcon.Picture = IconOf(quest);
        _activeDescription.Localized(_quests.GetDescriptionByType(quest), needed);
        _activeButton.Node.SetActive(needed == 1);
        SetInteractable(!IsActionQuestType() || _animals.Tasks.Count == 0);
        _activeProgressBar.Node.SetActive(needed > 1);
        if (needed <= 1)
            return;

        (_activeProgressBar.MaxValue, _activeProgressBar.Value) = (needed, 0);
        _activeProgressBar.Label.Text = $"{quest.CurrentCount}/{needed}";
        Tween.Float(0, quest.CurrentCount, PopSeconds, value => _activeProgressBar.Value = value)
            .SetDelay(FadeSeconds).SetEase(Ease.OutCubic).SetTarget(_activeWrapper);
    }

    /// <summary>The quest is one of the pet's own actions, which the pet takes on only once it has none queued.</summary>
    public bool IsActionQuestType() => DailyQuestData?.TypeQuest is >= DailyQuestType.QEat and <= DailyQuestType.QScratch;

    private void SetInteractable(bool isInteractable)
    {
        _button.Interactable = _activeButton.Interactable = isInteractable;
        _activeButton.LabelMaterial = isInteractable ? _activeButtonTextDefaultMaterial : _activeButtonTextGreyscaleMaterial;
    }

    private void SetCompleteWrapper(DailyQuest quest)
    {
        Show(_completeWrapper);
        _completeTitle.Localized(_quests.GetDescriptionByType(quest), quest.NeedCountCollect);
        _completeIcon.Picture = IconOf(quest);
        foreach (var (place, view) in _rewardViews.Index())
        {
            view.Node.SetActive(place < quest.Prize.Count);
            if (quest.Prize.ElementAtOrDefault(place) is not { } prize)
                continue;

            _rewardManager.SetIconToReward(prize);
            (view.Icon.Picture, view.Count.Text) = (prize.Icon, $"{prize.Count}");
            view.CanvasGroup.TweenAlpha(1, PopSeconds).From(0);
            Pop(view.Node);
        }

        _collectButton.Interactable = true;
        Pop(_collectButton.Node);

        static void Pop(Node node) => node.TweenScale(1, PopSeconds).From(new Vector3(0.5f)).SetEase(Ease.OutBack);
    }

    private Picture? IconOf(DailyQuest quest) => quest.TypeQuest == DailyQuestType.QScratch ? TummyIcon() : _quests.GetQuestItemIcon(quest);

    // The player's own pet, lying on its back for the rub.
    private Picture TummyIcon()
    {
        var age = PetAssets.Ages.Contains(_pet.AnimalAge) ? _pet.AnimalAge : PetAssets.Ages[^1];
        var skin = _pet.AnimalSkinType == AnimalSkinType.None ? AnimalSkinType.Black : _pet.AnimalSkinType;
        return PetPortrait.Whole(age, skin, _pet.AnimalEyeType, Poses.OnBack);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnClickInfo(CancellationToken cancellationToken)
    {
        if (DailyQuestData is not { Status: DailyQuestStatus.Activate } quest)
            return;

        _analytics.LogEvent(new DailyQuestRulesTapEvent(quest.TypeQuest.ToString()));
        OnInfoClickEvent?.Invoke();
        await Wait.While(() => _rewardData.IsRewardAnimationActive.Value, cancellationToken);
        await _quests.InfoOpenAsync(quest, cancellationToken);
    }

    private void OnClickBuyQuest()
    {
        int price = _balance.QuestPrice;
        if (_wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue < price)
        {
            _campaigns.RequestCampaignWithLevelAsync("AlertNotEnoughCoins", DestroyToken, _balance.GetWalletInfo(price)).Forget();
            return;
        }

        _analytics.LogEvent(new DailyQuestSpeedUpEvent("coins"));
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Quest);
        _analytics.LogEvent(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.Quest, ""));
        _nextWrapper.Interactable = false;
        _nextWrapper.TweenAlpha(0, FadeSeconds).SetEase(Ease.OutCubic).OnKill(() =>
        {
            _nextWrapper.Interactable = true;
            OnBuyClickEvent?.Invoke(this);
        });
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAds(CancellationToken cancellationToken)
    {
        _analytics.LogEvent(new DailyQuestSpeedUpEvent("ad"));
        if (_isAdsProcessing)
            return;

        _isAdsProcessing = true;
        var result = await _campaigns.RequestCampaignWithLevelAsync("OpenSecondQuest", cancellationToken);
        _isAdsProcessing = false;
        if (result != CampaignResult.Applied || DailyQuestData is not { } quest)
            return;

        quest.SetActivateState();
        SetState();
        _quests.IsSecondQuestsUpdated = false;
        _analytics.LogEvent(new DailyQuestsStartEvent(quest.TypeQuest.ToString(), quest.TypeString ?? "", DailyQuestsStartSourceType.Ad));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateTime(CancellationToken cancellationToken)
    {
        while (_quests.GetQuestTime() is var left && left > TimeSpan.Zero)
        {
            _nextTimer.Text = TimerUtil.SetTimerFormat(left);
            await Wait.Seconds(1, cancellationToken);
        }

        await _quests.ResetQuest(_appToken);
        SetData(_quests.Slots[_dailyQuestIndex], _dailyQuestIndex);
    }

    private void Construct(
        AnimalManager animals, OfraneServiceExtension campaigns, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        QuestsService quests, AnalyticsService analytics, RewardManager rewardManager, Wallet wallet, BalanceManager balance,
        QuestsProgressTracker tracker, RewardManagerData rewardData, IAnimalInfo pet)
    {
        _pet = pet;
        (_animals, _campaigns, _appToken, _quests, _analytics) = (animals, campaigns, appToken, quests, analytics);
        (_rewardManager, _wallet, _balance, _tracker, _rewardData) = (rewardManager, wallet, balance, tracker, rewardData);
    }
}
