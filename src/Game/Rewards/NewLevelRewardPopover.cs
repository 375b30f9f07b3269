/*
 * Shows the rewards of the pet's new level inside a closed gift, opens it, and grants them once
 * through a plain or a doubled collect. Initialize builds the digits, cells and buttons and starts
 * the wait for a touch or the timer, both of which lead to OpenGift. The rewards held by the cells
 * in _giftItems are the ones shown, multiplied and finally applied. Both collect paths must first
 * win TryDisarm; they then lower the account's flag, apply the rewards, release the delayed
 * experience and request the follow-up campaign, in that order.
 */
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
    private static readonly int _idleTrigger = Animator.Hash("idle");

    private readonly List<GiftItem> _giftItems = [];
    /// <summary>
    /// The first set holds the button clicks and is emptied when the gift is taken; the second
    /// holds the opening timer and the touch check.
    /// </summary>
    private readonly CompositeDisposable _disposables = [], _autoOpenDelayDisposables = [];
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
    private GiftItem.Factory _giftItemFactory = null!;
    private ILocalizer _localizer = null!;
    /// <summary>
    /// Collecting runs on this token and not on DestroyToken, because the rewards are applied after
    /// the popup has hidden.
    /// </summary>
    private CancellationToken _appToken;

    /// <summary>
    /// Back is blocked because leaving that way would skip the code that grants the rewards.
    /// </summary>
    public NewLevelRewardPopover() => (_doubleButtonAdsText, HandleBackButtonClick) = (_doubleButtonAds.Label, BackButtonHandle.Block);

    public bool IsShowMultiplierForTutor => _misc.TutorialState.Value >= TutorialState.IntroFinished || _remote.TutorMultiplierEnabled;

    public void CollectReward() => ApplyRewardAndHidePopupAsync(_appToken).Forget();

    protected override void Initialize()
    {
        base.Initialize();
        _audio.Play(GameSounds.new_lvl_reward);
        // When the timer opens the gift, the touch check stays subscribed, so the next touch calls
        // OpenGift once more and brings only the haptic.
        _autoOpenDelayDisposables.Add(Observable.Timer(TimeSpan.FromSeconds(_autoOpenDelay)).Subscribe(_ => OpenGift()));
        _autoOpenDelayDisposables.Add(Observable.EveryUpdate().Subscribe(_ => CheckTouchToOpenGift()));
        ShowButtons();
        _closeState.SetActive(true);
        _closeGiftAnimator.SetTrigger(_idleTrigger);
        _openState.SetActive(false);
        SetLevel();
        SetGifts();
        _analytics.LogEvent(new Ftue13LevelGetEvent(_analyticsSettings.MinutesInGameNow, _analyticsSettings.SessionNumber.Value));
    }

    protected override void DeInitialize()
    {
        // Clear disposes the subscriptions but leaves the set usable, so a later Initialize can
        // add to it again.
        _disposables.Clear();
        _autoOpenDelayDisposables.Clear();
        base.DeInitialize();
    }

    /// <summary>The first touch of a finger opens the gift, and ends the wait for it.</summary>
    public void CheckTouchToOpenGift()
    {
        // With no touch the phase is null, which also differs from Began, so the method returns.
        if (Input.FirstTouch?.Phase != TouchPhase.Began)
            return;

        _autoOpenDelayDisposables.Clear();
        OpenGift();
    }

    public void OpenGift() => OpenGiftAsync(DestroyToken).Forget();

    /// <summary>Puts the pet's new level together from the digits.</summary>
    public void SetLevel()
    {
        // Level 12 adds a copy of digit 1, then one of digit 2. The row is not emptied first, so a
        // second call would append to it.
        foreach (char character in $"{_experience.AnimalLevel}")
        {
            int digit = character - '0';
            if (digit is < 0 or > 9)
                continue;

            var copy = _numbersObjects[digit].CloneVisual();
            copy.SetActive(true);
            _numberContainer.Add(copy);
        }
    }

    protected override void HideByCloseButton()
    {
    }

    public void SetGifts()
    {
        var rewards = _rewardManager.GetLevelReward(_experience.AnimalLevel);
        _rewardManager.FillReward(rewards);
        // Three rewards would get 300 each and are held to 280; four get 225. An empty list
        // divides to infinity, which gives 280, and the loop makes no cells.
        float size = MathF.Min(280, 900f / rewards.Count);
        foreach (var reward in rewards)
        {
            if (reward.RewardType == RewardType.Coin)
                reward.Icon = _rewardManager.CoinsPopupIcon;
            else
                _rewardManager.SetIconToReward(reward);
            var cell = _giftItemFactory.Create(() => _giftItemPrototype(size), _giftsContainer);
            cell.Node.SetActive(true);
            cell.Initialise(reward);
            _giftItems.Add(cell);
        }
    }

    private void ShowButtons()
    {
        // Decides between two sets: the video button with the plain collect, or the green collect
        // alone.
        bool canDouble = !_account.IsHideAdButton && IsShowMultiplierForTutor;
        _doubleButtonAds.Node.SetActive(canDouble);
        _collectWithoutBgButton.Node.SetActive(canDouble);
        _collectGreenButton.Node.SetActive(!canDouble);
        if (canDouble)
        {
            // The sprite tag in the pattern draws sprite 0 of the label, the video picture that
            // VideoButton loaded.
            _doubleButtonAdsText.Text = string.Format(DoubleCaptionPattern, _localizer.Translate("button.double.ombrix"));
            _disposables.Add(_doubleButtonAds.OnClick(() => DoubleReward(_appToken).Forget()));
        }

        _disposables.Add((canDouble ? _collectWithoutBgButton : _collectGreenButton).OnClick(CollectReward));
    }

    /// <summary>
    /// Opens the gift once workers have made the pictures of what is inside; the closed gift stands until then. Opening it again
    /// changes nothing to be seen, but asks for the haptic all the same.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenGiftAsync(CancellationToken cancellationToken)
    {
        // The closed state stays active during the wait, so a call made meanwhile also enters here
        // and waits; repeating the switch is harmless to the result.
        if (_closeState.ActiveSelf)
        {
            _openState.SetActive(true);
            await RasterHold.UntilReadyAsync(_openState, cancellationToken);
            _closeState.SetActive(false);
        }

        _vibration.PerformHaptic(HapticType.MediumImpact);
    }

    /// <summary>Asks for the doubling video; whatever it gives, the gift is then collected.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task DoubleReward(CancellationToken cancellationToken)
    {
        // Disarming before the video request keeps a collect from granting the gift while the
        // answer is awaited.
        if (!TryDisarm())
            return;

        var result = await _campaigns.RequestCampaignWithLevelAsync("ShowMultipleRewardLevelUp", cancellationToken);
        // Any result but Applied gives 1, so the gift is still collected at its plain amount. The
        // multiplier is written to the rewards before the wait, so both branches below use it: 50
        // coins at 2 count as 100.
        float multiplier = result == CampaignResult.Applied ? _balance.RewardMultiplier : 1;
        foreach (var cell in _giftItems)
            cell.Reward.Multiplier = multiplier;
        await Wait.Frames(3, cancellationToken);
        // The popup may be destroyed while the video runs. No cells are left to fly from and
        // nothing is left to hide, so the rewards are applied directly, with the same closing
        // steps as a normal collect.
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
        // The buttons are already disarmed, so the public overload would return without granting
        // anything; this one is told that the right to collect is held.
        ApplyRewardAndHidePopupAsync(cancellationToken, isArmed: true).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyRewardAndHidePopupAsync(CancellationToken cancellationToken) =>
        await ApplyRewardAndHidePopupAsync(cancellationToken, isArmed: TryDisarm());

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

        _disposables.Clear();
        _account.ShowLevelUpReward = false;
        // The start positions are read into a list now, while the cells still stand on the screen;
        // the flights begin only after the popup has hidden.
        List<RewardAnimInfo> flights = [.. _giftItems.Select(cell => new RewardAnimInfo(cell.Reward, cell.ImageTransform.Position))];
        await HideAsync(cancellationToken);
        await _rewardManager.ApplyRewardWithAnimationAsync(
            flights, TransactionSource.Level, applyCoinRewards: true, resetShownCoinsCount: true, cancellationToken,
            applyRewards: true, showShadow: true);
        // Reached only once the rewards' animation call has completed; an exception or
        // cancellation in either await above skips this and the campaign.
        _experience.SetDelayedExperience();
        RequestTivoloCampaign();
    }

    // A double or a collect, once started, is the only one: the video's answer must not find the gift already taken.
    private bool TryDisarm()
    {
        // The first call returns true and later ones false, as nothing here turns the buttons on
        // again. No await separates the read from the write, so two clicks on the UI thread cannot
        // both win.
        bool wasArmed = _buttons.Interactable;
        _buttons.Interactable = false;
        return wasArmed;
    }

    private void Construct(
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IVibrationService vibration, MiscSettings misc,
        AnalyticsSettings analyticsSettings, ExperienceManager experience, AccountSettings account, ISceneSelection scenes,
        OfraneServiceExtension campaigns, OmbrixRemoteConfig remote, ILocalizer localizer, AnalyticsService analytics,
        RewardManager rewardManager, BalanceManager balance, AudioService audio, GiftItem.Factory giftItemFactory)
    {
        (_appToken, _vibration, _misc, _analyticsSettings, _experience) = (appToken, vibration, misc, analyticsSettings, experience);
        (_account, _scenes, _campaigns, _remote, _localizer) = (account, scenes, campaigns, remote, localizer);
        (_analytics, _rewardManager, _balance, _audio, _giftItemFactory) = (analytics, rewardManager, balance, audio, giftItemFactory);
    }
}
