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
public sealed class NewsFeedPanel(Toggle? closeAfterPurchaseToggle = null, bool closeAfterPurchase = false) : CreativePanel, IListSource
{
    private const string TitleKey = "news.feed.title";

    private readonly RecyclingList _scroller = new RecyclingList { Spacing = 24 }.Named("News").Sized(Kit.ContentWidth, 1180);
    private readonly List<ProductDef> _validatedProducts = [];
    private readonly CompositeDisposable _compositeDisposable = [];
    private bool _closeAfterPurchase = closeAfterPurchase;
    private Container _container = null!;
    private AnalyticsService _analytics = null!;
    private NetworkService _network = null!;
    private RecycledContainerManager _containerManager = null!;
    private NewsFeedStorageHandler _newsFeedStorageHandler = null!;
    private ILocalizer _localizer = null!;
    private CommonConfig _commonConfig = null!;
    private CommonProfile _commonProfile = null!;
    private IRealTimeProvider _timeProvider = null!;
    private Label _title = null!;

    public override bool CloseAfterPurchase
    {
        get => _closeAfterPurchase;
        set => _closeAfterPurchase = value;
    }

    int IListSource.Count => GetNumberOfCells(_scroller);

    float IListSource.SizeOf(int index) => GetCellViewSize(_scroller, index);

    Component IListSource.RowFor(RecyclingList list, int index) => GetCellView(list, index, index);

    public int GetNumberOfCells(RecyclingList list) => _validatedProducts.Count;

    public float GetCellViewSize(RecyclingList list, int dataIndex) => GetPrefab(_validatedProducts[dataIndex]).Height;

    public Component GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        var product = _validatedProducts[dataIndex];
        var card = list.Reuse(() => _container.Inject(new NewsFeedItem()), GetPrefab(product).Kind);
        (card.DataIndex, card.CellIndex) = (dataIndex, cellIndex);
        card.Init(
            _commonConfig, _commonProfile, _localizer, product, OnProductClicked, list.Viewport, _newsFeedStorageHandler, _timeProvider);
        return card;
    }

    /// <summary>The card template of a product: an info card for news without an action, the default card for the rest.</summary>
    public static (string Kind, float Height) GetPrefab(ProductDef product) =>
        (product is InfoProduct ? "NewsFeedItemInfo" : "NewsFeedItemDefault", NewsFeedItem.HeightFor(product));

    /// <summary>A hook for a feed that takes away news before the list is built again.</summary>
    public Task RemoveNewsAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>Builds the list again where it stands.</summary>
    public void CreateNews() => _scroller.Reload(keepPosition: true);

    protected override Node Layout()
    {
        var dialog = Kit.Dialog(TitleKey, new RectNode("Feed").Sized(Kit.ContentWidth, 1180).With(
                _scroller.Stretch(),
                new RecycledContainerComponent(RecycledContainerNames.NewsFeed, []).Named("SpareCards")))
            .Toned(Tone.Calm);
        _title = dialog.Title;
        return dialog;
    }

    protected override void Initialize()
    {
        InitializeListScroller();
        _title.Text = _localizer.Translate(TitleKey);
        CreateNews();
        SetupCloseToggle();
        PrepareForUpdateOnReachabilityAsync(DestroyToken).Forget();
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
        _newsFeedStorageHandler.Release();
        PrepareItemsForScroller();
        if (State.CurrentValue.IsShownOrShowing())
            UpdatePanelAsync(DestroyToken).Forget();
        base.ArgumentsUpdated();
    }

    protected override void OnDestroy()
    {
        _compositeDisposable.Dispose();
        base.OnDestroy();
    }

    private void InitializeListScroller()
    {
        _scroller.Pool = _containerManager.Get(nameof(RecycledContainerNames.NewsFeed));
        _scroller.Recycling += OnCellViewWillRecycle;
        _scroller.Source = this;
    }

    private void DeInitializeListScroller()
    {
        _scroller.Reload();
        _scroller.Recycling -= OnCellViewWillRecycle;
    }

    private static void OnCellViewWillRecycle(Component cell) => (cell as NewsFeedItem)?.PrepareToReuse();

    private void SetupCloseToggle()
    {
        if (closeAfterPurchaseToggle is null)
            return;

        closeAfterPurchaseToggle.OnValueChanged(isOn => _closeAfterPurchase = isOn).AddTo(_compositeDisposable);
        closeAfterPurchaseToggle.SetIsOnWithoutNotify(_closeAfterPurchase);
    }

    private void PrepareItemsForScroller()
    {
        _validatedProducts.Clear();
        _validatedProducts.AddRange(Products.Where(IsValid));
    }

    private static bool IsValid(ProductDef product)
    {
        string? missing = product.Creative switch
        {
            null => "Creative",
            { Resource: null } => "Resource",
            { Resource.Url: null or "" } => "Resource URL",
            _ => null,
        };
        if (missing is not null)
            CoreLogger.Instance.Log($"[NewsFeed]: {missing} for {product.Id} is null", CoreLogType.Error);
        return missing is null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdatePanelAsync(CancellationToken token)
    {
        if (State.CurrentValue == PanelState.Hide)
            return;

        await RemoveNewsAsync(token);
        if (State.CurrentValue != PanelState.Hide)
            CreateNews();
    }

    /// <summary>Opened offline or early, the feed builds its list again once the network and the remote features are there.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PrepareForUpdateOnReachabilityAsync(CancellationToken token)
    {
        static bool IsReady(NetworkService network) => OfraneManager.Features.IsCurrentFeaturesParsed && network.IsNetworkReachable;

        if (IsReady(_network))
            return;

        await Wait.Until(() => IsReady(_network), token);
        ArgumentsUpdated();
    }

    private void OnProductClicked(ProductDef product)
    {
        _analytics.LogEvent(new NewsSectionTappedEvent(product.ToSource(), product.Id));
        RaiseBuyProductClicked(product);
    }

    private void Construct(
        Container container,
        NewsFeedStorageHandler newsFeedStorageHandler,
        ILocalizer localizer,
        CommonConfig commonConfig,
        CommonProfile commonProfile,
        NetworkService network,
        AnalyticsService analytics,
        RecycledContainerManager containerManager,
        IRealTimeProvider timeProvider)
    {
        (_container, _newsFeedStorageHandler, _localizer, _commonConfig, _commonProfile) =
            (container, newsFeedStorageHandler, localizer, commonConfig, commonProfile);
        (_network, _analytics, _containerManager, _timeProvider) = (network, analytics, containerManager, timeProvider);
    }
}
