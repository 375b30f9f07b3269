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
    private readonly DailyRewardItem[] _days = [new(), new(), new(), new(), new(), new(), new(isWide: true)];
    private readonly CollectButtons _buttons = new();
    private bool _isCollected;
    private DailyRewardSettings _calendar = null!;
    private AccountSettings _account = null!;
    private ProfileParams _profileParams = null!;
    private AnalyticsSettings _analyticsSettings = null!;
    private DailyRewardManager _manager = null!;
    private OfraneServiceExtension _campaigns = null!;
    private RewardManager _rewardManager = null!;
    private AnalyticsService _analytics = null!;
    private BalanceManager _balance = null!;
    private CancellationToken _appToken;

    public bool IsCampaign { get; set; }

    public CampaignType CampaignType { get; set; }

    public int ActiveDayNumber => Math.Max(0, _calendar.DayNum.Value);

    public void CollectRewardClick()
    {
        if (!TryDisarm())
            return;

        if (IsCampaign)
            OfraneManager.TrackClickFor(CampaignType);

        CollectRewardAsync(1, _appToken).Forget();
    }

    public void OnAdsButtonClick()
    {
        if (TryDisarm())
            WatchAndDoubleAsync().Forget();
    }

    /// <summary>Doubles without an advertisement.</summary>
    public void OnPremiumButtonClick()
    {
        if (TryDisarm())
            DoubleAsync().Forget();
    }

    protected override Node Layout() =>
        Kit.Dialog("daily.rewards.title", Kit.Column(20, Kit.Row(20, _days[..3]), Kit.Row(20, _days[3..6]), _days[6]), _buttons)
            .Toned(Tone.Gold)
            .Wide(1000);

    protected override void Initialize()
    {
        base.Initialize();
        _calendar.IsRewardCollecting = true;
        bool canDouble = _profileParams.IsDailyRewardDouble && !_account.IsHideAdButton;
        _buttons.Offer(canDouble, CollectRewardClick, OnAdsButtonClick).AddTo(HideDisposers);
        foreach (var (day, rewards) in _manager.GetWeekReward().Index())
            _days[day].Initialize(rewards, day + 1, _appToken).Forget();
        _days[ActiveDayNumber].SetActiveItem();
        foreach (var (day, cell) in _days.Index())
        {
            cell.SetItemType(
                day < ActiveDayNumber ? DailyRewardItemType.Past
                : day == ActiveDayNumber ? DailyRewardItemType.Current : DailyRewardItemType.Future);
        }
    }

    // Swept away uncollected, as by a link, it must not leave the room waiting.
    protected override void DeInitialize()
    {
        if (!_isCollected)
            _calendar.IsRewardCollecting = false;

        base.DeInitialize();
    }

    protected override void HideByCloseButton() => CollectRewardClick();

    private bool TryDisarm()
    {
        bool wasArmed = _buttons.IsArmed;
        _buttons.IsArmed = false;
        return wasArmed;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WatchAndDoubleAsync()
    {
        var result = await _campaigns.RequestCampaignWithLevelAsync("DailyRestoreButton", _appToken);
        if (!State.CurrentValue.IsShownOrShowing())
            return;

        if (result == CampaignResult.Applied)
            await DoubleAsync();
        else
            _buttons.IsArmed = true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DoubleAsync()
    {
        await _days[ActiveDayNumber].DoubleCountAsync(_balance.RewardMultiplier, _appToken);
        await CollectRewardAsync(_balance.RewardMultiplier, _appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectRewardAsync(int multiplier, CancellationToken cancellationToken)
    {
        _isCollected = true;
        try
        {
            var today = _days[ActiveDayNumber];
            today.ActivateCheck();
            List<RewardAnimInfo> flights = [];
            foreach (var (reward, picture) in today.RewardsTransforms)
            {
                reward.Multiplier = multiplier;
                flights.Add(new(reward, picture.Position));
            }

            _calendar.DailyRewardCount.Value++;
            today.SetItemType(DailyRewardItemType.Past);
            Report(today, multiplier);
            _calendar.SetDayComplete();
            await HideAsync(cancellationToken);
            await _rewardManager.ApplyRewardWithAnimationAsync(
                flights, TransactionSource.Daily, applyCoinRewards: true, resetShownCoinsCount: true, cancellationToken,
                applyRewards: true, showShadow: true);
            await _campaigns.RequestCampaignWithParamsAsync("dailyRewardsClosed", cancellationToken);
            await _manager.TryShowDailyVipAsync(true, cancellationToken);
        }
        finally
        {
            _calendar.IsRewardCollecting = false;
        }
    }

    private void Report(DailyRewardItem today, int multiplier)
    {
        string text = string.Join(' ', today.Rewards.Select(reward => $"{reward.RewardType.GetItemByType(reward.Index)}: {reward.Count}"));
        int daysFromInstall = (Clock.Now - _analyticsSettings.InstallApplication.Value).Days + 1;
        _analytics.LogEvent(new DailyRewardEvent(today.RewardDay, _calendar.WeekNum.Value, daysFromInstall, text));
        if (multiplier > 1)
            _analytics.LogEvent(new DailyRewardDoubledEvent(today.RewardDay, _calendar.WeekNum.Value, text));
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, DailyRewardSettings calendar, AccountSettings account,
        ProfileParams profileParams, AnalyticsSettings analyticsSettings, DailyRewardManager manager, OfraneServiceExtension campaigns,
        RewardManager rewardManager, AnalyticsService analytics, BalanceManager balance)
    {
        (_appToken, _calendar, _account, _profileParams, _analyticsSettings) =
            (appToken, calendar, account, profileParams, analyticsSettings);
        (_manager, _campaigns, _rewardManager, _analytics, _balance) = (manager, campaigns, rewardManager, analytics, balance);
    }
}
