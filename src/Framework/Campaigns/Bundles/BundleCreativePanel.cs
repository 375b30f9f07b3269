/*
 * Carries one bundle offer from download to release. PrepareCreativeAsync loads the content,
 * checks it, instantiates it under _parent and returns an empty string, or a message saying what
 * failed. ArgumentsUpdated then fills in the payouts, and Initialize applies the campaign's
 * attributes and wires the products; both need the Controls that a successful preparation sets. A
 * click passes through OnProductClicked and BuyProduct to OnBuyProductClicked, and the error
 * states may offer to raise that event again for the same product. DeInitialize releases the
 * content and the subscriptions.
 */
using System.Runtime.InteropServices;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Shows the layout that a campaign's bundle names, filled from the campaign's products and attributes.</summary>
public partial class BundleCreativePanel : CreativePanel
{
    public BundleCreativePanel() => HandleBackButtonClick = BackButtonHandle.Block;

    public override event Action<ProductDef>? OnBuyProductClicked;

    /// <summary>
    /// C# lets only the class that declares an event raise it, so derived panels go through this
    /// method.
    /// </summary>
    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    public const string TimerPanelId = "timer_panel", TooltipId = "tooltip";

    /// <summary>
    /// Exists before the download, so Layout has a node to return; the instantiated content becomes
    /// its child.
    /// </summary>
    private readonly RectNode _parent = new RectNode("Bundle").Stretch();
    private Container _diContainer = null!;
    private CommonConfig _commonConfig = null!;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private IRealTimeProvider _timeProvider = null!;
    private CancellationToken _moduleCancellationToken;
    private Node? _instance;
    /// <summary>
    /// Set only while a limited offer runs. TimerUpdate clears it once the end has passed, which
    /// also stops the per-frame subscription.
    /// </summary>
    private LtoInfo? _ltoInfo;
    /// <summary>
    /// The last product sent to purchase, which a retry sends again. Null until the first click,
    /// and then there is nothing to retry.
    /// </summary>
    private ProductDef? _currentProductDef;
    private BundleTooltipBoosters? _bundleTooltip;
    private BoosterPack? _boosterPack;
    /// <summary>
    /// Kept while the pack's views may still be created, and disposed in DeInitialize.
    /// </summary>
    private AssetHandle<BoosterPacksContainer>? _boostersPackOperation;
    private CoreLogger _logger = null!;

    /// <summary>
    /// Hides the base property to give the creative its bundle type. It is set at the start of
    /// preparation and is null before.
    /// </summary>
    public new BundleCreative Creative { get; private set; } = null!;

    protected AudioService AudioService { get; private set; } = null!;

    protected CommonProfile CommonProfile { get; private set; } = null!;

    protected ILocalizer Localizer { get; private set; } = null!;

    protected PurchasesService PurchasesService { get; private set; } = null!;

    protected CreativeControls Controls { get; private set; } = null!;

    protected UniversalElementsContainer? UniversalElementsContainer { get; private set; }

    /// <summary>The downloaded content and whatever follows it. It is released on hiding, so the panel serves for one show.</summary>
    protected CompositeDisposable CompositeDisposable { get; } = [];

    protected BoosterPack? BoosterPack => _boosterPack;

    /// <summary>
    /// The cast runs outside any async method, so a campaign with another kind of creative throws
    /// straight at the caller, not through the task.
    /// </summary>
    public override Task<string> PrepareCreativeAsync<TCampaign>(TCampaign campaign, float timeout, CancellationToken cancellationToken) =>
        PrepareBundleCreativeAsync(campaign, (BundleCreative)campaign.Creative, campaign.Name, campaign.Type, timeout, cancellationToken);

    public override void SetNoInternetState()
    {
        base.SetNoInternetState();
        OfferRetryAsync(ErrorPanel.ErrorType.NoInternet).Forget();
    }

    public override void SetErrorState()
    {
        base.SetErrorState();

        // A video that failed to load has had its own popup.
        if (_currentProductDef is not RewardProduct)
            OfferRetryAsync(ErrorPanel.ErrorType.Failed).Forget();
    }

    protected override Node Layout() => _parent;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected virtual async Task<string> PrepareBundleCreativeAsync(
        ICampaignWithCreative campaign,
        BundleCreative bundleCreative,
        string campaignName,
        CampaignType campaignType,
        float timeout,
        CancellationToken cancellationToken)
    {
        Creative = bundleCreative;
        if (string.IsNullOrEmpty(Creative.Url))
            return $"Creative url for {campaignName} ({campaignType}) is empty. isPortrait={OfraneManager.IsPortrait}";

        var handle = await OfraneManager.Storage.LoadBundle(Creative.Url, timeout, cancellationToken);
        if (handle is not { Code: StorageResultCode.Success, Value: { } bundle })
            return $"Failed to load creative for campaign {campaignName}, code: {handle.Code}";

        // Checked on the bundle's main object before anything is instantiated, so there is only
        // the handle to release.
        if (bundle.GetMainGameObject().Get<BundledPrefab>() is null)
        {
            handle.Dispose();
            return MissingPart(nameof(BundledPrefab), campaignName);
        }

        // Loaded before the panel can be filled, because ItemViews reads the pack synchronously.
        await LoadBoosterPackAsync(campaign, cancellationToken);
        _instance = _diContainer.Instantiate(bundle.Instantiate(), _parent);
        if (_instance.Get<CreativeControls>() is not { } controls)
        {
            // The handle does not belong to the panel yet, so this path must release it and
            // destroy the instance itself.
            handle.Dispose();
            _instance.Destroy();
            _instance = null;
            return MissingPart(nameof(CreativeControls), campaignName);
        }

        Controls = controls;
        UniversalElementsContainer = controls.Node.Get<UniversalElementsContainer>();
        // A campaign with no active limited offer of its name finds null and gets no countdown.
        _ltoInfo = OfraneManager.Lto.GetActiveLtoOffers().FirstOrDefault(offer => offer.CampaignName == campaignName);
        if (_ltoInfo is not null)
        {
            // Ticks each frame but writes only while the panel is shown or showing. When
            // TimerUpdate clears the offer, TakeWhile completes the stream on the next frame.
            Observable.EveryUpdate(_moduleCancellationToken)
                .TakeWhile(_ => _ltoInfo is not null)
                .Where(_ => State.CurrentValue.IsShownOrShowing())
                .Subscribe(_ => TimerUpdate())
                .AddTo(CompositeDisposable);
        }

        // Ownership passes to the panel only now that every check has succeeded.
        ReleaseWithPanel(handle);
        // Must come before the back-key choice below, which counts the close buttons, including
        // the one added here.
        CollectCloseButtons();
        HandleBackButtonByCloseButtons();
        return "";
    }

    /// <summary>A close button of the layout closes the panel as its own do, and every close button of the panel clicks.</summary>
    protected virtual void CollectCloseButtons()
    {
        if (Controls.CloseButton is not { } close)
            return;

        // A layout whose button already has this component does not get a second one.
        close.Node.GetOrAdd<PanelCloseButton>();
        foreach (var button in CloseButtons)
            button.OnClick(() => AudioService.Play(CommonSounds.DefaultClick)).AddTo(CompositeDisposable);
    }

    // The creative brings the close button: the back key closes the panel as that button would, and is held while there is none.
    private void HandleBackButtonByCloseButtons() =>
        HandleBackButtonClick = CloseButtons.Count > 0 ? BackButtonHandle.Hide : BackButtonHandle.Block;

    protected override void ArgumentsUpdated()
    {
        // Writes the time at once instead of leaving the layout's text until the next frame.
        if (_ltoInfo is not null)
            TimerUpdate();

        OnBundleUpdated();
        base.ArgumentsUpdated();
    }

    protected override void Initialize()
    {
        base.Initialize();
        InitializeBundleCreative();
    }

    protected override void DeInitialize()
    {
        // Removed at once, so that the count taken on the next line no longer includes it.
        // Controls is null if preparation failed or never ran.
        Controls?.CloseButton?.Node.Get<PanelCloseButton>()?.RemoveNow();
        HandleBackButtonByCloseButtons();
        // Hidden before the handle of the content it was made from is disposed below.
        _instance?.SetActive(false);
        _boostersPackOperation?.Dispose();
        _boostersPackOperation = null;
        // Ends the subscriptions and any retry popup still waiting, and releases the bundle.
        // Whatever is added afterwards is disposed at once.
        CompositeDisposable.Dispose();
        base.DeInitialize();
    }

    protected virtual void InitializeBundleCreative()
    {
        if (Creative.Background is { } background)
        {
            Controls.ColoredParts.ForEach(part => part.Color = background.Color);
            // Opacity is a percentage: 40 becomes an alpha of 0.4.
            Controls.OpacityParts.ForEach(part => part.Color = background.Color.WithAlpha(background.Opacity / 100f));
        }

        if (Attributes?.GetValueOrDefault("dynamic_labels") is IReadOnlyDictionary<string, object?> values
            && Controls.Node.Get<DynamicLabelsContainer>() is { } labels)
        {
            // The localizer must be set first, since UpdateDynamicLabels formats with it.
            labels.Initialize(Localizer);
            labels.UpdateDynamicLabels(values);
        }

        // Takes a list of ids. Entries that are not strings and ids the layout lacks are passed
        // over, and a bare string disables nothing, as it is a sequence of characters and not of
        // objects.
        foreach (string id in (Attributes?.GetValueOrDefault("disable_elements") as IEnumerable<object>)?.OfType<string>() ?? [])
            FindElement<INodeOwner>(id)?.Node.SetActive(false);

        SetupProducts();
    }

    protected T? FindElement<T>(string id) where T : class =>
        UniversalElementsContainer?.TryGetElement(id, out T? element) == true ? element : null;

    protected virtual void TimerUpdate()
    {
        if (FindElement<TimerPanel>(TimerPanelId) is { } timerPanel)
            TimerUpdate(timerPanel);
    }

    protected void TimerUpdate(TimerPanel timerPanel)
    {
        // The subtraction binds tighter than ??, so a missing offer gives MinValue and counts as
        // expired.
        var timeLeft = _ltoInfo?.EndTime - _timeProvider.UtcNow ?? TimeSpan.MinValue;
        if (timeLeft < TimeSpan.Zero)
            _ltoInfo = null;

        // The countdown shows if the badge has a timer or its last minutes have begun: with
        // LastMinutesTimer at 30, the label stays at 45 minutes left and the countdown starts at
        // 30. Values below 1 turn that rule off. An expired offer falls through to the label.
        if (_ltoInfo?.BadgeCreative is { } badge
            && (badge.HasTimer || (badge.LastMinutesTimer >= 1 && timeLeft.TotalMinutes <= badge.LastMinutesTimer)))
            timerPanel.SetText(timeLeft, timeLeft.Days > 0 ? TimeFormatType.Long : TimeFormatType.Short);
        else
            timerPanel.SetLabel();
    }

    protected virtual void OnProductClicked(ProductDef productDef) => AfterClickSoundAsync(() => BuyProduct(productDef)).Forget();

    protected virtual void BuyProduct(ProductDef productDef)
    {
        // Stored before the event is raised, so that an error reported while it is being handled
        // already finds the product.
        _currentProductDef = productDef;
        _bundleTooltip?.Hide();
        RaiseBuyProductClicked(productDef);
    }

    /// <summary>Locks the input until the click has sounded, which a store sheet or an advert would cut off.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task AfterClickSoundAsync(Action action)
    {
        // The lock ends before the action runs. If there is no sound to wait for, the action
        // follows directly; if the wait throws, input is unlocked and the action is skipped.
        using (InputUtility.DisableEventSystem())
            await (AudioService.Play(CommonSounds.DefaultClick)?.WaitCompletionAsync(DestroyToken) ?? Task.CompletedTask);

        action();
    }

    /// <summary>Holds content until the hide or, if the panel is prepared but never shown, until it is destroyed.</summary>
    protected void ReleaseWithPanel(IDisposable content)
    {
        // Both the hide and the destruction may dispose the collection; the second time does
        // nothing.
        CompositeDisposable.Add(content);
        DestroyToken.Register(CompositeDisposable.Dispose);
    }

    // Outside a module nothing is bound under the module's token, which then never ends.
    private void Construct(
        Container diContainer,
        AudioService audioService,
        PurchasesService purchasesService,
        CommonProfile profile,
        CommonConfig commonConfig,
        ILocalizer localizer,
        IPanel<ErrorPanel> errorPanel,
        [Id(BaseApp.ModuleCancellationToken), Optional] CancellationToken moduleToken,
        CoreLogger logger,
        IRealTimeProvider timeProvider)
    {
        (_diContainer, AudioService, PurchasesService, CommonProfile) = (diContainer, audioService, purchasesService, profile);
        (_commonConfig, Localizer, _errorPanel, _moduleCancellationToken) = (commonConfig, localizer, errorPanel, moduleToken);
        (_logger, _timeProvider) = (logger, timeProvider);
    }

    private string MissingPart(string component, string campaignName) =>
        $"There is no {component} component in the downloaded content bundle of campaign {campaignName} ({Creative.Url})";

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadBoosterPackAsync(ICampaignWithCreative campaign, CancellationToken cancellationToken)
    {
        // Without a configured container or a pack id, _boosterPack stays null and the layout's
        // own views are used.
        if (_commonConfig.BoosterPacksContainer.IsEmpty || !campaign.TryGetAttribute<string>("boosters_pack_id", out string? packId))
            return;

        _boostersPackOperation = await Assets.LoadAsync<BoosterPacksContainer>(_commonConfig.BoosterPacksContainer.Key, cancellationToken);
        // An unknown pack id also falls back to the layout's views.
        _boosterPack = _boostersPackOperation.Asset.TryGetPack(packId, out var pack) ? pack : null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferRetryAsync(ErrorPanel.ErrorType type)
    {
        // This token ends with the panel's content, so hiding the panel abandons the popup. The
        // module may end separately, hence its own check after the answer.
        var token = CompositeDisposable.GetOrCreateToken();
        var panel = await _errorPanel.LoadPanelAsync(token);
        var answer = await panel.ShowAndWaitForResultAsync(type, token);
        if (answer == ErrorPanel.Result.Retry && !_moduleCancellationToken.IsCancellationRequested && _currentProductDef is not null)
            RaiseBuyProductClicked(_currentProductDef);
    }
}
