using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>Watches over the sleeping pet: counts down to its waking, and offers to wake it now for coins or a video.</summary>
public class SleepPopover : Popup
{
    private const string CoinsButtonTextPattern = "{0} <size=120%><sprite=0></size><size=90%>{1}", AdsButtonTextPattern = "<sprite=0> {0}";
    private const string WakeUpKey = "wake.up.button.ombrix";

    private static readonly TimeSpan LastMoments = TimeSpan.FromSeconds(3);

    private readonly RoomCameraMove _camera = new();
    private readonly Label _timerText = Kit.Text("", 76).Named("Timer").Sized(340, 100);
    private readonly KitButton _coinsButton = Kit.PriceButton("WakeByCoins", icon: null, tone: Tone.Gold).Sized(600, 140);
    private readonly KitButton _adsButton = Kit.PriceButton("WakeByVideo", icon: null, tone: Tone.Calm).Sized(600, 140);
    private MainManager _mainManager = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalInfoSettings _settings = null!;
    private AccountSettings _account = null!;
    private INetworkUtils _network = null!;
    private bool _isEnding, _isWatching;

    protected ShopDesk Desk { get; private set; } = null!;

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override BackButtonHandle HandleBackButtonClick => BackButtonHandle.Hide;

    protected virtual bool MovesCamera => true;

    private AnimalBehaviourSleep? Sleep => _animalManager.GetPlayerBehaviour<AnimalBehaviourSleep>(AnimalBehaviourType.HappinesSleep);

    private int Price => Desk.Balance.SpeedUpSleepByCoins;

    protected override Node Layout() => new RectNode(GetType().Name).Stretch().With(
        new HitTarget().Stretch(),
        SlidingFrom(Kit.SafeArea(Card().At(Anchor.Bottom, y: 40)), Edge.Bottom));

    protected KitDialog Card() =>
        Kit.Dialog("sleep.title", Kit.Row(Kit.Icon("icons/need_sleep", 100), _timerText), _coinsButton, _adsButton);

    protected override void Initialize()
    {
        base.Initialize();
        bool forCoins = Desk.Coins >= Price || _account.IsHideAdButton;
        (_coinsButton.Label.Sprites, _adsButton.Label.Sprites) = ([Picture.Load("icons/coin")], [Picture.Load("icons/video")]);
        _coinsButton.Label.Text = string.Format(CoinsButtonTextPattern, Strings.Get(WakeUpKey), Price);
        _adsButton.Label.Text = string.Format(AdsButtonTextPattern, Strings.Get(WakeUpKey));
        _coinsButton.Node.SetActive(forCoins);
        _adsButton.Node.SetActive(!forCoins);
        _coinsButton.OnClick(OnSpeedUpByCoinsClick).AddTo(HideDisposers);
        _adsButton.OnClick(() => WakeByVideoAsync().Forget()).AddTo(HideDisposers);
        if (MovesCamera && Sleep is { } sleep)
            _camera.Leave(_mainManager, OffsetFor(_animalInfo.AnimalAge, sleep.MatType.ToBedGroup()));
    }

    protected override void DeInitialize()
    {
        _camera.ReturnAsync().Forget();
        base.DeInitialize();
    }

    protected override void HideByCloseButton()
    {
        if (_isEnding)
            return;

        _camera.ReturnAsync().Forget();
        base.HideByCloseButton();
    }

    protected override void Update()
    {
        if (!State.CurrentValue.IsShownOrShowing() || Sleep is not { } sleep)
            return;

        var left = _animalManager.Tasks is [{ canceled: false, CanceledByAds: false }, ..]
            ? sleep.GetFireTime() - Clock.Now
            : TimeSpan.Zero;
        _timerText.Text = TimerUtil.SetTimerFormat(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        if (left <= LastMoments)
            EndAsync().Forget();
        if (left <= TimeSpan.Zero)
            HideInternal();
    }

    protected virtual void RequestBankOpenedEvent()
    {
        Desk.Report(new BankOpenedEvent(AnalyticsBankType.SleepItem));
        Desk.Request("OpenBank");
    }

    /// <summary>Lifts the bed above the card. A bed with a roof, and a bigger pet, need more room.</summary>
    private static Vector3 OffsetFor(AnimalAgeType age, MatGroup group) =>
        new(0, -0.08f, (group == MatGroup.Close ? 0.02f : 0.08f) - (age == AnimalAgeType.Puppy ? 0 : 0.06f));

    private void Construct(
        ShopDesk desk, MainManager mainManager, AnimalManager animalManager, IAnimalInfo animalInfo, AnimalInfoSettings settings,
        AccountSettings account, INetworkUtils network)
    {
        (Desk, _mainManager, _animalManager, _animalInfo) = (desk, mainManager, animalManager, animalInfo);
        (_settings, _account, _network) = (settings, account, network);
    }

    private Task EndAsync()
    {
        _isEnding = true;
        _coinsButton.Interactable = _adsButton.Interactable = false;
        Desk.Hud?.HappinessAction?.DisableSleepProgress();
        return _camera.ReturnAsync();
    }

    private void OnSpeedUpByCoinsClick()
    {
        if (Desk.TryCharge(Price, CoinsSpentEvent.CoinsSpentType.SleepSpeedUp, ""))
            Wake();
        else
            RequestBankOpenedEvent();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WakeByVideoAsync()
    {
        if (_isWatching || !_network.CheckInternetReachability())
            return;

        _isWatching = true;
        try
        {
            if (!await Desk.WatchVideoAsync("SleepRewardedButton", App.Lifetime) || !_animalInfo.IsSleep())
                return;

            _settings.SpendSleepAds();
            Wake();
        }
        finally
        {
            _isWatching = false;
        }
    }

    // Paid for and woken in one frame, so that quitting during the camera's return cannot part the two.
    private void Wake()
    {
        EndAsync().Forget();
        HideInternal();
        if (_animalManager.Tasks is [var head, ..])
            head.CanceledByAds = true;
        Sleep?.FinishSleep();
    }
}

/// <summary>The same over the shop, where the camera stays and the bank is only a scroll away.</summary>
public sealed class ShopSleepPopover : SleepPopover
{
    public bool IsBankRequested { get; private set; }

    protected override PanelStyle Style => PanelStyle.Dialog;

    protected override bool MovesCamera => false;

    protected override Node Layout() => Card();

    protected override void RequestBankOpenedEvent()
    {
        IsBankRequested = true;
        HideInternal();
    }
}
