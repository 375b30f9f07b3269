using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>The chest at the end of a level. Its rewards are collected as they are, or multiplied for a video.</summary>
public sealed partial class ChestRewardPanel : PopupBase
{
    private const float PixelsPerUnit = 100;

    private readonly List<RewardElement> _cards = [];
    private bool _isCollecting;
    private RewardPayout _payout = null!;
    private AnimationMergeConfig _config = null!;
    private Profile.Levels _levels = null!;
    private Profile.General _general = null!;
    private MergeEventsProfile _events = null!;
    private AudioService _audio = null!;
    private IOfraneSpotHelper _spots = null!;
    private IAccountSettings _account = null!;
    private AnalyticsService _analytics = null!;
    private IProjectRemoteConfig _remote = null!;
    private CancellationToken _appToken;

    public enum Stage { Closed, Opened, GetDefault, GetDouble, RewardsApplied, Completed }

    public ReactiveProperty<Stage> CurrentState { get; } = new();

    /// <summary>Adds the coins earned in the level to its coin reward, once, and makes that the last.</summary>
    public static void RecalculateRewards(List<Reward> rewards, int earned)
    {
        var coins = rewards.Find(RewardPayout.IsCoin);
        if (coins is null && earned > 0)
            rewards.Add(coins = new Reward(RewardType.Coin, 0));

        if (coins is not { IsContainEarnedValue: false })
            return;

        (coins.Count, coins.IsContainEarnedValue) = (coins.Count + earned, true);
        RewardPayout.MoveCoinsLast(rewards);
    }

    public void Init(List<Reward> levelRewards)
    {
        RecalculateRewards(levelRewards, _general.LevelEarnedCoinsProperty.Value);
        levelRewards.ForEach(reward => reward.Multiplier = 1);
        _cards.AddRange(levelRewards.Select(_payout.CardOf));
        LayOutCards();
        _roulette.SetValues(_remote.RewardMultipliersRoulette);
    }

    protected override void Initialize()
    {
        _audio.StopCategory<Merge2Music>();
        _chestAnimator.SetTrigger("idle");
        _openButton.OnClick(() => OpenChestAsync(DestroyToken).Forget()).AddTo(HideDisposers);
        _collectButton.OnClick(() => CollectOnceAsync(GetAsync).Forget()).AddTo(HideDisposers);
        _multiplyButton.OnClick(() => CollectOnceAsync(GetMultipliedAsync).Forget()).AddTo(HideDisposers);
        base.Initialize();
        if (!_events.FtueMergeLevel1Completed)
        {
            _events.FtueMergeLevel1Completed = true;
            _analytics.LogEvent(new FtueMergeLevel1CompletedEvent());
            _events.Save();
        }

        _analytics.LogEvent(new CoreGameFinishedEvent(CoreGameFinishedStatus.Completed, _general, _levels));
    }

    private void Construct(
        RewardPayout payout, AnimationMergeConfig config, Profile.Levels levels, Profile.General general, MergeEventsProfile events,
        AudioService audio, IOfraneSpotHelper spots, IAccountSettings account, AnalyticsService analytics, IProjectRemoteConfig remote,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_payout, _config, _levels, _general, _events, _audio) = (payout, config, levels, general, events, audio);
        (_spots, _account, _analytics, _remote, _appToken) = (spots, account, analytics, remote, appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenChestAsync(CancellationToken token)
    {
        _audio.Play(GameSounds.clew_tick);
        bool canMultiply = !_account.IsHideAdButton;
        using (InputUtility.DisableEventSystem())
        {
            await ReadyOpenedAsync(canMultiply, token);
            ShowOpened(canMultiply, token);
            foreach (var card in _cards)
                await FlyOutAsync(card, token);
        }

        CurrentState.Value = Stage.Opened;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyOutAsync(RewardElement card, CancellationToken token)
    {
        var slot = card.Node.Parent!;
        card.Node.Position = _chest.Node.Position;
        card.Node.SetActive(true);
        await card.Node.FlyTo(slot.Position, _config.Reward_Speed * PixelsPerUnit).WaitAsync(token);
        card.At(0, 0);
        slot.Add(Kit.Box(0, 0, Kit.Burst()));
        card.Text.Node.SetActive(true);
        await Wait.Seconds(_config.Reward_Timeout, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectOnceAsync(Func<Task> collect)
    {
        if (_isCollecting || CurrentState.Value != Stage.Opened)
            return;

        _isCollecting = true;
        try
        {
            _audio.Play(GameSounds.clew_tick);
            await collect();
        }
        finally
        {
            _isCollecting = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetAsync()
    {
        _analytics.LogEvent(new MergeRewardReceivedEvent());
        ReportFirstReward(GetRewardType.Custom);
        CurrentState.Value = Stage.GetDefault;
        await ApplyRewardsAsync(1);
        await _spots.RequestCampaignWithLevelAsync("MergeLevelRewardPopupClosed", _appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetMultipliedAsync()
    {
        float multiplier = _roulette.Stop();
        if (!await _payout.CheckConnectionAsync(_appToken))
        {
            _roulette.Swing();
            return;
        }

        bool isWatched = await _spots.RequestCampaignWithLevelAsync("MergeDoubleLevelRewardButton", _appToken) == CampaignResult.Applied;
        try
        {
            CurrentState.Value = isWatched ? Stage.GetDouble : Stage.GetDefault;
            if (isWatched)
            {
                var status = _account.PurchasesCount.Value > 0 ? InAppStatusType.Paying : InAppStatusType.Free;
                _analytics.LogEvent(new RewardMultiplierRateEvent(status, multiplier));
            }

            await ApplyRewardsAsync(isWatched ? multiplier : 1);
            ReportFirstReward(isWatched ? GetRewardType.Double : GetRewardType.Custom);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error($"GetX2Handler exception {e}");
        }
    }

    private void ReportFirstReward(GetRewardType type)
    {
        if (_events.FtueGetReward)
            return;

        _events.FtueGetReward = true;
        _analytics.LogEvent(new FtueGetRewardEvent(type));
        _events.Save();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyRewardsAsync(float multiplier)
    {
        _choices.SetActive(false);
        CurrentState.Value = Stage.RewardsApplied;
        if (multiplier > 1 && _cards.FindAll(card => RewardPayout.IsCoin(card.Reward)) is { Count: > 0 } coins)
        {
            coins.ForEach(card => card.Reward.Multiplier = multiplier);
            await TaskHelper.WhenAllSettled(
                coins.Select(card => card.SetValueWithAnimationAsync((int)(card.Reward.Count * multiplier), _appToken)));
            await Wait.Seconds(0.2f, _appToken);
        }

        if (this.Exists())
            await _payout.PayAsync(_payout.FlightsFrom(_cards), _appToken);
        else
            _payout.PayAtOnce([.. _cards.Select(card => card.Reward)]);

        CurrentState.Value = Stage.Completed;
        if (this.Exists())
            await HideAsync(_appToken);
    }
}
