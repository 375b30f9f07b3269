using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Shows a campaign's products as a list of news cards, whose rows come from the feed's shared pool.</summary>
/// <param name="closeAfterPurchaseToggle">Where a feed offers one, the player's choice whether a taken card closes the feed.</param>
/// <param name="closeAfterPurchase">Whether a taken card closes the feed, until the toggle says otherwise.</param>
/// <param name="onProductClicked">What the feed's own scene does when a card is tapped, before the product is taken.</param>
public class NewsFeedPanel(
    Toggle? closeAfterPurchaseToggle = null, bool closeAfterPurchase = false, Action<ProductDef>? onProductClicked = null)
    : CreativePanel, IListSource
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    /// <summary>The card templates: a default card, and an info card for news without an action.</summary>
    public static readonly (string CellIdentifier, float Height) NewsFeedItemDefault = ("NewsFeedItemDefault", 410),
        NewsFeedItemInfo = ("NewsFeedItemInfo", 284);

    private readonly RecyclingList _scroller = new RecyclingList { Spacing = 24 }.Named("News").Sized(Kit.ContentWidth, 1180);
    private readonly string _titleKey = "news.feed.title";
    private Label _title = null!;
    private readonly Toggle? _closeAfterPurchaseToggle = closeAfterPurchaseToggle;
    private bool _closeAfterPurchase = closeAfterPurchase;
    private readonly Action<ProductDef>? _onProductClicked = onProductClicked;
    private readonly List<ProductDef> _validatedProducts = [];
    private readonly CompositeDisposable _compositeDisposable = [];
    private Container _container = null!;

    /// <summary>The list's visible area, which a card must fill with all of itself to count as seen.</summary>
    public RectNode ViewportRect => _scroller.Viewport;

    /// <summary>The feed's shared pool of cards.</summary>
    public RecycledContainer? RecycledContainer { get; private set; }

    public NewsFeedStorageHandler NewsFeedStorageHandler { get; private set; } = null!;

    public ILocalizer Localizer { get; private set; } = null!;

    public CommonConfig CommonConfig { get; private set; } = null!;

    public CommonProfile CommonProfile { get; private set; } = null!;

    public NetworkService NetworkService { get; private set; } = null!;

    public AnalyticsService AnalyticsService { get; private set; } = null!;

    public RecycledContainerManager ContainerManager { get; private set; } = null!;

    public CoreLogger Logger { get; private set; } = null!;

    public IRealTimeProvider TimeProvider { get; private set; } = null!;

    public override bool CloseAfterPurchase
    {
        get => _closeAfterPurchase;
        set => _closeAfterPurchase = value;
    }

    int IListSource.Count => GetNumberOfCells(_scroller);

    float IListSource.SizeOf(int index) => GetCellViewSize(_scroller, index);

    Component IListSource.RowFor(RecyclingList list, int index) => GetCellView(list, index, index);

    public virtual int GetNumberOfCells(RecyclingList list) => _validatedProducts.Count;

    public virtual float GetCellViewSize(RecyclingList list, int dataIndex) => GetPrefab(_validatedProducts[dataIndex])!.Value.Height;

    public virtual Component GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var product = _validatedProducts[dataIndex];
        var (cellIdentifier, height) = GetPrefab(product)!.Value;
        var card = list.Reuse(() => _container.Inject(new NewsFeedItem(cellIdentifier, height)), cellIdentifier);
        (card.DataIndex, card.CellIndex) = (dataIndex, cellIndex);
        card.Init(CommonConfig, CommonProfile, Localizer, product, OnProductClicked, ViewportRect, NewsFeedStorageHandler, TimeProvider);
        return card;
    }

    /// <summary>The card template of a product: an info card for news without an action, the default card for the rest.</summary>
    /// <remarks>A feed with templates of its own may have none for some news, which it then leaves out.</remarks>
    public virtual (string CellIdentifier, float Height)? GetPrefab(ProductDef product) =>
        product is InfoProduct ? NewsFeedItemInfo : NewsFeedItemDefault;

    /// <summary>A hook for a feed that takes away news before the list is built again.</summary>
    public virtual Task RemoveNewsAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>Builds the list again where it stands.</summary>
    public virtual void CreateNews() => _scroller.Reload(keepPosition: true);

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        var dialog = Kit.Dialog(_titleKey, new RectNode("Feed").Sized(Kit.ContentWidth, 1180).With(
                _scroller.Stretch(),
                new RecycledContainerComponent(RecycledContainerNames.NewsFeed, []).Named("SpareCards")))
            .Toned(Tone.Calm);
        _title = dialog.Title;
        return dialog;
    }

    protected override void Initialize()
    {
        InitializeListScroller();
        _title.Text = Localizer.Translate(_titleKey);
        CreateNews();
        SetupCloseToggle();
        PrepareForUpdateOnReachability(DestroyToken).Forget();
        base.Initialize();
    }

    protected override void DeInitialize()
    {
        _validatedProducts.Clear();
        DeInitializeListScroller();
        _compositeDisposable.Clear();
        base.DeInitialize();
    }

    protected override void ArgumentsUpdated()
    {
        NewsFeedStorageHandler.Release();
        PrepareItemsForScroller();
        if (State.CurrentValue.IsShownOrShowing())
            UpdatePanel(DestroyToken).Forget();
        base.ArgumentsUpdated();
    }

    protected override void OnDestroy()
    {
        _compositeDisposable.Dispose();
        base.OnDestroy();
    }

    protected virtual void InitializeListScroller()
    {
        _scroller.Pool = RecycledContainer = ContainerManager.Get(nameof(RecycledContainerNames.NewsFeed));
        _scroller.Recycling += OnCellViewWillRecycle;
        _scroller.Source = this;
    }

    // The cards go back to the shared pool released, before the list stops hearing of them.
    protected virtual void DeInitializeListScroller()
    {
        _scroller.Reload();
        _scroller.PutAwayAll();
        _scroller.Recycling -= OnCellViewWillRecycle;
    }

    protected virtual void OnCellViewWillRecycle(Component cell) => (cell as NewsFeedItem)?.PrepareToReuse();

    private void SetupCloseToggle()
    {
        if (_closeAfterPurchaseToggle is null)
            return;

        _closeAfterPurchaseToggle.OnValueChanged(isOn => _closeAfterPurchase = isOn).AddTo(_compositeDisposable);
        _closeAfterPurchaseToggle.SetIsOnWithoutNotify(_closeAfterPurchase);
    }

    protected virtual void PrepareItemsForScroller()
    {
        _validatedProducts.Clear();
        _validatedProducts.AddRange(Products.Where(IsValid));
    }

    private bool IsValid(ProductDef product)
    {
        string? missing = product.Creative switch
        {
            null => "Creative",
            { Resource: null } => "Resource",
            { Resource.Url: null or "" } => "Resource URL",
            _ => null,
        };
        if (missing is not null)
            Logger.Log($"[NewsFeed]: {missing} for {product.Id} is null", CoreLogType.Error);
        else if (GetPrefab(product) is null)
            Logger.Log($"[NewsFeed]: Not found Item for {product.Id}", CoreLogType.Error);
        return missing is null && GetPrefab(product) is not null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdatePanel(CancellationToken token)
    {
        if (State.CurrentValue == PanelState.Hide)
            return;

        await RemoveNewsAsync(token);
        if (State.CurrentValue != PanelState.Hide)
            CreateNews();
    }

    /// <summary>Opened offline or early, the feed builds its list again once the network and the remote features are there.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PrepareForUpdateOnReachability(CancellationToken token)
    {
        static bool IsReady(NetworkService network) => OfraneManager.Features.IsCurrentFeaturesParsed && network.IsNetworkReachable;

        if (IsReady(NetworkService))
            return;

        await Wait.Until(() => IsReady(NetworkService), token);
        ArgumentsUpdated();
    }

    private void OnProductClicked(ProductDef product)
    {
        AnalyticsService.LogEvent(new NewsSectionTappedEvent(product.ToSource(), product.Id));
        _onProductClicked?.Invoke(product);
        RaiseBuyProductClicked(product);
    }

    private void Construct(
        Container container,
        NewsFeedStorageHandler newsFeedStorageHandler,
        ILocalizer localizer,
        CommonConfig commonConfig,
        CommonProfile commonProfile,
        NetworkService networkService,
        AnalyticsService analyticsService,
        RecycledContainerManager containerManager,
        CoreLogger logger,
        IRealTimeProvider timeProvider)
    {
        (_container, NewsFeedStorageHandler, Localizer, CommonConfig, CommonProfile) =
            (container, newsFeedStorageHandler, localizer, commonConfig, commonProfile);
        (NetworkService, AnalyticsService, ContainerManager, Logger, TimeProvider) =
            (networkService, analyticsService, containerManager, logger, timeProvider);
    }
}
