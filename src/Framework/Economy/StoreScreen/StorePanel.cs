using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Economy;

/// <summary>The creative that lists a campaign's products, whatever they are.</summary>
public sealed partial class StorePanel : CreativePanel, IListSource
{
    private readonly List<ProductDef> _products = [];
    private IPanel<ErrorPanel> _errorPanel = null!;
    private RecycledContainerManager _containers = null!;
    private CancellationToken _moduleToken;
    private ProductDef? _currentProduct;
    private int _createdItems;
    private Tween? _fade;

    public override bool SupportSubscribeCampaignUpdate { get; set; }

    public StoreFactory Factory { get; private set; } = null!;

    int IListSource.Count => _products.Count;

    public override void SetErrorState()
    {
        base.SetErrorState();
        if (_currentProduct is not RewardProduct)
            OfferRetryAsync(_moduleToken).Forget();
    }

    float IListSource.SizeOf(int index) => Factory.GetCellSize(_products[index]);

    Component IListSource.RowFor(RecyclingList list, int index)
    {
        var item = Factory.GetScrollerAsset(_products[index], list)!;
        Factory.InitializeStoreItem(item, _products[index]);

        item.Show(_createdItems++, ShowingData);
        return item;
    }

    protected override void Initialize()
    {
        base.Initialize();
        PrepareItemsForScroller();
        _list.Pool = _containers.Get(nameof(RecycledContainerNames.Store));
        _list.Recycling += OnRecycling;
        _list.Source = this;
        _fade = _viewportGroup.TweenAlpha(1, 0.5f).From(0).KillOn(_moduleToken);
    }

    protected override void ArgumentsUpdated()
    {
        base.ArgumentsUpdated();
        if (_list.Source is null)
            return;

        PrepareItemsForScroller();
        _list.Reload(keepPosition: true);
    }

    protected override void DeInitialize()
    {
        _list.Source = null;
        _list.Recycling -= OnRecycling;
        _products.Clear();
        _currentProduct = null;
        _fade?.Kill();
        base.DeInitialize();
    }

    private static void OnRecycling(Component row) => ((StoreItem)row).PrepareToReuse();

    private void Construct(
        ILocalizer localizer, AudioService audio, PurchasesService purchases, CommonConfig config, CommonProfile profile,
        IPanel<ErrorPanel> errorPanel, RecycledContainerManager containers, CoreLogger logger,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken = default)
    {
        (_errorPanel, _containers, _moduleToken) = (errorPanel, containers, moduleToken);
        Factory ??= new(StoreItems, purchases, config, profile, audio, localizer, OnPurchaseButton, logger);
    }

    private void PrepareItemsForScroller()
    {
        _createdItems = 0;
        _products.Clear();
        _products.AddRange(Products?.Where(product => Factory.GetAsset(product) is not null) ?? []);
    }

    private void OnPurchaseButton(StoreItem item) => RaiseBuyProductClicked(_currentProduct = item.ProductDef!);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferRetryAsync(CancellationToken cancellationToken)
    {
        if (_errorPanel.State.CurrentValue != PanelLoaderState.Unloaded)
            return;

        var popup = await _errorPanel.LoadPanelAsync(cancellationToken);
        var result = await popup.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.Failed, cancellationToken);
        if (result == ErrorPanel.Result.Retry && _currentProduct is { } product)
            RaiseBuyProductClicked(product);
    }
}
