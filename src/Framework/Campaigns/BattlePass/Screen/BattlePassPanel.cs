/*
 * Opens, runs and closes the battle pass screen and holds the state that its other methods share.
 * Initialize finds the pass by the id in the attributes, and Prepare fills the views, subscribes
 * to input and starts the opening sequence without waiting for it. From then on a one-second tick
 * drives the countdown, taps and buttons raise products through OnBuyProductClicked, and
 * _isPremiumActive announces the paid track. DeInitialize cancels _panelCts, which stops the work
 * tied to the visit. Construct has to supply the collaborators before any of this runs.
 */
using Corvane.Analytics;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Corvane.Utilities;
using Newtonsoft.Json;
using Ofrane;
using R3;
using static Corvane.Campaigns.BattlePassEvent;

namespace Corvane.Campaigns;

/// <summary>The screen of one pass. Claims and the purchase are raised as products, which the bridge grants.</summary>
public partial class BattlePassPanel : CreativePanel
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private const string InfoPopupSourceTutor = "first_open", InfoPopupSourceProgressBar = "progress_bar";
    private const string InfoPopupSourceButton = "i_button";

    private readonly string _timerFinishedKey = "battle.pass.timer.finished";
    /// <summary>
    /// Covers one visit: DeInitialize cancels it, and with it the opening sequence, popups and
    /// header load.
    /// </summary>
    private readonly CancellationTokenSource _panelCts = new();
    /// <summary>
    /// A reactive property, so that setting it to true starts the unlocking through the
    /// subscription in AddListeners; setting an equal value again notifies nobody.
    /// </summary>
    private readonly ReactiveProperty<bool> _isPremiumActive = new();
    private BattlePassService _passes = null!;
    private BattlePassConfig _config = null!;
    private CommonConfig _commonConfig = null!;
    private SocialService _social = null!;
    private AnalyticsService _analytics = null!;
    private ILocalizer _localizer = null!;
    private IPanel<Panel> _infoPanel = null!;
    private AddressablesService _addressables = null!;
    private OfraneService _bridge = null!;
    private IRealTimeProvider _clock = null!;
    private CoreLogger _logger = null!;
    private CancellationToken _appToken;
    private BattlePassInfo _battlePassInfo = null!;
    private ProductDef? _freeBonusProduct, _paidBonusProduct;
    /// <summary>
    /// _isBattlePassFinished is set by the timer and not reset here. _isTutorialCompleteAtOpen
    /// keeps the value from opening, so finishing the tutorial during the visit does not change it.
    /// _isInitialized becomes true only when Prepare reaches its end.
    /// </summary>
    private bool _isBattlePassFinished, _isTutorialCompleteAtOpen, _isInitialized;

    public override bool CloseAfterPurchase => false;

    public override bool DoNotCloseOnCampaignEnd => true;

    /// <summary>
    /// Goes negative once the end date has passed, which is what UpdateTimerLabel tests.
    /// </summary>
    public TimeSpan TimeLeft => _battlePassInfo.EndDate - _clock.UtcNow;

    public BattlePassInfo BattlePassInfo => _battlePassInfo;

    public BattlePassPurchaseControlView PurchaseControlView => _purchaseControlView;

    public BattlePassScrollView ScrollView => _scrollView;

    public BattlePassTutorialView TutorialView => _tutorialView;

    public BattlePassTooltipItem Tooltip => _tooltip;

    public BaseBattlePassProgressProcessor ProgressProcessor => _progressProcessor;

    public BaseBattlePassPurchasePostprocessor PurchasePostprocessor => _purchasePostprocessor;

    public BattlePassRewardClaimerView ClaimerView => _claimerView;

    private BattlePassUserInfo User => _battlePassInfo.UserInfo;

    /// <summary>
    /// The level the player has been shown, which can lag behind the real progress until the replay
    /// has been played.
    /// </summary>
    private int ViewedStage => User.LastViewedInternalPassLevel.Value;

    /// <summary>
    /// A missing id or an unknown pass is logged and hides the screen. Prepare is then skipped and
    /// _battlePassInfo stays unset, so code that may run after such a failure must not read it.
    /// </summary>
    protected override void Initialize()
    {
        base.Initialize();
        string? id = Attributes?.GetValueOrDefault(BattlePassService.IdKey)?.ToString();
        if (id is null)
            HandleError("ID for battle pass should be provided with key=id");
        else if (_passes.GetBattlePassInfo(id) is not { } pass)
            HandleError($"No BattlePass with ID={id} is initialized");
        else
            Prepare(_battlePassInfo = pass);
    }

    /// <summary>
    /// The exit event reads the pass, so it is logged only if Prepare completed. The rest runs
    /// after a failed opening too; removing a handler that was never added does nothing in C#.
    /// </summary>
    protected override void DeInitialize()
    {
        if (_isInitialized)
            _analytics.LogEvent(new BattlePassExitEvent(
                StatusOf<BattlePassExitEvent.StatusType>(_isPremiumActive.Value),
                RewardsOf<BattlePassExitEvent.RewardsAvailableType>(IsAnyRewardsAvailable(_battlePassInfo.Id)), ViewedStage));

        base.DeInitialize();
        _claimerView.Deinitialize();
        _purchases.OnPurchaseFinished -= OnPurchaseFinished;
        _panelCts.Cancel();
    }

    protected override void HideByCloseButton()
    {
        base.HideByCloseButton();
        // Uses the application's token because the panel's own is cancelled when the screen
        // closes. The campaign is requested only if the tutorial was already complete at opening,
        // so the visit that teaches the player is not followed by it.
        if (_isTutorialCompleteAtOpen)
            _bridge.RequestCampaignAsync(_config.BattlePassClosedSpot, _appToken).Forget();
    }

    /// <summary>
    /// The order of steps counts: the paid state is read before the views that depend on it, the
    /// views are initialised before listeners can reach them, and the opening sequence starts last.
    /// HandleError does not stop this method, so later steps still run after a bad product.
    /// </summary>
    private void Prepare(BattlePassInfo pass)
    {
        // This also proves that the first two products are the bonuses of the two tracks.
        _passes.UpdateBattlePassStages(Attributes!, Products, isExistedBefore: true, pass);
        _isTutorialCompleteAtOpen = pass.IsTutorialFinished;
        if (_isDynamicHeaderSupported)
            AddHeaderView(Attributes!.GetValueOrDefault(BattlePassService.HeaderIdKey)?.ToString(), _panelCts.Token).Forget();
        TryUpdatePremiumStatus();
        // Needs both the paid state and _isTutorialCompleteAtOpen, which decide whether the price
        // is visible.
        UpdateView();
        (_freeBonusProduct, _paidBonusProduct) = (GetBonusProductByIndex(0), GetBonusProductByIndex(1));
        _purchasableProduct = _isPremiumActive.Value ? null : GetPurchaseProduct();
        _purchasePanel = _promoPanels.GetPromoPanel();
        _purchaseControlView.Initialize(_purchasableProduct, OnPurchasePressed);
        _scrollView.Initialize(_isPremiumActive.Value, pass.Stages, User);
        _claimerView.Initialize();
        _analytics.LogEvent(new BattlePassOpenedEvent(
            StatusOf<BattlePassOpenedEvent.StatusType>(_isPremiumActive.Value),
            RewardsOf<BattlePassOpenedEvent.RewardsAvailableType>(IsAnyRewardsAvailable(_battlePassInfo.Id)), ViewedStage));
        // Called directly because the interval first fires after a second. It comes after
        // UpdateView and the purchase view's Initialize, so that on an ended pass it has the last
        // word on the buttons.
        UpdateTimerLabel();
        AddListeners();
        _levelCounter.CurrencyIcon.Picture = _commonConfig.IconOf(pass.Currency);
        // Must come before the opening sequence, which may replay progress through this processor.
        InitializeProgressUpdaterProcessor();
        StartInitialDisplaySequence(_panelCts.Token);
        _isInitialized = true;
    }

    private void InitializeProgressUpdaterProcessor() =>
        _progressProcessor.Initialize(User, [.. _battlePassInfo.Stages.Select(stage => stage.AmountToUnlock)]);

    protected bool IsAnyRewardsAvailable(string battlePassId) => _passes.GetNumberOfAvailableItems(battlePassId) != 0;

    /// <summary>
    /// The subscriptions in HideDisposers are released together, but the purchase service's event
    /// is a plain C# event and DeInitialize has to remove it. Subscribing to _isPremiumActive fires
    /// at once when it is already true, so the purchase and scroll views must be ready by now.
    /// </summary>
    private void AddListeners()
    {
        _purchases.OnPurchaseFinished += OnPurchaseFinished;
        HideDisposers.Add(Disposable.Combine(
            _infoButton.OnClick(() => ShowInfoPanelAsync(InfoPopupSourceButton, _panelCts.Token).Forget()),
            _progressBarButton.OnClick(() => ShowInfoPanelAsync(InfoPopupSourceProgressBar, _panelCts.Token).Forget()),
            Disposable.Combine([.. _purchasePanelButtons.Select(button => button.OnClick(OnAdditionalPurchaseButtonPressed))]),
            _privacyPolicyButton.OnClick(() => _social.OpenPrivacyPolicy()),
            _termsOfUseButton.OnClick(() => _social.OpenTermsOfUse()),
            _isPremiumActive.Where(isActive => isActive).Subscribe(_ => OnPremiumActivated()),
            _scrollView.ItemClicked.Subscribe(tap => ElementClicked(tap.IsPaid, tap.Stage)),
            _scrollView.InfoClicked.Subscribe(tap => ElementInfoClicked(tap.IsPaid, tap.Stage)),
            _scrollView.ScrollChanged.Subscribe(ScrollChanged),
            Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => UpdateTimerLabel())));
    }

    private void UpdateView()
    {
        bool isPremium = _isPremiumActive.Value;
        // With ShowForActivate off, the price is hidden only during a visit that began before the
        // tutorial was finished, and only if the tutorial setting is Disable. An active paid track
        // overrides this and keeps the price part visible.
        bool hidesPrice = PromoSettings.ShowForActivate
            || (!_isTutorialCompleteAtOpen && PromoSettings.PriceOnButtonTutor == BattlePassPriceOnButtonTutor.Disable);
        _purchaseControlView.SetPriceVisible(isPremium || !hidesPrice);
        foreach (var button in _purchasePanelButtons)
            button.Interactable = !isPremium;
        bool showsLinks = !PromoSettings.ShowForActivate && !isPremium && _battlePassInfo.NonConsumableProductId == "";
        _privacyPolicyButton.Node.SetActive(showsLinks);
        _termsOfUseButton.Node.SetActive(showsLinks);
        _passes.UpdateLastKnownItemsToOpenCount(_battlePassInfo.Id);
    }

    private void UpdateTimerLabel()
    {
        // The end is handled once; later ticks leave the label and buttons alone.
        if (_isBattlePassFinished)
            return;

        // The cast drops the fraction, so at -0.5 seconds the value is 0 and the pass still counts
        // as running; at -1 second it is finished.
        if ((int)TimeLeft.TotalSeconds >= 0)
        {
            _timeLabel.Text = GetFormattedTimer();
            return;
        }

        _timeLabel.Text = _localizer.Translate(_timerFinishedKey).ToUpper(Strings.Culture);
        foreach (var button in _purchasePanelButtons)
            button.Interactable = false;
        _purchaseControlView.DisablePurchaseButton();
        _isBattlePassFinished = true;
    }

    /// <summary>
    /// The long format needs at least one whole day: 25 hours left uses it, 23 hours uses the short
    /// one.
    /// </summary>
    private string GetFormattedTimer() =>
        _localizer.Translate(TimeLeft, TimeLeft.Days >= 1 ? TimeFormatType.Long : TimeFormatType.Short);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddHeaderView(string? headerId, CancellationToken cancellationToken)
    {
        // If no template can be built from the loaded object, the header root is left as it was.
        if (Templates.Build(await _addressables.LoadAsync<object>(_config.GetHeaderById(headerId), cancellationToken)) is { } header)
            _headerRoot.Add(header);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowInfoPanelAsync(string source, CancellationToken cancellationToken)
    {
        HideAndClearLastOpenedTooltip();
        _analytics.LogEvent(new BattlePassTutorShowedEvent(source));
        // Waits twice, first for the panel to load and then until it is hidden, so the opening
        // sequence does not move on while the explanation is up.
        await (await _infoPanel.LoadPanelAsync(cancellationToken)).ShowAndWaitForHideAsync(cancellationToken);
    }

    /// <summary>
    /// Index 0 is the free track's bonus and 1 the paid one's. A missing product gives null; one of
    /// the wrong type is reported but still returned.
    /// </summary>
    private ProductDef? GetBonusProductByIndex(int index)
    {
        if (index >= Products.Count)
        {
            HandleError("BattlePass requires two bonus products");
            return null;
        }

        var product = Products[index];
        if (product is not BonusProduct)
            HandleError($"BattlePass requires bonus product on index {index}. Current product is {product.GetType().Name}\n"
                + product.ToJson(Formatting.Indented));
        return product;
    }

    /// <summary>
    /// Logs and hides the screen without throwing, so the caller carries on and has to handle its
    /// own null or missing value.
    /// </summary>
    private void HandleError(string message)
    {
        _logger.LogException(new InvalidOperationException(message));
        HideInternal();
    }

    private void Construct(
        BattlePassService passes, PurchasesService purchases, SocialService social, AnalyticsService analytics,
        IPlatformNavigationStack backKey, ILocalizer localizer, BattlePassPromoPanelProvider promoPanels,
        [Id(BaseApp.BattlePassInfoId)] IPanel<Panel> infoPanel, BattlePassConfig config, AddressablesService addressables,
        CoreLogger logger, OfraneService bridge, IRealTimeProvider clock, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
        CommonProfile commonProfile, CommonConfig commonConfig)
    {
        // The common profile comes with the screen's other collaborators but nothing here reads it.
        _ = commonProfile;
        (_passes, _purchases, _social, _analytics, _backKey, _localizer) = (passes, purchases, social, analytics, backKey, localizer);
        (_promoPanels, _infoPanel, _config, _addressables, _logger) = (promoPanels, infoPanel, config, addressables, logger);
        (_bridge, _clock, _appToken, _commonConfig) = (bridge, clock, appToken, commonConfig);
    }
}
