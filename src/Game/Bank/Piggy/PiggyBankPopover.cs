/*
 * Shows how full the piggy bank is and either sells its saving or sends the player off to earn
 * more. SetupUI redraws the amounts, the button's label and the bar whenever the balance changes,
 * and OnClickGetButton picks the path by the same test as the label. To buy, the popover listens
 * to the purchase manager, raises OnBuyProductClicked and waits. Success marks the saving as paid
 * for and opens BreakPiggyBankPopover, which does the paying out; failure drops the listeners and
 * leaves the popover ready for another try.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Bank.Piggy;

/// <summary>Shows the saving. Below the first milestone it sends the player to play; from it on it sells the saving.</summary>
public sealed class PiggyBankPopover : CreativePanel
{
    /// <summary>
    /// The popover does not buy anything itself: whoever listens here makes the purchase, and its
    /// outcome comes back through the purchase manager's events or the Set...State methods.
    /// </summary>
    public override event Action<ProductDef>? OnBuyProductClicked;

    private void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private const string DescriptionLocalizationKey = "popover.piggy.bank.new.subtitle.ombrix";
    private const float SliderFirstPointPos = 0.55f, SliderSecondPointPos = 0.95f, SliderWidth = 720;

    private readonly Label _coinsText = Kit.Outlined("", 84, Tone.Gold).Named("Saving");
    private readonly Label _descriptionText = Kit.Body(DescriptionLocalizationKey, 0);
    private readonly Label _firstPointAmount = Kit.Text("", 38).Named("FirstAmount");
    private readonly Label _secondPointAmount = Kit.Text("", 38).Named("SecondAmount");
    private readonly RectNode _firstPoint, _secondPoint;
    private readonly KitBar _slider = Kit.Bar(Tone.Gold, SliderWidth);
    private readonly RectNode _sliderTransform;
    private readonly KitButton _getButton = Kit.PriceButton("Get", icon: null);
    private readonly Label _getButtonText;
    private PiggyBankController _piggy = null!;
    private ScenesTokenProvider _scenes = null!;
    private NetworkUtils _network = null!;
    private IPanel<BreakPiggyBankPopover> _breakPanel = null!;
    private AnimalBehaviourSettings _pet = null!;
    private AnalyticsService _analytics = null!;
    private PurchaseManager _purchases = null!;
    private OmbrixPurchaseHandler _purchaseHandler = null!;
    private CommonProfile _profile = null!;
    private CancellationToken _appToken;

    /// <summary>
    /// The milestone nodes are built from other fields, which C# field initialisers may not refer
    /// to, so they are made here.
    /// </summary>
    public PiggyBankPopover()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        _firstPoint = Milestone(_firstPointAmount).Named("FirstPoint");
        _secondPoint = Milestone(_secondPointAmount).Named("SecondPoint");
        _sliderTransform = Kit.Box(SliderWidth, 130, _slider.At(Anchor.Top), _firstPoint, _secondPoint).Named("Progress");
        _getButtonText = _getButton.Label;
    }

    private string TimeLeft => TimerUtil.SetTimerFormat(_piggy.LeftTimerTimeSpan.Value);

    // The bridge reports the failures of the purchases that it takes through these states, the purchase manager through its event.
    public override void SetNoInternetState() => EndPurchase(base.SetNoInternetState);

    public override void SetErrorState() => EndPurchase(base.SetErrorState);

    public override void SetDeclinedState() => EndPurchase(base.SetDeclinedState);

    public override void SetAbortedState() => EndPurchase(base.SetAbortedState);

    protected override Node Layout() =>
        Kit.Dialog("piggy.title",
            Kit.Hero("bank/piggy", 380).With(Kit.Box(0, 0, new PiggyBankTimer("icons/clock")).CenterAt(Anchor.Bottom, 0, 10)),
            Kit.Row(12, Kit.Icon("icons/coin", 96), _coinsText.Sized(230, 100)),
            _sliderTransform,
            _descriptionText,
            _getButton).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        // Covers a bank that closes while the popover is open, for example through a new config.
        // It also fires when TakeSavingAsync sets IsActive to false.
        _piggy.PiggyBankSettings.IsActive.Where(isActive => !isActive)
            .Subscribe(_ => HideWithResultAsync(Result.Closed, DestroyToken).Forget()).AddTo(HideDisposers);
        _getButton.OnClick(OnClickGetButton).AddTo(HideDisposers);
        // SetupUI has no other caller, so everything it draws depends on this subscription.
        _piggy.PiggyBankSettings.CoinsBalance.Subscribe(_ => SetupUI()).AddTo(HideDisposers);
        // Opening the popover counts as having seen the badge. The controller raises it again at
        // the first milestone or when the bank reopens.
        _piggy.ShowScreenButtonBadge.Value = false;
        _analytics.LogEvent(new PiggyOpenedEvent(_piggy.PayerStatus, _pet.AnimalLevel.Value));
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        // The purchase manager's events would otherwise keep calling a popover that is gone.
        // Removing a handler that was never added does nothing, so this also fits a visit without
        // a purchase.
        StopListening();
    }

    protected override void HideByCloseButton()
    {
        LogClosed(PiggyClosedEvent.PiggyCloseType.CloseByX);
        base.HideByCloseButton();
    }

    private static RectNode Milestone(Label amount) =>
        Kit.Box(140, 130, Kit.Icon("icons/coin", 76).At(0, 33), amount.Sized(140, 50).At(Anchor.Bottom));

    private void SetupUI()
    {
        var (first, second) = (_piggy.PiggyBankConfig.PiggyCoinsFirstPoint, _piggy.PiggyBankConfig.PiggyCoinsSecondPoint);
        int balance = _piggy.CoinsBalance;
        _coinsText.Text = balance.ToString(CultureInfo.InvariantCulture);
        (_firstPointAmount.Text, _secondPointAmount.Text) = (Kit.Digits(first), Kit.Digits(second));
        _descriptionText.Localized(DescriptionLocalizationKey, first);
        _getButtonText.Localized(_piggy.IsCanBrokePiggyBank ? "button.get.ombrix" : "button.play.ombrix");

        // The marks stand along the bar's own width; the fill reaches the first at 55 % and its end only at the second.
        float width = _sliderTransform.Width;
        // On a width of 720 the marks stand at 396 and 684.
        _firstPoint.CenterAt(Anchor.Left, width * SliderFirstPointPos);
        _secondPoint.CenterAt(Anchor.Left, width * SliderSecondPointPos);
        // Two straight stretches meet at the first mark. With points at 500 and 1000, a balance of
        // 250 gives 250 / 500 * 0.55 = 0.275, 500 gives 0.55, 750 gives 0.5 * 0.45 + 0.55 = 0.775,
        // and 1000 gives 1. The casts to float keep the integer division from cutting the fraction
        // off.
        _slider.Value = balance > first
            ? (float)(balance - first) / (second - first) * (1 - SliderFirstPointPos) + SliderFirstPointPos
            : (float)balance / first * SliderFirstPointPos;
    }

    private void OnClickGetButton()
    {
        if (_piggy.IsCanBrokePiggyBank)
        {
            _analytics.LogEvent(new PiggyGetButtonEvent(
                _profile.SubscriptionStatus.Value, _piggy.PayerStatus, _pet.AnimalLevel.Value, _piggy.CoinsBalance, TimeLeft));
            BuyPiggyBank();
            return;
        }

        // Below the first milestone there is nothing to sell: the popover closes and the scene
        // flow is told to go on to the configured game. Without a scene token it only closes.
        LogClosed(PiggyClosedEvent.PiggyCloseType.CloseByMG);
        HideInternal();
        _scenes.Token?.Finish(ProjectScenesToken.ConvertFromSceneName(_piggy.PiggyBankConfig.PiggyGameType));
    }

    private void BuyPiggyBank()
    {
        // Checked before anything is set, so a tap while offline leaves no listener and no changed
        // flag behind.
        if (!_network.CheckInternetReachability())
            return;

        // The flag and both listeners are in place before the purchase is asked for, so even an
        // outcome that arrives at once is heard.
        _purchaseHandler.IgnoreContextReward = true;
        _purchases.EventProductPurchased += OnEventProductPurchased;
        _purchases.EventProductFailed += OnEventProductFailed;
        RaiseBuyProductClicked(Products[0]);
    }

    /// <summary>
    /// Shows the base panel's state first, then undoes what BuyPiggyBank set up, through the same
    /// handler as the manager's own failures. That handler reads neither argument, so the default
    /// reason has no effect.
    /// </summary>
    private void EndPurchase(Action report)
    {
        report();
        OnEventProductFailed(Products[0].Id, default);
    }

    /// <summary>The screen stays, waiting for another tap.</summary>
    private void OnEventProductFailed(string productId, PurchasesFailureReason reason)
    {
        StopListening();
        _purchaseHandler.IgnoreContextReward = false;
    }

    private void StopListening()
    {
        _purchases.EventProductPurchased -= OnEventProductPurchased;
        _purchases.EventProductFailed -= OnEventProductFailed;
    }

    private void OnEventProductPurchased(string productId)
    {
        // The manager raises this event for other products as well, so only the piggy's own
        // product may release the saving.
        if (productId == Products[0].Id)
            TakeSavingAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TakeSavingAsync()
    {
        // Done first, so that a repeated event cannot run this method twice.
        StopListening();
        // The reward flag and the purchase time are set before IsActive turns false. From then on
        // CheckForActive keeps the bank closed, first because a reward is pending and later until
        // the delay since this time is over.
        var saved = _piggy.PiggyBankSettings;
        (saved.IsRewardAvailable, saved.BuyPiggyBankDateTime, saved.IsActive.Value) = (true, Clock.Now, false);
        // The balance is still whole here, since only the break popover empties it, so the event
        // carries the amount that was sold.
        _analytics.LogEvent(new PiggyPurchasedEvent(
            _profile.SubscriptionStatus.Value, _piggy.PayerStatus, _pet.AnimalLevel.Value, _piggy.CoinsBalance, TimeLeft));
        LogClosed(PiggyClosedEvent.PiggyCloseType.CloseByPurchase);

        // The application's token is used because this work must outlive the popover: hiding ends
        // the popover's own subscriptions, yet the break panel has still to be loaded and shown.
        await HideWithResultAsync(Result.ClosedByUser, _appToken);
        var breaking = await _breakPanel.LoadPanelAsync(_appToken);
        await breaking.ShowAsync(_appToken);
    }

    private void LogClosed(PiggyClosedEvent.PiggyCloseType type) => _analytics.LogEvent(new PiggyClosedEvent(_piggy.PayerStatus, type));

    private void Construct(
        PiggyBankController piggy, ScenesTokenProvider scenes, NetworkUtils network, IPanel<BreakPiggyBankPopover> breakPanel,
        AnimalBehaviourSettings pet, AnalyticsService analytics, PurchaseManager purchases, OmbrixPurchaseHandler purchaseHandler,
        CommonProfile profile, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_piggy, _scenes, _network, _breakPanel, _pet, _analytics) = (piggy, scenes, network, breakPanel, pet, analytics);
        (_purchases, _purchaseHandler, _profile, _appToken) = (purchases, purchaseHandler, profile, appToken);
    }
}
