/*
 * Shows the coins of a won game and pays them as they are or times the roulette's multiplier.
 * Initialize decides whether the roulette and its video button appear; with them, the plain
 * Collect button comes later, after the button's fill animation. Collect and Multiply share the
 * _isRewardClaimed gate and end in ApplyAndHideAsync, which animates, pays, hides and requests a
 * campaign. OnNewSession can pay first, and _isGranted keeps the two from both paying.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>The result of a won game: its coins as they are, or multiplied by the roulette for a video. Each showing pays once.</summary>
public sealed class MiniGameRoulettePopover : MiniGameResultPopup<Popup.Result>
{
    private const float CollectDelay = 0.5f, Beat = 0.2f;

    private readonly GiftItem _giftItem = new();
    private readonly RewardRoulette _roulette = new();
    private readonly KitButton _adsButton = VideoButton("Multiply").Sized(520, 150);
    private readonly KitButton _collectWithoutBgButton = Kit.Button("Collect", "button.collect.ombrix", Tone.Plain);
    private readonly KitButton _collectGreenButton = Kit.Button("Collect", "button.collect.ombrix", Tone.Go);
    private readonly Image _drain =
        new(Color.White.WithAlpha(0.3f)) { FillMethod = FillMethod.Horizontal, CornerRadius = 56, RaycastTarget = false };
    /// <summary>
    /// Made in Layout, since it needs the button and the drain image together.
    /// </summary>
    private FillButtonAnim _adsButtonAnim = null!;
    /// <summary>
    /// Replaced in Initialize; DeInitialize cancels it to end the delays and animations of this
    /// showing.
    /// </summary>
    private CancellationTokenSource _cancellationTokenSource = new();
    private Reward _coinsReward = new();
    private float _selectedMultiplier = 1;
    /// <summary>
    /// Three separate stages: _isRewardClaimed means a choice is made and is undone by an unwatched
    /// video, _isTryMultiplyReward is true while the video runs, and _isGranted means the coins are
    /// paid or being paid and is not taken back.
    /// </summary>
    private bool _isGranted, _isTryMultiplyReward, _isRewardClaimed;
    private MiscSettings _misc = null!;
    private OmbrixRemoteConfig _remote = null!;
    private AnalyticsService _analytics = null!;
    private PiggyBankSettings _piggySettings = null!;
    private IPiggyBankController _piggyBank = null!;

    /// <summary>
    /// Before the intro is finished, the roulette is offered just when the remote setting allows
    /// it.
    /// </summary>
    public bool IsShowMultiplierForTutor => _misc.TutorialState.Value >= TutorialState.IntroFinished || _remote.TutorMultiplierEnabled;

    private Label _adsButtonText => _adsButton.Label;

    /// <summary>While the video runs, the popup stays up whatever it is asked.</summary>
    public override Task HideWithResultAsync(Popup.Result result, CancellationToken cancellationToken) =>
        _isTryMultiplyReward ? Task.CompletedTask : base.HideWithResultAsync(result, cancellationToken);

    public Task ShowAndWaitForHideAsync(int coinsCount, CancellationToken cancellationToken)
    {
        _coinsReward = new Reward(RewardType.Coin, coinsCount, multiplier: 1) { Icon = Rewards.CoinsPopupIcon };
        return ShowAndWaitForResultAsync(cancellationToken);
    }

    protected override Node Layout()
    {
        // The drain lies over the button and takes no raycasts, so presses still reach the button.
        _adsButton.With(_drain.Stretch(10)).Having(_adsButtonAnim = new FillButtonAnim(_adsButton, _drain));
        // The two Collect buttons share one box, as they are not shown together.
        var buttons = Kit.Column(_adsButton, Kit.Box(376, 140, _collectWithoutBgButton, _collectGreenButton));
        return Kit.Dialog("care.result.title", _giftItem, _roulette, buttons)
            .Toned(Tone.Gold).WithoutClose();
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Ends with the app, with this object, or with the Cancel in DeInitialize, whichever comes
        // first.
        _cancellationTokenSource = CancellationTokenSource.CreateLinkedTokenSource(AppToken, DestroyToken);
        bool hasRoulette = !Account.IsHideAdButton && IsShowMultiplierForTutor;
        _roulette.Node.SetActive(hasRoulette);
        _adsButton.Node.SetActive(hasRoulette);
        _collectGreenButton.Node.SetActive(!hasRoulette);
        // Comes after the SetActive calls, because it picks the buttons by whether the video
        // button is active.
        AddButtonListeners();
        // Its listener is attached already; ShowCollectAsync brings the button in after the fill
        // animation.
        _collectWithoutBgButton.Node.SetActive(false);
        _adsButtonAnim.FillButtonAnimation(_cancellationTokenSource.Token);
        _adsButtonAnim.ButtonAnimationFinished = hasRoulette ? () => ShowCollectAsync(_cancellationTokenSource.Token).Forget() : null;
        UpdateView();
        Audio.Stop(GameMusic.CasualPuzzleLOOP, 0.25f);
        Audio.Play(GameSounds.healthy_tibb_jingle);
        _roulette.Swing();
    }

    protected override void DeInitialize()
    {
        // Cancelled before it is disposed, so running waits stop, and the callback is cleared so
        // that a late finish cannot ask for a token.
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        _adsButtonAnim.ButtonAnimationFinished = null;
        base.DeInitialize();
    }

    protected override void AddButtonListeners()
    {
        if (_adsButton.Node.ActiveSelf)
        {
            Listen(_collectWithoutBgButton, Collect);
            Listen(_adsButton, Multiply);
        }
        else
        {
            Listen(_collectGreenButton, Collect);
        }
    }

    protected override void HideByCloseButton()
    {
        // Closing means collecting, so it works once a Collect button can be seen. While the
        // roulette is shown alone with its video button, it does nothing.
        if ((_collectWithoutBgButton.Node.ActiveSelf || _collectGreenButton.Node.ActiveSelf) && !_isTryMultiplyReward)
            Collect();
    }

    protected override void OnNewSession()
    {
        // Pays directly, without flights. Setting _isGranted makes an ApplyAndHideAsync that is
        // still in its animation return before it pays.
        if (!_isGranted)
            Rewards.ApplyReward(_coinsReward, TransactionSource.MiniGames);
        _isGranted = true;
        HideInternal();
    }

    private void UpdateView()
    {
        _adsButtonText.Text = VideoCaption("button.multiply.ombrix");
        _giftItem.Initialise(_coinsReward);
        _roulette.SetValues(_remote.RewardMultipliersRoulette);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowCollectAsync(CancellationToken token)
    {
        // The token stops the button from appearing once the popup is closing.
        await Wait.Seconds(CollectDelay, token);
        _collectWithoutBgButton.Node.SetActive(true);
    }

    private void Collect()
    {
        if (_isRewardClaimed)
            return;

        // Set before the choice starts, so a close or a second press in the meantime returns
        // above.
        _isRewardClaimed = true;
        Choose(() => ApplyAndHideAsync(1, _cancellationTokenSource.Token));
    }

    private void Multiply()
    {
        if (_isRewardClaimed)
            return;

        _isRewardClaimed = true;
        Choose(MultiplyAsync);
    }

    // A video not watched gives the buttons back, swings the arrow again from its start and forgets the multiplier.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MultiplyAsync()
    {
        // The multiplier is fixed before the video, so what the arrow showed at the press is what
        // gets paid.
        _selectedMultiplier = _roulette.Stop();
        // While this is true HideWithResultAsync returns without hiding.
        _isTryMultiplyReward = true;
        _adsButton.Interactable = false;
        bool watched;
        try
        {
            watched = await WatchAsync(ADSSource.minigameTV_complete_rv);
        }
        finally
        {
            // Reset even if the video request throws, or the popup could not be hidden any more.
            _isTryMultiplyReward = false;
        }

        if (!watched)
        {
            // WatchAsync has restored the listeners, but they would return at once if
            // _isRewardClaimed were left true.
            _adsButton.Interactable = true;
            _roulette.Swing();
            (_selectedMultiplier, _isRewardClaimed) = (1, false);
            return;
        }

        var status = Account.PurchasesCount.Value > 0 ? InAppStatusType.Paying : InAppStatusType.Free;
        _analytics.LogEvent(new RewardMultiplierRateEvent(status, _selectedMultiplier));
        // From here the payout runs by itself, so the close buttons are disabled along with the
        // others.
        foreach (var button in (List<Button>)[_adsButton, _collectGreenButton, _collectWithoutBgButton, .. CloseButtons])
            button.Interactable = false;
        await ApplyAndHideAsync(_selectedMultiplier, _cancellationTokenSource.Token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyAndHideAsync(float multiplier, CancellationToken token)
    {
        // A multiplier of 1 skips the count-up and goes on after one Beat.
        if (multiplier > 1)
        {
            await _giftItem.MultipleRewardWithAnimationAsync(multiplier, token);
            await Wait.Seconds(Beat, token);
        }

        _coinsReward.Multiplier = multiplier;
        await Wait.Seconds(Beat, token);
        // A new session may have paid during the waits above. No await stands between this test
        // and the next assignment, so the payment happens once.
        if (_isGranted)
            return;

        _isGranted = true;
        var start = _giftItem.ImageTransform.Position;
        List<RewardAnimInfo> flights = [new(_coinsReward, start)];
        // The piggy bank gets its own flight beside the coins, not out of them: 50 coins at
        // multiplier 3 send a second reward of 50 at 3, if the bank is active and not full.
        if (_coinsReward.RewardType == RewardType.Coin && _piggySettings.IsActive.Value && !_piggyBank.IsPiggyBankFull)
            flights.Add(new(new Reward(RewardType.PiggyBankCoins, _coinsReward.Count, _coinsReward.Multiplier), start));

        await Rewards.PayAsync(flights, TransactionSource.MiniGames, token);
        // The popup can be gone after the payment, so it is checked before hiding.
        if (this.Exists())
            await HideAsync(AppToken);
        // Uses AppToken, because the showing's own token is cancelled when the popup is taken
        // down.
        await Campaigns.RequestCampaignWithLevelAsync("MiniGamesCompleteExit", AppToken);
    }

    private void Construct(
        MiscSettings misc, OmbrixRemoteConfig remote, AnalyticsService analytics, PiggyBankSettings piggySettings,
        IPiggyBankController piggyBank) =>
        (_misc, _remote, _analytics, _piggySettings, _piggyBank) = (misc, remote, analytics, piggySettings, piggyBank);
}
