using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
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
    public ChestRewardPanel() => HandleBackButtonClick = BackButtonHandle.Block;

    private const float PixelsPerUnit = 100;

    private readonly OrderedDictionary<Reward, RewardElement> _rewards = new(ReferenceEqualityComparer.Instance);
    private CompositeDisposable _disposable = [];
    private float _selectedMultiplier = 1;
    private bool _isCollecting;
    private Node? _rememberedObject;
    private RewardPayout _payout = null!;
    private AnimationMergeConfig _config = null!;
    private Profile.Levels _levels = null!;
    private Profile.General _general = null!;
    private MergeEventsProfile _events = null!;
    private AudioService _audio = null!;
    private IOfraneSpotHelper _spots = null!;
    private IAccountSettings _account = null!;
    private ILocalizer _localizer = null!;
    private AnalyticsService _analytics = null!;
    private IProjectRemoteConfig _remote = null!;
    private RectNode _systemPopupsRoot = null!;
    private CancellationTokenSource _openedReadying = new();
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
        InitRewards(levelRewards);
        TryInitRoulette();
    }

    public void StartRouletteAnimation() => _roulette.Swing();

    /// <summary>Stops the arrow and takes the multiplier of the sector it points at.</summary>
    public void StopRouletteAnimation() => _selectedMultiplier = _roulette.Stop();

    public void SetButtonActive(bool active)
    {
        if (_account.IsHideAdButton)
        {
            _collectGreenButton.Node.SetActive(active);
            return;
        }

        _collectWithoutBgButton.Node.SetActive(active);
        _greenGetX2Button.Node.SetActive(active);
        _roulette.Node.SetActive(active);
    }

    protected override void Initialize()
    {
        _audio.StopCategory<Merge2Music>();
        _disposable = [];
        _closeStateRoot.SetActive(true);
        _openStateRoot.SetActive(false);
        _boxAnimator.SetTrigger(_idleTrigger);
        _closeStateButton.OnClick(() => OpenChestHandler().Forget()).AddTo(_disposable);
        bool canMultiply = !_account.IsHideAdButton;
        _greenGetX2Button.Node.SetActive(canMultiply);
        _roulette.Node.SetActive(canMultiply);
        if (canMultiply)
        {
            _greenGetX2ButtonText.Text = string.Format(MultiplyTextPattern, _localizer.Translate("button.multiply.ombrix"));
            _greenGetX2ButtonAnim.ButtonAnimationFinished += OnGreenGetX2ButtonAnimationFinished;
        }

        base.Initialize();
        _openedReadying = CancellationTokenSource.CreateLinkedTokenSource(_appToken);
        ReadyOpenedAsync(_openedReadying.Token).Forget();
        if (!_events.FtueMergeLevel1Completed)
        {
            _events.FtueMergeLevel1Completed = true;
            _analytics.LogEvent(new FtueMergeLevel1CompletedEvent());
            _events.Save();
        }

        _analytics.LogEvent(new CoreGameFinishedEvent(CoreGameFinishedStatus.Completed, _general, _levels));
    }

    protected override void DeInitialize()
    {
        _greenGetX2ButtonAnim.ButtonAnimationFinished -= OnGreenGetX2ButtonAnimationFinished;
        _openedReadying.Cancel();
        _openedReadying.Dispose();
        _rewards.Clear();
        _disposable.Dispose();
        base.DeInitialize();
    }

    private void Construct(
        RewardPayout payout, AnimationMergeConfig config, Profile.Levels levels, Profile.General general, MergeEventsProfile events,
        AudioService audio, IOfraneSpotHelper spots, IAccountSettings account, ILocalizer localizer, AnalyticsService analytics,
        IProjectRemoteConfig remote, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        [Id(BaseApp.SystemPopupsRootId)] RectNode systemPopupsRoot)
    {
        (_payout, _config, _levels, _general, _events, _audio) = (payout, config, levels, general, events, audio);
        (_rewardElementPrefab, _systemPopupsRoot) = (payout.CardOf, systemPopupsRoot);
        (_spots, _account, _localizer, _analytics, _remote, _appToken) = (spots, account, localizer, analytics, remote, appToken);
    }

    private void TryInitRoulette()
    {
        if (!_account.IsHideAdButton)
            _roulette.SetValues(_remote.RewardMultipliersRoulette);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenChestHandler()
    {
        bool canMultiply = !_account.IsHideAdButton;
        if (canMultiply)
        {
            _collectGreenButton.Node.SetActive(false);
            _greenGetX2Button.OnClick(() => CollectOnce(GetX2Handler)).AddTo(_disposable);
            _collectWithoutBgButton.OnClick(() => CollectOnce(GetHandler)).AddTo(_disposable);
            _collectWithoutBgButton.Node.SetActive(true);
        }
        else
        {
            _collectWithoutBgButton.Node.SetActive(false);
            _collectGreenButton.OnClick(() => CollectOnce(GetHandler)).AddTo(_disposable);
            _collectGreenButton.Node.SetActive(true);
        }

        _audio.Play(GameSounds.clew_tick);
        _closeStateRoot.SetActive(false);
        _boxAnimator.SetTrigger(_openTrigger);
        StopReadyingOpened();
        ShowOpenChest();
        await AnimateAsync(canMultiply, _appToken);
        CurrentState.Value = Stage.Opened;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateAsync(bool canMultiply, CancellationToken token)
    {
        foreach (var cell in _rewards.Values)
        {
            cell.Node.Position = _startMovePoint.Position with { Z = cell.Node.Position.Z };
            cell.Node.SetActive(false);
            cell.Text.Node.SetActive(false);
        }

        _openStateRoot.SetActive(true);
        if (!canMultiply)
            _collectGreenButton.Node.SetActive(true);
        else
        {
            StartRouletteAnimation();
            _greenGetX2ButtonAnim.FillButtonAnimation(token);
        }

        using (InputUtility.DisableEventSystem())
        {
            foreach (var cell in _rewards.Values)
                await FlyOutAsync(cell, token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyOutAsync(RewardElement cell, CancellationToken token)
    {
        var slot = cell.Node.Parent!;
        cell.Node.SetActive(true);
        await cell.Node.FlyTo(slot.Position with { Z = cell.Node.Position.Z }, _config.Reward_Speed * PixelsPerUnit).WaitAsync(token);
        cell.At(0, 0);
        slot.Add(_fxRewardCell());
        if (cell.Text.Enabled)
            cell.Text.Node.SetActive(true);
        await Wait.Seconds(_config.Reward_Timeout, token);
    }

    /// <summary>The plain way out is shown again once the offer to multiply has run down, unless the player has chosen already.</summary>
    private void OnGreenGetX2ButtonAnimationFinished() => ShowGetButtonLaterAsync(_appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowGetButtonLaterAsync(CancellationToken token)
    {
        await Wait.Seconds(DelayBeforeShowingGetButton, token);
        if (CurrentState.Value == Stage.Opened)
            _collectWithoutBgButton.Node.SetActive(true);
    }

    private void CollectOnce(Func<Task> collect) => CollectOnceAsync(collect).Forget();

    /// <summary>
    /// One collection at a time: the buttons stay up while a video is asked for, and a second collection then would pay twice.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CollectOnceAsync(Func<Task> collect)
    {
        if (_isCollecting || CurrentState.Value != Stage.Opened)
            return;

        _isCollecting = true;
        try
        {
            await collect();
        }
        finally
        {
            _isCollecting = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetHandler()
    {
        _audio.Play(GameSounds.clew_tick);
        _analytics.LogEvent(new MergeRewardReceivedEvent());
        ReportFirstReward(GetRewardType.Custom);
        _rememberedObject = Node;
        CurrentState.Value = Stage.GetDefault;
        await PlayApplyRewardsAnimationAsync();
        await _spots.RequestCampaignWithLevelAsync("MergeLevelRewardPopupClosed", _appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetX2Handler()
    {
        StopRouletteAnimation();
        _audio.Play(GameSounds.clew_tick);
        if (!await _payout.CheckConnectionAsync(_systemPopupsRoot, _appToken))
        {
            StartRouletteAnimation();
            return;
        }

        _rememberedObject = Node;
        var result = await _spots.RequestCampaignWithLevelAsync("MergeDoubleLevelRewardButton", _appToken);
        try
        {
            CurrentState.Value = result == CampaignResult.Applied ? Stage.GetDouble : Stage.GetDefault;
            if (CurrentState.Value == Stage.GetDouble)
            {
                var status = _account.PurchasesCount.Value > 0 ? InAppStatusType.Paying : InAppStatusType.Free;
                _analytics.LogEvent(new RewardMultiplierRateEvent(status, _selectedMultiplier));
            }

            await PlayApplyRewardsAnimationAsync();
            ReportFirstReward(result == CampaignResult.Applied ? GetRewardType.Double : GetRewardType.Custom);
        }
        catch (Exception e)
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
    private async Task PlayApplyRewardsAnimationAsync()
    {
        SetButtonActive(false);
        var stage = CurrentState.Value;
        CurrentState.Value = Stage.RewardsApplied;
        await ApplyRewardsAsync(stage);
        CurrentState.Value = Stage.Completed;
        if (this.Exists())
            await HideAsync(_appToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyRewardsAsync(Stage stage)
    {
        float multiplier = stage == Stage.GetDouble ? _selectedMultiplier : 1;
        if (multiplier > 1 && _rewards.Values.Where(cell => RewardPayout.IsCoin(cell.Reward)).ToList() is { Count: > 0 } coins)
        {
            coins.ForEach(cell => cell.Reward.Multiplier = multiplier);
            await TaskHelper.WhenAllSettled(
                coins.Select(cell => cell.SetValueWithAnimationAsync((int)(cell.Reward.Count * multiplier), _appToken)));
            await Wait.Seconds(0.2f, _appToken);
        }

        if (_rememberedObject is { IsDestroyed: false })
            await _payout.PayAsync(_payout.FlightsFrom(_rewards.Values), _appToken);
        else
            _payout.PayAtOnce([.. _rewards.Keys]);
    }
}
