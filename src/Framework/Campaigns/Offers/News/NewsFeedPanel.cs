using Corvane.Analytics;
using Corvane.Frame;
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
    private readonly RecyclingList _scroller = new RecyclingList { Spacing = 24 }.Named("News").Sized(Kit.ContentWidth, 1180);
    private readonly List<ProductDef> _validatedProducts = [];
    private readonly CompositeDisposable _compositeDisposable = [];
    private bool _closeAfterPurchase = closeAfterPurchase;
    private Container _container = null!;
    private AnalyticsService _analytics = null!;
    private NetworkService _network = null!;
    private RecycledContainerManager _containerManager = null!;
    private NewsFeedStorageHandler _newsFeedStorageHandler = null!;

    public override bool CloseAfterPurchase
    {
        get => _closeAfterPurchase;
        set => _closeAfterPurchase = value;
    }

    int IListSource.Count => _validatedProducts.Count;

    float IListSource.SizeOf(int index) => NewsFeedItem.HeightFor(_validatedProducts[index]);

    Component IListSource.RowFor(RecyclingList list, int index)
    {
        var product = _validatedProducts[index];
        var card = list.Reuse(() => _container.Inject(new NewsFeedItem()));
        card.Init(product, OnProductClicked, list.Viewport, _newsFeedStorageHandler);
        return card;
    }

    /// <summary>A hook for a feed that takes away news before the list is built again.</summary>
    public Task RemoveNewsAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>Builds the list again where it stands.</summary>
    public void CreateNews() => _scroller.Reload(keepPosition: true);

    protected override Node Layout() => Kit.Dialog("news.feed.title", new RectNode("Feed").Sized(Kit.ContentWidth, 1180).With(
            _scroller.Stretch(),
            new RecycledContainerComponent(RecycledContainerNames.NewsFeed, []).Named("SpareCards")))
        .Toned(Tone.Calm);

    protected override void Initialize()
    {
        // Given its source, the list builds its rows: building them again at once would only put them away and start their pictures
        // loading anew.
        InitializeListScroller();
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
        _newsFeedStorageHandler.Dispose();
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
        Container container, AnalyticsService analytics, NetworkService network, RecycledContainerManager containerManager) =>
        (_container, _analytics, _network, _containerManager, _newsFeedStorageHandler) =
        (container, analytics, network, containerManager, container.Create<NewsFeedStorageHandler>());
}
