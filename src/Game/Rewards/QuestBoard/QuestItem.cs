/*
 * Runs one row of the quest board. SetData stores the quest and its slot, and SetStateAsync picks
 * the look by the quest's status; each look begins with Reset and then shows one wrapper.
 * Collecting claims the quest, pays it, counts the progress, puts a new quest into the same slot
 * and draws that. A paid speed-up leaves the next quest to the popover through OnBuyClickEvent,
 * while an advertisement starts the row's own quest. Ordinary drawing stops with the row, but
 * collecting is given the app token so that it can finish afterwards.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>One row of the quests popover. Its collect may outlive it, since closing the popover collects too.</summary>
public sealed partial class QuestItem : View
{
    private const float FadeSeconds = 0.25f, PopSeconds = 0.5f;

    private readonly CompositeDisposable _disposables = [];
    private readonly CancellationTokenSource _updateTimeCancellationTokenSource = new();
    /// <summary>
    /// Made for the row's first QScratch quest and reused for later ones.
    /// </summary>
    private Picture? tummyIcon;
    /// <summary>
    /// The slot that this row stands for; CollectRewardAsync puts the next quest there.
    /// </summary>
    private int _dailyQuestIndex;
    private int _maxCount;
    /// <summary>
    /// True from the claim until the next Reset, which comes when the following quest is drawn.
    /// </summary>
    private bool _isRewardCollecting;
    /// <summary>
    /// Keeps a second tap from asking for another advertisement while a request is running.
    /// </summary>
    private bool _isAdsProcessing;
    private AccountSettings _accountSettings = null!;
    private AnimalManager _animals = null!;
    private OfraneServiceExtension _campaigns = null!;
    private QuestsService _quests = null!;
    private ILocalizer _localizer = null!;
    private AnalyticsService _analytics = null!;
    private RewardManager _rewardManager = null!;
    private Wallet _wallet = null!;
    private BalanceManager _balance = null!;
    private NetworkUtils _networkUtils = null!;
    private QuestsProgressTracker _tracker = null!;
    private RewardManagerData _rewardData = null!;
    private IAnimalInfo _pet = null!;
    private CancellationToken _appToken;

    /// <summary>
    /// Raised before the quest's info opens, so the popover can collect and hide in the meantime.
    /// </summary>
    public event Action? OnInfoClickEvent;

    /// <summary>The speed-up has been paid, and the slot wants its next quest.</summary>
    public event Action<QuestItem>? OnBuyClickEvent;

    /// <summary>
    /// Null until a quest is given. Setting it draws nothing; SetData both sets and draws.
    /// </summary>
    public DailyQuest? DailyQuestData { get; set; }

    /// <summary>Ends with the row, for the countdown of the next period.</summary>
    private CancellationToken RowToken => _updateTimeCancellationTokenSource.Token;

    /// <summary>
    /// False for a row without a quest, so the popover's collecting passes such a row by.
    /// </summary>
    public bool IsComplete => DailyQuestData?.Status == DailyQuestStatus.Complete;

    private RectNode[] Wrappers => [activeWrapper, completeWrapper, nextWrapper, adsWrapper];

    /// <summary>
    /// A null quest is stored but changes nothing on the card, because SetStateAsync has no case
    /// for a missing status.
    /// </summary>
    public void SetData(DailyQuest? quest, int index)
    {
        (DailyQuestData, _dailyQuestIndex) = (quest, index);
        SetStateAsync(DestroyToken).Forget();
    }

    /// <summary>Draws the state that the quest's status asks for; a paid quest leaves the row as it is.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetStateAsync(CancellationToken cancellationToken)
    {
        switch (DailyQuestData?.Status)
        {
            case DailyQuestStatus.Ads:
                // A quest waiting for an advertisement is started as soon as it is drawn, so this
                // path does not bring up the advertisement wrapper; ShowLayoutState does.
                DailyQuestData.SetActivateState();
                await SetActiveWrapperAsync(cancellationToken);
                break;
            case DailyQuestStatus.Activate:
                await SetActiveWrapperAsync(cancellationToken);
                break;
            case DailyQuestStatus.Complete:
                SetCompleteWrapper();
                break;
        }
    }

    /// <summary>Takes the row's handler off its button, hides every state and lets a collect run again.</summary>
    public void Reset()
    {
        // Each look adds its own handler to the card. Without this, a tap would run the handlers
        // of earlier looks as well, such as an old info tap on a completed quest.
        button.RemoveAllListeners();
        foreach (var wrapper in Wrappers)
            wrapper.SetActive(false);
        _isRewardCollecting = false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetActiveWrapperAsync(CancellationToken cancellationToken)
    {
        // Comes before the check for a quest, so a row without one ends with every wrapper hidden.
        Reset();
        if (DailyQuestData is not { } quest)
            return;

        Show(activeWrapper);
        // QScratch shows the player's own pet; other types fetch their icon from the service, and
        // the lines below wait until it has come.
        activeIcon.Picture = quest.TypeQuest == DailyQuestType.QScratch
            ? tummyIcon ??= TummyPortrait()
            : await _quests.GetQuestItemIconAsync(quest, cancellationToken);
        _maxCount = quest.NeedCountCollect;
        // One step shows the go button, three steps show the bar with a text such as 1/3, and a
        // count of zero shows neither.
        activeButton.Node.SetActive(_maxCount == 1);
        // A quest for one of the pet's own actions is greyed while the pet has any task queued.
        // The queue is read when the row is drawn, so the look changes with the next drawing.
        SetInteractable(!IsActionQuestType() || _animals.Tasks.Count == 0);
        activeProgressBar.Node.SetActive(_maxCount > 1);
        (activeProgressBar.MaxValue, activeProgressBar.Value) = (_maxCount, 0);
        // The text has the true count at once, while the bar starts at zero and climbs to it after
        // the fade.
        activeProgressCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.CurrentCount, _maxCount);
        activeDescription.Text = _localizer.Translate(_quests.GetDescriptionByType(quest), _maxCount);
        // Gives the whole card the go button's action, which quests of several steps need, as
        // their go button is hidden.
        button.OnClick(() => OnClickInfo(_appToken).Forget());
        activeWrapper.KillTweens();
        // The climb is set up when the fade ends and reads the count then, so a step made during
        // the fade is included.
        activeCanvasGroup.TweenAlpha(1, FadeSeconds).From(0).SetEase(Ease.OutCubic).OnComplete(() =>
            Tween.Float(activeProgressBar.Value, quest.CurrentCount, PopSeconds, value => activeProgressBar.Value = value)
                .SetEase(Ease.OutCubic).SetTarget(activeCanvasGroup));
    }

    public void SetCompleteWrapper()
    {
        Reset();
        if (DailyQuestData is not { } quest)
            return;

        Show(completeWrapper);
        // A collect fades this state out; a quest that completes later in the same row must not come back invisible.
        completeCanvasGroup.Alpha = 1;
        foreach (var (place, view) in _questRewardUis.Index())
        {
            // A view that an earlier, shorter prize hid shows again for a longer one.
            view.Node.SetActive(place < quest.Prize.Count);
            if (quest.Prize.ElementAtOrDefault(place) is not { } prize)
                continue;

            // Has to run first, since the next line takes the picture from the prize.
            _rewardManager.SetIconToReward(prize);
            (view.Icon.Picture, view.Count.Text) = (prize.Icon, prize.Count.ToString(CultureInfo.InvariantCulture));
            view.CanvasGroup.TweenAlpha(1, PopSeconds).From(0);
            Pop(view.Node);
        }

        Pop(collectButton.Node);
        // A tap beside the collect button collects too.
        button.OnClick(() => OnCollectClickAsync(_appToken).Forget());

        static void Pop(Node node) => node.TweenScale(1, PopSeconds).From(new Vector3(0.5f));
    }

    /// <summary>The prize, as it would fly from where it is drawn now.</summary>
    public List<RewardAnimInfo> CollectRewardsInfo() =>
    [
        .. (DailyQuestData?.Prize ?? []).Select((prize, place) => new RewardAnimInfo(
            new Reward(prize.RewardType, prize.Index, prize.Count),
            _questRewardUis[Math.Min(place, _questRewardUis.Count - 1)].Node.Position)),
    ];

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnCollectClickAsync(CancellationToken cancellationToken)
    {
        // The collect button keeps its own handler: with none, a quest that completes later in this row could not be collected by it,
        // since the button takes the tap from the row beneath.
        button.RemoveAllListeners();
        // When this returns, the next quest has usually been drawn and its wrapper is up; the fade
        // then works on the completed look alone.
        await CollectRewardAsync(cancellationToken);
        await completeCanvasGroup.TweenAlpha(0, FadeSeconds).SetEase(Ease.OutCubic).WaitAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CollectRewardAsync(CancellationToken cancellationToken)
    {
        // The claim is the last condition, so a quest is claimed when this row is free to pay it.
        // A tap followed by closing the popover reaches this twice, and the second call stops at
        // the flag or at the claim.
        if (_isRewardCollecting || DailyQuestData is not { } quest || !_quests.TryClaim(quest))
            return;

        // Raised before the first wait, so that a second call in the meantime finds it.
        _isRewardCollecting = true;
        _analytics.LogEvent(new DailyQuestRewardEvent(quest.TypeQuest.ToString()));
        await _rewardManager.ApplyRewardWithAnimationAsync(
            CollectRewardsInfo(), TransactionSource.Quest, applyCoinRewards: true, resetShownCoinsCount: true,
            cancellationToken, applyRewards: true, showShadow: true);
        // Counted after the reward call has ended. The progress bar listens to the tracker, so
        // this can slide it and make a chest ready.
        _tracker.IncreaseProgress();
        var next = await _quests.CreateQuestAsync(cancellationToken, isFirst: false);
        // Stored before the slot is set, so that the popover's Bind finds the row already holding
        // this quest and leaves the drawing to the last step here.
        DailyQuestData = next;
        _quests.SetQuest(next, _dailyQuestIndex);
        _quests.ClearUpdated(_dailyQuestIndex);
        _analytics.LogEvent(new DailyQuestsStartEvent(next.TypeQuest.ToString(), next.TypeString ?? "", DailyQuestsStartSourceType.Free));
        // Draws the next quest in this row; the Reset within it lowers the collecting flag.
        await SetStateAsync(cancellationToken);
    }

    /// <summary>The quest is one of the pet's own actions, which the pet takes on only once it has none queued.</summary>
    public bool IsActionQuestType() => DailyQuestData?.TypeQuest is >= DailyQuestType.QEat and <= DailyQuestType.QScratch;

    /// <summary>An advertisement shown for this row has ended: the quest starts.</summary>
    public void OnShowComplete() => StartNewQuestAsync(DestroyToken).Forget();

    public void OnShowFailed()
    {
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartNewQuestAsync(CancellationToken cancellationToken)
    {
        if (DailyQuestData is not { } quest)
            return;

        // Comes before the drawing, because OnClickInfo answers just to a quest with this status.
        quest.SetActivateState();
        await SetActiveWrapperAsync(cancellationToken);
        _quests.IsSecondQuestsUpdated = false;
        _analytics.LogEvent(new DailyQuestsStartEvent(quest.TypeQuest.ToString(), quest.TypeString ?? "", DailyQuestsStartSourceType.Ad));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnClickInfo(CancellationToken cancellationToken)
    {
        // The go button's handler stays attached for the row's whole life, so the status is
        // checked at the tap and not when the handler is added.
        if (DailyQuestData is not { Status: DailyQuestStatus.Activate } quest)
            return;

        _analytics.LogEvent(new DailyQuestRulesTapEvent(quest.TypeQuest.ToString()));
        OnInfoClickEvent?.Invoke();
        // The popover's handler comes back at its first wait, while rewards may still be flying.
        // The info opens once that animation is over.
        await Wait.While(() => _rewardData.IsRewardAnimationActive.Value, cancellationToken);
        await _quests.InfoOpenAsync(quest, cancellationToken);
    }

    public void OnClickBuyQuest()
    {
        int price = _balance.QuestPrice;
        // The exact price is enough: at a price of 50, 50 coins pay, and 49 bring up the campaign
        // for missing coins and take nothing.
        if (_wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue < price)
        {
            _campaigns.RequestCampaignWithLevelAsync("AlertNotEnoughCoins", _disposables.GetOrCreateToken(), _balance.GetWalletInfo(price))
                .Forget();
            return;
        }

        _analytics.LogEvent(new DailyQuestSpeedUpEvent("coins"));
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Quest);
        _analytics.LogEvent(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.Quest, ""));
        // The coins are taken before the fade and the event comes after it, so the popover
        // replaces the quest when the countdown is out of sight.
        nextCanvasGroup.TweenAlpha(0, FadeSeconds).SetEase(Ease.OutCubic).OnComplete(() => OnBuyClickEvent?.Invoke(this));
    }

    public void OnClickAdsButton()
    {
        _analytics.LogEvent(new DailyQuestSpeedUpEvent("ad"));
        PlayAds(_disposables.GetOrCreateToken()).Forget();
    }

    /// <summary>Counts down to the next period, and deals it when the time is up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateTime(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            var left = _quests.GetQuestTime();
            // The reset is not awaited, so the row draws the quest that it holds at that moment.
            // The time is read again to let the label start with the new period.
            if (left <= TimeSpan.Zero)
            {
                _quests.ResetQuest(_appToken).Forget();
                await SetActiveWrapperAsync(cancellationToken);
                left = _quests.GetQuestTime();
            }

            nextTimer.Text = TimerUtil.SetTimerFormat(left);
            await Wait.Seconds(1, cancellationToken);
        }
    }

    /// <summary>Shows a state that only the layout brings up: the countdown with its speed-up, or the advertisement start.</summary>
    internal void ShowLayoutState(bool isNext)
    {
        Reset();
        Show(isNext ? nextWrapper : adsWrapper);
        // Runs on the row's own token, so the countdown goes on until OnDestroy cancels it, even
        // if another look is shown.
        if (isNext)
            UpdateTime(RowToken).Forget();
    }

    protected override void Awake()
    {
        // These four handlers belong to the inner buttons and last until OnDestroy. Reset clears
        // the card's handler and leaves these alone.
        _disposables.Add(activeButton.OnClick(() => OnClickInfo(_appToken).Forget()));
        _disposables.Add(collectButton.OnClick(() => OnCollectClickAsync(_appToken).Forget()));
        _disposables.Add(nextButton.OnClick(OnClickBuyQuest));
        _disposables.Add(adsButtonDefault.OnClick(OnClickAdsButton));
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _updateTimeCancellationTokenSource.Cancel();
    }

    private void Show(RectNode wrapper)
    {
        wrapper.SetActive(true);
        // The gold card marks a completed quest; the other three looks share the plain one.
        _card.Picture = Picture.Load(wrapper == completeWrapper ? "ui/card_gold" : "ui/card");
    }

    private void SetInteractable(bool isInteractable)
    {
        // Card and go button change together, as both lead to the same action and one left on
        // would get round the greyed other.
        button.Interactable = activeButton.Interactable = isInteractable;
        // The button repaints its letters with its own material, so the label keeps the one given here.
        _activeButtonText.Material = activeButton.LabelMaterial =
            isInteractable ? _activeButtonTextDefaultMaterial : _activeButtonTextGreyscaleMaterial;
    }

    // The player's own pet, lying on its back for the rub.
    private Picture TummyPortrait()
    {
        // An age without a picture set falls back to the last age listed, and a pet without a skin
        // is drawn in black, so the portrait gets an age and a skin it can use.
        var age = PetAssets.Ages.Contains(_pet.AnimalAge) ? _pet.AnimalAge : PetAssets.Ages[^1];
        var skin = _pet.AnimalSkinType == AnimalSkinType.None ? AnimalSkinType.Black : _pet.AnimalSkinType;
        return PetPortrait.Whole(age, skin, _pet.AnimalEyeType, Poses.OnBack);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAds(CancellationToken cancellationToken)
    {
        // The running request is checked first, so a repeated tap ends before the network is asked
        // about.
        if (_isAdsProcessing || !_networkUtils.CheckInternetReachability(true))
            return;

        _isAdsProcessing = true;
        var result = await _campaigns.RequestCampaignWithLevelAsync("OpenSecondQuest", cancellationToken);
        _isAdsProcessing = false;
        // Any other result leaves the quest as it was. The start is tied to the row, as it mainly
        // redraws it.
        if (result == CampaignResult.Applied)
            StartNewQuestAsync(DestroyToken).Forget();
    }

    private void Construct(
        AccountSettings accountSettings, AnimalManager animals, OfraneServiceExtension campaigns,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, QuestsService quests, ILocalizer localizer,
        AnalyticsService analytics, RewardManager rewardManager, Wallet wallet, BalanceManager balance, NetworkUtils networkUtils,
        QuestsProgressTracker tracker, RewardManagerData rewardData, IAnimalInfo pet)
    {
        (_accountSettings, _animals, _campaigns, _appToken, _quests) = (accountSettings, animals, campaigns, appToken, quests);
        (_localizer, _analytics, _rewardManager, _wallet, _balance) = (localizer, analytics, rewardManager, wallet, balance);
        (_networkUtils, _tracker, _rewardData, _pet) = (networkUtils, tracker, rewardData, pet);
    }

    public sealed class Factory : PrefabPlaceholderFactory<QuestItem>;
}
