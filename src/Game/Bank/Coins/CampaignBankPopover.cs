/*
 * Runs the coin bank from opening to closing. The host sets Placement, Campaign and Products
 * before showing it; Initialize then hides the animal, quiets the room, sends flying coins to the
 * bank's own counter and fills the cells. DeInitialize detaches the handlers, gives the coin
 * target back and clears any pending purchase, so that the shared services are not left in the
 * bank's state. CloseBank fades the content, waits for the popup to hide and can then request a
 * closing campaign, chosen by whether the coin balance ever changed.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using R3;

namespace Ombrix.Game.Bank.Coins;

/// <summary>The kind of bank cell that a quest's hint points at.</summary>
public enum BankProductPriceType { Undefined, Ad, InApp }

/// <summary>Where the player gets coins: for videos, in packs, or with the subscription.</summary>
public partial class CampaignBankPopover : Popup
{
    public CampaignBankPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    private OmbrixRemoteConfig _remote = null!;
    private CoinPanelsService _coinPanels = null!;
    private Container _container = null!;
    private MainManager _mainManager = null!;
    private AnimalManager _animals = null!;
    private CommonProfile _profile = null!;
    private AudioService _audio = null!;
    private Wallet _wallet = null!;
    private RewardManager _rewards = null!;
    private OmbrixDebugService _debug = null!;
    private OmbrixSceneSelection _sceneSelection = null!;
    private Tween? _hideContentTweener;
    private CompositeDisposable _disposers = [];
    private bool _isChanged;
    private int _lastCoinsCount;

    public string Placement { get; set; } = "OpenShop";

    /// <summary>
    /// Needed by the time a purchase is counted, because the follow-up request reads its Name.
    /// </summary>
    public ICampaign Campaign { get; set; } = null!;

    /// <summary>
    /// Read once for the cells during Initialize and again on each purchase, so a later change
    /// affects what TryBuy accepts but not which cells are shown.
    /// </summary>
    public IReadOnlyList<ProductDef> Products { get; set; } = [];

    public CreativePanel? CreativePanel { get; set; }

    /// <summary>Whether the coins have differed at any time from what they were when it opened.</summary>
    protected bool IsChanged => _isChanged;

    protected OfraneServiceExtension Campaigns { get; private set; } = null!;

    protected NetworkUtils Network { get; private set; } = null!;

    protected AnalyticsService Analytics { get; private set; } = null!;

    protected ShopService ShopService { get; private set; } = null!;

    protected CancellationToken AppToken { get; private set; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task CloseBank(bool withCampaign, CancellationToken cancellationToken)
    {
        // Brings the animal back before the popup starts to hide, so it does not appear only after
        // the fade.
        if (_sceneSelection.CurrentScene is SceneNames.ARGame or SceneNames.VurrRoom)
            _animals.ShowAnimal();

        HideContent();
        // Awaited so that the closing campaign is requested once the popup has hidden, with
        // IsChanged read at that moment.
        await HideWithResultAsync(Result.Close, cancellationToken);
        if (withCampaign)
            RequestHideCampaign();
    }

    /// <summary>The need items' own close: the popup goes without a closing offer.</summary>
    public void HidePanelRequestHandler(ShopHappinessContent content) => CloseBank(withCampaign: false, AppToken).Forget();

    /// <summary>
    /// Aims at the VIP plate when it is showing and otherwise at the pack category, the next
    /// section of the list.
    /// </summary>
    public void ScrollToInApps() =>
        ScrollHelper.MoveToItemToTop(
            Scroll, (RectNode)(_bankSubscribeItem.IsActiveAndEnabled ? _bankSubscribeItem.Node : _bankCategory.Node));

    protected override void Initialize()
    {
        base.Initialize();
        // DeInitialize disposes the previous collection, and a disposed one disposes at once
        // whatever is added to it, so each opening needs a new one.
        _disposers = [];
        InitializePurchases();
        _animals.HideAnimal();
        SilenceRoom();
        _bankCategory.Node.SetActive(false);
        _bankSubscribeItem.Node.SetActive(false);
        LandCoinsOn(_coinsCounter);
        _eventCoinsPanel.OnCoinsCounterButtonClicked += CoinsCounterButtonClickedHandler;
        // The plate was hidden above and returns only when both settings are on; the category is
        // shown regardless, since video cells do not depend on ShowOffers.
        if (_remote is { ShowOffers: true, ShowBankSubscription: true })
            InitSubscribeItem();

        _bankCategory.Setup();
        _bankCategory.Node.SetActive(true);
        TryCreateAdItems();
        if (_remote.ShowOffers)
            SetupBankCategory();

        var coins = _wallet.Currencies.Get(OmbrixCurrencyType.Coins);
        // Stored before subscribing, because the subscription delivers the current balance at once
        // and OnCountChanged must see that first value as no change.
        _lastCoinsCount = coins.CurrentValue;
        coins.Subscribe(OnCountChanged).AddTo(_disposers);
        // Has to follow TryCreateAdItems, which makes the cell that the hand is attached to.
        TryShowQuestHint();
    }

    protected override void DeInitialize()
    {
        if (_sceneSelection.CurrentScene == SceneNames.VurrRoom)
            _animals.ShowAnimal();
        // Stops a fade still running, so it does not go on changing the canvas group after the
        // close.
        _hideContentTweener?.Kill();
        _eventCoinsPanel.OnCoinsCounterButtonClicked -= CoinsCounterButtonClickedHandler;
        _purchaseManager.EventSubscriptionPurchased -= OnEventSubscriptionPurchased;
        _disposers.Dispose();
        UnsubscribeFromBankItems();
        LandCoinsOn(null);
        TryResetHintHand();
        // The ignored reward and the disabled coin animation are settings of shared services, so a
        // close during a purchase would otherwise leave them in force outside the bank.
        AbandonPurchase();
        base.DeInitialize();
    }

    protected override void HideByCloseButton() => CloseBank(withCampaign: true, AppToken).Forget();

    protected virtual void CoinsCounterButtonClickedHandler(EventCoinsPanel counter)
    {
    }

    /// <summary>
    /// Requests "bankExit" if the balance moved while the bank was open, and "bankClose" if it did
    /// not.
    /// </summary>
    protected virtual void RequestHideCampaign() => Campaigns.RequestFollowUpAsync(IsChanged ? "bankExit" : "bankClose", AppToken).Forget();

    /// <summary>
    /// Latches: opening with 500 coins, rising to 700 and returning to 500 still counts as changed.
    /// </summary>
    private void OnCountChanged(int value) => _isChanged |= value != _lastCoinsCount;

    private void HideContent()
    {
        // The close buttons go first, so a second tap cannot start another close during the
        // half-second fade.
        foreach (var button in CloseButtons)
            button.Node.SetActive(false);
        _hideContentTweener = _canvasGroup.TweenAlpha(0, HideContentSeconds);
    }

    private void UnsubscribeFromBankItems()
    {
        // Exists is tested first, so a destroyed cell is skipped before its node is looked at.
        foreach (var cell in _bankPurchaseItems.Where(cell => cell.Exists() && cell.Node.ActiveInHierarchy))
            cell.PurchaseButtonClick -= PurchaseButtonClick;
        if (_bankSubscribeItem.Node.ActiveInHierarchy)
            _bankSubscribeItem.SubscribeButtonClick -= SubscribeButtonClick;
        _bankFreeItem?.FreeItemClick -= FreeItemClick;
        _bankMultiRewardedItems.ForEach(cell => cell.FreeItemClick -= MultiRewardedItemClickHandler);
    }

    private void SilenceRoom()
    {
        if (_profile.Sounds.Value != AudioState.Enabled)
            return;

        _audio.StopCategory<DadovuSounds>();
        _audio.StopCategory<GameSounds>();
        _audio.PauseCategory<DadovuSounds>();
    }

    /// <summary>
    /// Null hands the target back to the screen's default; without a current screen controller the
    /// assignment is skipped.
    /// </summary>
    private void LandCoinsOn(CanvasGroup? counter) => _mainManager.CurrentScreenController?.UIManager.CustomCoinsTargetObjects = counter;

    private void Trace(string message) => _debug.AddLog(nameof(CampaignBankPopover), message);

    /// <summary>
    /// Returns the instance it was given, with its own type, so the caller can fill it and attach
    /// handlers.
    /// </summary>
    private T AddCell<T>(T cell) where T : View
    {
        _bankCategory.SetItemParent(_container.Instantiate(cell, Node).Node);
        return cell;
    }

    /// <summary>
    /// The start position is read at the call, so the flight does not depend on the cell staying in
    /// place afterwards.
    /// </summary>
    public Task ApplyCoinsRewardAsync(
        int rewardCount, string transactionSource, Node itemTransform, bool applyCoinsReward, CancellationToken cancellationToken) =>
        _rewards.ApplyRewardWithAnimationAsync(
            new RewardAnimInfo(new Reward(RewardType.Coin, rewardCount), itemTransform.Position), transactionSource, applyCoinsReward,
            resetShownCoinsCount: true, cancellationToken);

    private void Construct(
        OmbrixRemoteConfig remote, CoinPanelsService coinPanels, Container container, MainManager mainManager, AnimalManager animals,
        CommonProfile profile, AudioService audio, Wallet wallet, RewardManager rewards, OfraneServiceExtension campaigns,
        NetworkUtils network, AnalyticsService analytics, ShopService shop, OmbrixDebugService debug, OmbrixSceneSelection sceneSelection,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        _sceneSelection = sceneSelection;
        (_remote, _coinPanels, _container, _mainManager, _animals, _debug) = (remote, coinPanels, container, mainManager, animals, debug);
        (_profile, _audio, _wallet, _rewards) = (profile, audio, wallet, rewards);
        (Campaigns, Network, Analytics, ShopService, AppToken) = (campaigns, network, analytics, shop, appToken);
    }
}
