/*
 * Shows the week as seven cells and hands out today's package, plain or multiplied. Initialize
 * raises the calendar's IsRewardCollecting, subscribes the buttons and lets UpdateView fill the
 * cells and pick the buttons. Every collect or double passes TryDisarm first and ends in
 * CollectRewardAsync, which records the day, hides the panel, flies the rewards and then asks for
 * the follow-up campaign and the coin gift. IsRewardCollecting falls at the end of that run, or in
 * DeInitialize if nothing was collected. Construct has to run before the panel is initialised.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>The week's calendar. It cannot be left without today's package: closing it collects.</summary>
public sealed class DailyRewardsPopover : Popup
{
    /// <summary>
    /// The translated word fills {0}, and sprite 0 is the first entry of the label's Sprites, set
    /// in VideoButton.
    /// </summary>
    private const string DoubleCaptionPattern = "{0} <sprite=0>";

    /// <summary>
    /// Indexed by day from 0, the same index as the week's packages; the seventh cell is the wide
    /// one that Layout puts on a row of its own.
    /// </summary>
    private readonly DailyRewardItem[] _dailyRewardItems = [new(), new(), new(), new(), new(), new(), new(isWide: true)];
    private readonly KitButton _adsButton = VideoButton();
    private readonly Label _adsButtonText;
    private readonly KitButton _getGreenButton = Kit.Button("Collect", "rewards.collect").Sized(480, 150);
    private readonly KitButton _getGreyButton = Kit.Button("Collect", "rewards.collect", Tone.Plain).Sized(340, 150);
    // Off from the first collect or double on, so that the day is taken once.
    private readonly CanvasGroup _buttons = new();
    private readonly CompositeDisposable _disposable = [];
    /// <summary>
    /// Its token is passed to nobody; it serves as a mark that the panel has closed, read after the
    /// video in WatchAndDoubleAsync.
    /// </summary>
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    /// <summary>
    /// The first keeps a campaign's click from being tracked twice; the second tells DeInitialize
    /// that a running collect will lower IsRewardCollecting itself.
    /// </summary>
    private bool _isClickTrack, _isCollected;
    private DailyRewardSettings _calendar = null!;
    private AccountSettings _account = null!;
    private ProfileParams _profileParams = null!;
    private AnalyticsSettings _analyticsSettings = null!;
    private DailyRewardManager _manager = null!;
    private OfraneServiceExtension _campaigns = null!;
    private RewardManager _rewardManager = null!;
    private ILocalizer _localizer = null!;
    private AnalyticsService _analytics = null!;
    private BalanceManager _balance = null!;
    private CancellationToken _appToken;

    public DailyRewardsPopover() => (_adsButtonText, HandleBackButtonClick) = (_adsButton.Label, BackButtonHandle.Hide);

    public bool IsCampaign { get; set; }

    public CampaignType CampaignType { get; set; }

    /// <summary>
    /// Counts from 0, and a negative stored day is read as 0. There is no upper clamp, so the
    /// stored value must stay within the seven cells.
    /// </summary>
    public int ActiveDayNumber => Math.Max(0, _calendar.DayNum.Value);

    public void CollectRewardClick() => CollectRewardClickAsync(_appToken).Forget();

    public void OnAdsButtonClick()
    {
        // Disarmed before the video is asked for, so Collect cannot be pressed meanwhile;
        // WatchAndDoubleAsync arms the buttons again if the video brings nothing.
        if (TryDisarm())
            WatchAndDoubleAsync().Forget();
    }

    /// <summary>Doubles without an advertisement.</summary>
    public void OnPremiumButtonClick()
    {
        if (TryDisarm())
            DoubleAsync().Forget();
    }

    /// <summary>Takes today's package, each reward times <paramref name="multiplier"/>, then the follow-up offer and coin gift.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CollectRewardAsync(int multiplier, CancellationToken cancellationToken)
    {
        // Set before the hide below, so that closing does not lower IsRewardCollecting while
        // rewards are still in flight.
        _isCollected = true;
        // The cell and its package are looked up before the calendar is advanced, as both depend
        // on the stored day.
        var today = _dailyRewardItems[ActiveDayNumber];
        today.ActivateCheck();
        var dayRewards = _manager.GetWeekReward()[ActiveDayNumber];
        List<RewardAnimInfo> flights = [];
        foreach (var (reward, picture) in today.RewardsTransforms)
        {
            // The reward is the balance table's own object, so a plain collect writes 1 as well
            // and replaces any multiplier set on it before. The picture's position is read now,
            // while the cell is still on screen.
            reward.Multiplier = multiplier;
            flights.Add(new(reward, picture.Position));
        }

        _calendar.DailyRewardCount.Value++;
        today.SetItemType(DailyRewardItemType.Past);
        // Reads the day and week from the calendar, so it comes before the day is marked complete.
        Report(dayRewards, multiplier);
        _calendar.SetDayComplete();
        // The day is already recorded here, so a hide or flight that is cut short does not offer
        // the package again.
        await HideAsync(cancellationToken);
        await _rewardManager.ApplyRewardWithAnimationAsync(
            flights, TransactionSource.Daily, applyCoinRewards: true, resetShownCoinsCount: true, cancellationToken,
            applyRewards: true, showShadow: true);
        // The campaign comes first and the gift after it, as the gift waits for any campaign in
        // progress to end.
        await _campaigns.RequestCampaignWithParamsAsync("dailyRewardsClosed", cancellationToken);
        await _manager.TryShowDailyVipAsync(true, cancellationToken);
        _calendar.IsRewardCollecting = false;
    }

    /// <summary>
    /// All three buttons sit in one group, so switching off _buttons.Interactable stops them
    /// together.
    /// </summary>
    protected override Node Layout()
    {
        _getGreyButton.Node.Name = "Collect";
        var days = _dailyRewardItems;
        return Kit.Dialog(
                "daily.rewards.title", Kit.Column(20, Kit.Row(20, days[..3]), Kit.Row(20, days[3..6]), days[6]),
                Kit.Row(24, _getGreyButton, _getGreenButton, _adsButton).Having(_buttons))
            .Toned(Tone.Gold)
            .Wide(1000);
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Raised on opening, not on the first click, so the calendar counts as busy for as long as
        // the panel is up.
        _calendar.IsRewardCollecting = true;
        _disposable.Add(_adsButton.OnClick(OnAdsButtonClick));
        _disposable.Add(_getGreenButton.OnClick(() => CollectRewardClickAsync(_appToken).Forget()));
        _disposable.Add(_getGreyButton.OnClick(() => CollectRewardClickAsync(_appToken).Forget()));
        UpdateView();
    }

    // Swept away uncollected, as by a link, it must not leave the room waiting.
    protected override void DeInitialize()
    {
        // Clear drops the click subscriptions but leaves the container usable for another
        // Initialize; Dispose in OnDestroy is final.
        _disposable.Clear();
        _cancellationTokenSource.Cancel();
        if (!_isCollected)
            _calendar.IsRewardCollecting = false;

        base.DeInitialize();
    }

    /// <summary>
    /// Closing is a plain collect and passes TryDisarm too, so it does nothing once a choice has
    /// been made.
    /// </summary>
    protected override void HideByCloseButton() => CollectRewardClick();

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        // Cancelling again after DeInitialize has no effect; this covers a panel destroyed without
        // it.
        _cancellationTokenSource.Cancel();
        base.OnDestroy();
    }

    // The caption ends with the video's picture, as every button that pays with a video does.
    private static KitButton VideoButton()
    {
        var button = Kit.PriceButton("Double", icon: null, tone: Tone.Calm).Sized(480, 150);
        button.Label.Sprites = [Picture.Load("icons/video")];
        return button;
    }

    private void UpdateView()
    {
        // Each cell sets itself to Future before its first await, so the real types must be given
        // after this loop. The index counts from 0 and the cell's title from 1.
        foreach (var (day, rewards) in _manager.GetWeekReward().Index())
            _dailyRewardItems[day].Initialize(rewards, day + 1, _appToken).Forget();
        _dailyRewardItems[ActiveDayNumber].SetActiveItem();
        // With ActiveDayNumber 2, cells 0 and 1 become Past, cell 2 Current and cells 3 to 6
        // Future.
        foreach (var (day, cell) in _dailyRewardItems.Index())
        {
            cell.SetItemType(
                day < ActiveDayNumber ? DailyRewardItemType.Past
                : day == ActiveDayNumber ? DailyRewardItemType.Current : DailyRewardItemType.Future);
        }

        // All are hidden first, then one of two sets is shown: the video button with the grey
        // Collect, or the green Collect alone.
        foreach (var button in new[] { _adsButton, _getGreenButton, _getGreyButton })
            button.Node.SetActive(false);
        if (_profileParams.IsDailyRewardDouble && !_account.IsHideAdButton)
        {
            _adsButton.Node.SetActive(true);
            _adsButtonText.Text = string.Format(DoubleCaptionPattern, _localizer.Translate("button.double.ombrix"));
            _getGreyButton.Node.SetActive(true);
        }
        else
        {
            _getGreenButton.Node.SetActive(true);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectRewardClickAsync(CancellationToken cancellationToken)
    {
        if (!TryDisarm())
            return;

        // Only a calendar opened by a campaign has a click to report, and only once.
        if (IsCampaign && !_isClickTrack)
        {
            _isClickTrack = true;
            OfraneManager.TrackClickFor(CampaignType);
        }

        await CollectRewardAsync(1, cancellationToken);
    }

    private bool TryDisarm()
    {
        // Returns the state from before the call: the first press gets true, and later ones false
        // until the buttons are armed again.
        bool wasArmed = _buttons.Interactable;
        _buttons.Interactable = false;
        return wasArmed;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WatchAndDoubleAsync()
    {
        var result = await _campaigns.RequestCampaignWithLevelAsync("DailyRestoreButton", _appToken);
        // The panel may have closed while the video was up; its buttons and cells are then left
        // alone and nothing is doubled.
        if (_cancellationTokenSource.IsCancellationRequested)
            return;

        // Without an applied result the buttons come back, so the player can still collect or try
        // again.
        if (result == CampaignResult.Applied)
            DoubleAsync().Forget();
        else
            _buttons.Interactable = true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DoubleAsync()
    {
        // The counts finish their pulse before collecting starts, because collecting hides the
        // panel.
        await _dailyRewardItems[ActiveDayNumber].DoubleCountAsync(_appToken);
        await CollectRewardAsync(_balance.RewardMultiplier, _appToken);
    }

    private void Report(IReadOnlyList<Reward> dayRewards, int multiplier)
    {
        // Gives pairs such as "x: 100 y: 1", with each count as the table has it, before the
        // multiplier.
        string text = string.Join(' ', dayRewards.Select(reward => $"{reward.RewardType.GetItemByType(reward.Index)}: {reward.Count}"));
        // Counts whole 24-hour spans, with the first as 1: 30 hours after install gives 1 + 1 = 2.
        int daysFromInstall = (Clock.Now - _analyticsSettings.InstallApplication.Value).Days + 1;
        int dayNumber = ActiveDayNumber + 1;
        _analytics.LogEvent(new DailyRewardEvent(dayNumber, _calendar.WeekNum.Value, daysFromInstall, text));
        // Sent in addition to the ordinary event, so a doubled day appears in both.
        if (multiplier > 1)
            _analytics.LogEvent(new DailyRewardDoubledEvent(dayNumber, _calendar.WeekNum.Value, text));
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, DailyRewardSettings calendar, AccountSettings account,
        ProfileParams profileParams, AnalyticsSettings analyticsSettings, DailyRewardManager manager, OfraneServiceExtension campaigns,
        RewardManager rewardManager, ILocalizer localizer, AnalyticsService analytics, BalanceManager balance)
    {
        (_appToken, _calendar, _account, _profileParams, _analyticsSettings) =
            (appToken, calendar, account, profileParams, analyticsSettings);
        (_manager, _campaigns, _rewardManager, _localizer) = (manager, campaigns, rewardManager, localizer);
        (_analytics, _balance) = (analytics, balance);
    }
}
