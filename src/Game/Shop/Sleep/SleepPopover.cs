/*
 * Shows how long a pet will still sleep, and ends the sleep early for coins or a video. Initialize
 * binds the buttons, picks one wake button and, in the room, takes the camera from its animator;
 * Update then refreshes the countdown every frame. Closing, waking in time and paid waking all
 * hide the popup and, in the room, return the camera through RevertCameraSettingsAsync, which
 * relies on the place that SetSleepCamera saved. ShopSleepPopover keeps this flow but empties the
 * camera steps and only raises an event for the bank.
 */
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
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>Watches over the sleeping pet: counts down to its waking, and offers to wake it now for coins or a video.</summary>
public class SleepPopover : Popup
{
    /// <summary>
    /// The sprite tag draws the first entry of the label's Sprites, which UpdateView fills; {0} is
    /// the wake caption and {1} the price.
    /// </summary>
    private const string CoinsButtonTextPattern = "{0} <size=120%><sprite=0></size><size=90%>{1}", AdsButtonTextPattern = "<sprite=0> {0}";
    private const string WakeUpKey = "wake.up.button.ombrix";
    private const float CamAnimateTime = 1;

    /// <summary>
    /// How long before waking the camera starts back. Its way takes CamAnimateTime, one second, so
    /// it ends before the pet wakes.
    /// </summary>
    private static readonly TimeSpan LastMoments = TimeSpan.FromSeconds(3);

    // The bed is lifted above the card: a bed with a roof, and a grown pet, need more room; the camera leans in a little.
    private static readonly SleepCamObject[] sleepCamState =
    [
        .. from age in Enum.GetValues<AnimalAgeType>()
           from bed in Enum.GetValues<MatGroup>()
           select new SleepCamObject(
               age, bed, new Vector3(0, -0.08f, (bed == MatGroup.Close ? 0.02f : 0.08f) - (age == AnimalAgeType.Puppy ? 0 : 0.06f)),
               new Vector3(bed == MatGroup.Close ? 2 : 4, 0, 0)),
    ];

    private readonly Subject<Unit> _requestBankOpen = new();
    /// <summary>
    /// Holds the click and back key subscriptions and the token of a video request, so one Clear
    /// ends them together.
    /// </summary>
    private readonly CompositeDisposable _disposables = new();
    private readonly Label _timerText = Kit.Text("", 76).Named("Timer").Sized(340, 100);
    private readonly KitButton _coinsButton = Kit.PriceButton("WakeByCoins", icon: null, tone: Tone.Gold).Sized(600, 140);
    private readonly KitButton _adsButton = Kit.PriceButton("WakeByVideo", icon: null, tone: Tone.Calm).Sized(600, 140);
    private readonly Label _coinsButtonText, _adsButtonText;
    private KitDialog? _card;
    private INetworkUtils _networkUtils = null!;
    private OmbrixSceneSelection _scenes = null!;
    private MainManager _mainManager = null!;
    private AnimalInfoSettings _animalInfoSettings = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    /// <summary>
    /// Used for work that must outlast the popup, such as the camera's return after it has been
    /// hidden.
    /// </summary>
    private CancellationToken _appCancellationToken;
    private IPlatformNavigationStack _platformNavigationStack = null!;
    private BalanceManager _balanceManager = null!;
    private Wallet _wallet = null!;
    private AccountSettings _accountSettings = null!;
    private ILocalizer _localizer = null!;
    private AnalyticsService _analyticsService = null!;
    /// <summary>
    /// True until the last moments have been dealt with, then false for good, so that the per-frame
    /// update starts the ending only once.
    /// </summary>
    private bool _isSleepOver = true;
    /// <summary>
    /// World position and rotation, to match the world-space tweens that bring the camera back.
    /// </summary>
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private Tween? _setSleepCameraSequence, _revertCameraSettingsSequence;
    private bool _isWatching;

    // The close button and the back key answer through the popup's own subscriptions, which a close ends.
    public SleepPopover() => (_coinsButtonText, _adsButtonText, CloseButtons) = (_coinsButton.Label, _adsButton.Label, []);

    public Observable<Unit> RequestBankOpen => _requestBankOpen;

    protected override PanelStyle Style => PanelStyle.Bare;

    private KitButton _closeButton => Card().CloseButton;

    private bool IsRoom => _scenes.CurrentScene == SceneNames.VurrRoom;

    /// <summary>
    /// Looked up anew at each use and null when the player's pet has no such behaviour, so callers
    /// test it first.
    /// </summary>
    private AnimalBehaviourSleep? Sleep => _animalManager.GetPlayerBehaviour<AnimalBehaviourSleep>(AnimalBehaviourType.HappinesSleep);

    /// <summary>
    /// Null under any other controller; the camera methods then return without moving anything.
    /// </summary>
    private FakeKudanController? Room => _mainManager.ARController as FakeKudanController;

    protected override Node Layout() => new RectNode(GetType().Name).Stretch().With(
        new HitTarget().Stretch(),
        SlidingFrom(Kit.SafeArea(Card().At(Anchor.Bottom, y: 40)), Edge.Bottom));

    /// <summary>
    /// Built at the first request and kept, because the layout and the close button must refer to
    /// the same dialog.
    /// </summary>
    protected KitDialog Card() =>
        _card ??= Kit.Dialog("sleep.title", Kit.Row(Kit.Icon("icons/need_sleep", 100), _timerText), _coinsButton, _adsButton);

    protected override void Initialize()
    {
        base.Initialize();
        _closeButton.OnClick(() => OnCloseClick(_appCancellationToken).Forget()).AddTo(_disposables);
        _coinsButton.OnClick(() => OnSpeedUpByCoinsClick(_appCancellationToken).Forget()).AddTo(_disposables);
        _adsButton.OnClick(OnSpeedUpByAdsClick).AddTo(_disposables);
        _platformNavigationStack.Subscribe(_ => OnCloseClick(_appCancellationToken).Forget()).AddTo(_disposables);
        UpdateView();
        // Outside the room no camera place is saved, and the ways out test IsRoom as well before
        // they go back to one.
        if (IsRoom)
            SetSleepCamera();
    }

    protected override void DeInitialize()
    {
        // Cleared and not disposed, so that the popup can be initialized again; OnDestroy
        // disposes.
        _disposables.Clear();
        base.DeInitialize();
    }

    protected override void OnDestroy()
    {
        // Only the move towards the bed is stopped here. A return under way goes on, since its
        // completion switches the animator on again.
        _setSleepCameraSequence?.Kill();
        _disposables.Dispose();
        base.OnDestroy();
    }

    protected override void Update() => UpdateAsync(_appCancellationToken).Forget();

    /// <summary>Leaves the pet asleep: the buttons and the back key stop answering, and a video asked for is let go.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task OnCloseClick(CancellationToken cancellationToken)
    {
        // Done before the wait, or a second press during the camera's one-second return would
        // start another close.
        _disposables.Clear();
        if (IsRoom)
            await RevertCameraSettingsAsync(cancellationToken, isFinish: false);
        HideInternal();
    }

    protected virtual void RequestBankOpenedEvent()
    {
        _analyticsService.LogEvent(new BankOpenedEvent(AnalyticsBankType.SleepItem));
        _ofraneServiceExtension.RequestCampaignWithLevelAsync("OpenBank", _appCancellationToken).Forget();
        InvokeRequestBankOpen();
    }

    protected void InvokeRequestBankOpen() => _requestBankOpen.OnNext(Unit.Default);

    /// <summary>Turns the room's camera to the bed.</summary>
    protected virtual void SetSleepCamera()
    {
        if (Room is not { ARCamera: { } camera, RoomCameraController.CameraAnimator: var animator })
            return;

        (_savedPosition, _savedRotation) = (camera.Node.Position, camera.Node.Rotation);
        // Switched off before the tween, so that the two do not both drive the camera. It stays
        // off even when no bed view is found below, until the return ends.
        animator.Enabled = false;
        if (Sleep is not { } sleep)
            return;

        var group = sleep.MatType.ToBedGroup();
        // The table has a row for each pair of age and mat group. On a Close mat the depth offset
        // is 0.02 for a puppy and 0.02 - 0.06 = -0.04 for an older pet; on other mats it is 0.08
        // and 0.02.
        if (sleepCamState.FirstOrDefault(row => row.age == _animalInfo.AnimalAge && row.group == group) is not { } row)
            return;

        var node = camera.Node;
        var angles = node.LocalEuler;
        angles = new Vector3(Turn(angles.X), Turn(angles.Y), Turn(angles.Z));
        // The share runs from 0 to 1 and scales the added turn: at a share of 0.5 an offset of 4
        // degrees adds 2 to the starting angle.
        var turn = Tween.To(() => 0f, share => node.LocalEuler = angles + row.rotOffset * share, 1, CamAnimateTime).SetTarget(node);
        _setSleepCameraSequence = new Sequence()
            .Append(node.TweenLocalPosition(node.LocalPosition + row.posOffset, CamAnimateTime).SetEase(Ease.OutCubic))
            .Join(turn.SetEase(Ease.OutCubic));

        // Brings an angle into the range from 0 up to 360: -10 becomes 350, and 370 becomes 10.
        // The second remainder is needed because the first keeps the sign.
        static float Turn(float degrees) => ((degrees % 360) + 360) % 360;
    }

    /// <summary>Turns the room's camera back to where it was before the sleep, and gives it back to its animator.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task RevertCameraSettingsAsync(CancellationToken cancellationToken, bool isFinish)
    {
        // No button may start another close or purchase while the camera is on its way.
        _closeButton.Interactable = _coinsButton.Interactable = _adsButton.Interactable = false;
        if (isFinish)
            HideSleepProgress();
        // If the move towards the bed is still running, it would pull against the return.
        _setSleepCameraSequence?.Kill();
        if (Room is not { ARCamera.Node: var node, RoomCameraController.CameraAnimator: var animator })
            return;

        _revertCameraSettingsSequence = new Sequence()
            .Append(node.TweenPosition(_savedPosition, CamAnimateTime).SetEase(Ease.OutCubic))
            .Join(node.TweenRotation(_savedRotation, CamAnimateTime).SetEase(Ease.OutCubic))
            .OnComplete(() => animator.Enabled = true)
            .KillOn(cancellationToken);
        await _revertCameraSettingsSequence.WaitAsync();
    }

    private void Construct(
        INetworkUtils networkUtils, OmbrixSceneSelection scenes, MainManager mainManager, AnimalInfoSettings animalInfoSettings,
        AnimalManager animalManager, IAnimalInfo animalInfo, OfraneServiceExtension ofraneServiceExtension,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken, IPlatformNavigationStack platformNavigationStack,
        BalanceManager balanceManager, Wallet wallet, AccountSettings accountSettings, ILocalizer localizer,
        AnalyticsService analyticsService)
    {
        (_networkUtils, _scenes, _mainManager, _animalInfoSettings) = (networkUtils, scenes, mainManager, animalInfoSettings);
        (_animalManager, _animalInfo, _ofraneServiceExtension) = (animalManager, animalInfo, ofraneServiceExtension);
        (_appCancellationToken, _platformNavigationStack) = (appCancellationToken, platformNavigationStack);
        _balanceManager = balanceManager;
        (_wallet, _accountSettings, _localizer, _analyticsService) = (wallet, accountSettings, localizer, analyticsService);
    }

    private int Coins => _wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    /// <summary>
    /// Null when there is no current screen controller, so callers skip the overlay.
    /// </summary>
    private HappinessAction? Overlay => _mainManager.CurrentScreenController?.UIManager.HappinessAction;

    private void HideSleepProgress() => Overlay?.DisableSleepProgress();

    /// <summary>The wake buttons are chosen once, at opening.</summary>
    private void UpdateView()
    {
        int price = _balanceManager.SpeedUpSleepByCoins;
        // Exactly one button is shown. At a price of 50, 50 coins give the coin button and 30 give
        // the video one, unless the account hides ad buttons; then the coin button stays, and
        // pressing it leads to the bank.
        bool forCoins = Coins >= price || _accountSettings.IsHideAdButton;
        (_coinsButtonText.Sprites, _adsButtonText.Sprites) = ([Picture.Load("icons/coin")], [Picture.Load("icons/video")]);
        string wakeUp = _localizer.Translate(WakeUpKey);
        _coinsButtonText.Text = string.Format(CoinsButtonTextPattern, wakeUp, price);
        _adsButtonText.Text = string.Format(AdsButtonTextPattern, wakeUp);
        _coinsButton.Node.SetActive(forCoins);
        _adsButton.Node.SetActive(!forCoins);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateAsync(CancellationToken cancellationToken)
    {
        // Without a sleep behaviour and at least one queued task there is nothing to count, and
        // the label keeps its text.
        if (Sleep is not { } sleep || _animalManager.Tasks is not [var head, ..])
            return;

        var now = Clock.Now;
        var wakeUp = sleep.GetFireTime();
        // For a cancelled sleep the label takes the seconds left in the overlay's animation
        // instead of the wake time. With no overlay the clock decides, as in the other branches.
        if ((head.canceled || head.CanceledByAds) && Overlay is { } overlay)
        {
            _timerText.Text = TimerUtil.SetTimerFormat(TimeSpan.FromSeconds(overlay.AnimTimeLeft));
            HideInternal();
        }
        else if (wakeUp <= now)
        {
            _timerText.Text = TimerUtil.SetTimerFormat(TimeSpan.Zero);
            HideInternal();
        }
        else
        {
            _timerText.Text = TimerUtil.SetTimerFormat(wakeUp - now);
        }

        // Five seconds left returns here; exactly three, or a wake time already past, goes on to
        // the ending.
        if (wakeUp - now > LastMoments || !_isSleepOver)
            return;

        // Cleared before the await, because the following frames call this method again while the
        // camera is still moving.
        _isSleepOver = false;
        _closeButton.Interactable = false;
        if (IsRoom)
            await RevertCameraSettingsAsync(cancellationToken, isFinish: true);
        else
            HideSleepProgress();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnSpeedUpByCoinsClick(CancellationToken cancellationToken)
    {
        // Coins and price are read again at the press: either may have changed since opening, and
        // the button can also be shown without enough coins.
        int price = _balanceManager.SpeedUpSleepByCoins;
        if (Coins < price)
        {
            RequestBankOpenedEvent();
            return;
        }

        HideInternal();
        // UpdateAsync reads this mark on the first task and then follows the overlay's time; the
        // list may be empty.
        if (_animalManager.Tasks is [var head, ..])
            head.CanceledByAds = true;

        // Paid for and woken before the camera turns back, so that leaving the game meanwhile cannot take the wake away.
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        _analyticsService.LogEvent(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.SleepSpeedUp, ""));
        Sleep?.FinishSleep();
        await ReturnAfterWakingAsync(cancellationToken);
    }

    private void OnSpeedUpByAdsClick()
    {
        // The request's token belongs to the subscriptions, so closing the popup cancels it.
        if (_networkUtils.CheckInternetReachability(true))
            PlayAds(_disposables.GetOrCreateToken()).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAds(CancellationToken cancellationToken)
    {
        // One video at a time.
        if (_isWatching)
            return;

        _isWatching = true;
        try
        {
            var result = await _ofraneServiceExtension.RequestCampaignWithLevelAsync("SleepRewardedButton", cancellationToken);
            // The reward runs on the app's token: hiding the popup may end the request's own
            // token, and the camera would then not get back.
            if (result == CampaignResult.Applied)
                OnShowComplete(_appCancellationToken).Forget();
        }
        finally
        {
            // Runs after a failed or cancelled request too, so the button can ask for a video
            // again.
            _isWatching = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnShowComplete(CancellationToken cancellationToken)
    {
        // The sleep may be gone by the time the video ends; then nothing is finished or spent.
        if (Sleep is not { } sleep)
            return;

        HideInternal();

        // As for coins: the video watched is paid out before the camera turns back.
        sleep.FinishSleep();
        _animalInfoSettings.SpendSleepAds();
        if (_animalManager.Tasks is [var head, ..])
            head.CanceledByAds = true;
        await ReturnAfterWakingAsync(cancellationToken);
    }

    /// <summary>
    /// The shared end of both paid wakes. In the room the camera's return also hides the sleep
    /// progress; elsewhere hiding it is all there is to do.
    /// </summary>
    private Task ReturnAfterWakingAsync(CancellationToken cancellationToken)
    {
        if (IsRoom)
            return RevertCameraSettingsAsync(cancellationToken, isFinish: true);

        HideSleepProgress();
        return Task.CompletedTask;
    }
}

/// <summary>The same over the shop, where the camera stays and the bank is only a scroll away.</summary>
public sealed class ShopSleepPopover : SleepPopover
{
    public event Action? OnCloseClicked;

    protected override PanelStyle Style => PanelStyle.Dialog;

    protected override Node Layout() => Card();

    protected override Task OnCloseClick(CancellationToken cancellationToken)
    {
        // Raised first, so that listeners run before the popup hides. There is no camera to wait
        // for.
        OnCloseClicked?.Invoke();
        HideInternal();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Neither logs nor starts the campaign as the base does; whoever listens to RequestBankOpen
    /// opens the bank.
    /// </summary>
    protected override void RequestBankOpenedEvent() => InvokeRequestBankOpen();

    /// <summary>
    /// Empty, so that opening leaves the camera and its animator as they are.
    /// </summary>
    protected override void SetSleepCamera()
    {
    }

    /// <summary>
    /// Already complete, so the base's waits go straight on.
    /// </summary>
    protected override Task RevertCameraSettingsAsync(CancellationToken cancellationToken, bool isFinish) => Task.CompletedTask;
}
