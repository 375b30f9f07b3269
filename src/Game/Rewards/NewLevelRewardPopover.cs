using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>The gift for a new level. It opens at a touch or by itself, and goes only by being collected.</summary>
public sealed partial class NewLevelRewardPopover : Popup
{
    private const float AutoOpenDelay = 3;

    private readonly List<GiftItem> _giftItems = [];
    private float _shownAt;
    private MiscSettings _misc = null!;
    private AnalyticsSettings _analyticsSettings = null!;
    private ExperienceManager _experience = null!;
    private AccountSettings _account = null!;
    private ISceneSelection _scenes = null!;
    private OfraneServiceExtension _campaigns = null!;
    private OmbrixRemoteConfig _remote = null!;
    private AnalyticsService _analytics = null!;
    private RewardManager _rewardManager = null!;
    private BalanceManager _balance = null!;
    private AudioService _audio = null!;
    private IVibrationService _vibration = null!;
    private CancellationToken _appToken;

    public bool IsShowMultiplierForTutor => _misc.TutorialState.Value >= TutorialState.IntroFinished || _remote.TutorMultiplierEnabled;

    public void CollectReward() => ApplyRewardAndHidePopupAsync(_appToken).Forget();

    protected override void Initialize()
    {
        base.Initialize();
        _audio.Play(GameSounds.new_lvl_reward);
        _shownAt = Time.Now;
        _level.Text = $"{_experience.AnimalLevel}";
        _buttons.Offer(!_account.IsHideAdButton && IsShowMultiplierForTutor, CollectReward, () => DoubleReward(_appToken).Forget())
            .AddTo(HideDisposers);
        _closeState.SetActive(true);
        _closedGiftAnimator.SetTrigger("idle");
        _openState.SetActive(false);
        SetLevel();
        SetGifts();
        _analytics.LogEvent(new Ftue13LevelGetEvent(_analyticsSettings.MinutesInGameNow, _analyticsSettings.SessionNumber.Value));
    }

    protected override void Update()
    {
        if (!_openState.ActiveSelf && Time.Now - _shownAt >= AutoOpenDelay)
            OpenGift();
        CheckTouchToOpenGift();
    }

    /// <summary>The first touch of a finger opens the gift.</summary>
    public void CheckTouchToOpenGift()
    {
        if (!_openState.ActiveSelf && Input.FirstTouch?.Phase == TouchPhase.Began)
            OpenGift();
    }

    public void OpenGift() => OpenGiftAsync(DestroyToken).Forget();

    /// <summary>Writes the pet's new level on the gift.</summary>
    public void SetLevel() => _level.Text = $"{_experience.AnimalLevel}";

    protected override void HideByCloseButton()
    {
    }

    public void SetGifts()
    {
        var rewards = _rewardManager.GetLevelReward(_experience.AnimalLevel);
        _rewardManager.FillReward(rewards);
        foreach (var reward in rewards)
        {
            var cell = new GiftItem(size: MathF.Min(280, 900f / rewards.Count));
            _rewardManager.SetupIcon(reward);
            cell.Initialise(reward);
            _giftsContainer.Add(cell);
            _giftItems.Add(cell);
        }
    }

    /// <summary>Opens the gift once workers have made the pictures of what is inside; the closed gift stands until then.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenGiftAsync(CancellationToken cancellationToken)
    {
        _openState.SetActive(true);
        await RasterHold.UntilReadyAsync(_openState, cancellationToken);

        _closeState.SetActive(false);
        _vibration.PerformHaptic(HapticType.MediumImpact);
        _audio.Play(GameSounds.BoxOpenState);
        foreach (var (place, cell) in _giftItems.Index())
            cell.Node.TweenScale(1, 0.35f).From(Vector3.Zero).SetDelay(0.1f * place).SetEase(Ease.OutBack);
    }

    /// <summary>Asks for the doubling video; whatever it gives, the gift is then collected.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task DoubleReward(CancellationToken cancellationToken)
    {
        if (!_buttons.IsArmed)
            return;

        _buttons.IsArmed = false;
        var result = await _campaigns.RequestCampaignWithLevelAsync("ShowMultipleRewardLevelUp", cancellationToken);
        float multiplier = result == CampaignResult.Applied ? _balance.RewardMultiplier : 1;
        foreach (var cell in _giftItems)
            cell.Reward.Multiplier = multiplier;
        await Wait.Frames(3, cancellationToken);
        if (!this.Exists())
        {
            _account.ShowLevelUpReward = false;
            _rewardManager.ApplyRewards([.. _giftItems.Select(cell => cell.Reward)], TransactionSource.Level, applyCoinRewards: true);
            _experience.SetDelayedExperience();
            RequestTivoloCampaign();
            return;
        }

        foreach (var cell in _giftItems)
            cell.MultipleReward();
        ApplyRewardAndHidePopupAsync(cancellationToken, isArmed: true).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyRewardAndHidePopupAsync(CancellationToken cancellationToken) =>
        await ApplyRewardAndHidePopupAsync(cancellationToken, isArmed: _buttons.IsArmed);

    /// <summary>The follow-up offer of the level screen.</summary>
    public void RequestTivoloCampaign() => (_misc.TutorialIntroFinished.Value
        ? _campaigns.RequestCampaignWithParamsAsync(
            "DadovuLevelScreenClose", _appToken, new() { ["ar_mode"] = _scenes.CurrentScene == SceneNames.ARGame })
        : _campaigns.RequestCampaignWithLevelAsync("DadovuLevelScreenCloseTutorial", _appToken)).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyRewardAndHidePopupAsync(CancellationToken cancellationToken, bool isArmed)
    {
        if (!isArmed)
            return;

        _buttons.IsArmed = false;
        _account.ShowLevelUpReward = false;
        List<RewardAnimInfo> flights = [.. _giftItems.Select(cell => new RewardAnimInfo(cell.Reward, cell.ImageTransform.Position))];
        await HideAsync(cancellationToken);
        await _rewardManager.ApplyRewardWithAnimationAsync(
            flights, TransactionSource.Level, applyCoinRewards: true, resetShownCoinsCount: true, cancellationToken,
            applyRewards: true, showShadow: true);
        _experience.SetDelayedExperience();
        RequestTivoloCampaign();
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IVibrationService vibration, MiscSettings misc,
        AnalyticsSettings analyticsSettings, ExperienceManager experience, AccountSettings account, ISceneSelection scenes,
        OfraneServiceExtension campaigns, OmbrixRemoteConfig remote, AnalyticsService analytics, RewardManager rewardManager,
        BalanceManager balance, AudioService audio)
    {
        (_appToken, _vibration, _misc, _analyticsSettings, _experience) = (appToken, vibration, misc, analyticsSettings, experience);
        (_account, _scenes, _campaigns, _remote) = (account, scenes, campaigns, remote);
        (_analytics, _rewardManager, _balance, _audio) = (analytics, rewardManager, balance, audio);
    }
}
