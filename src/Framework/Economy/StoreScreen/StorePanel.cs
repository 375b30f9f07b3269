/*
 * Shows a campaign's products as rows of a recycling list and passes purchases on.
 * PrepareItemsForScroller filters the products, the list gets its rows from RowFor, and
 * OnRecycling releases rows that are put away. A row's button calls OnPurchaseButton, which
 * remembers the item and raises OnBuyProductClicked; after a failure, SetErrorState can offer a
 * retry that raises it again for that item. Construct must run before Initialize, since it
 * supplies the factory and the services.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Economy;

/// <summary>The creative that lists a campaign's products, whatever they are.</summary>
public partial class StorePanel : CreativePanel, IListSource
{
    public StorePanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private readonly List<ProductDef> _products = [];
    private readonly List<StoreItem> _createdItems = [];
    private readonly CompositeDisposable _disposables = [];
    private ILocalizer _localizer = null!;
    private IPanel<ErrorPanel> _errorPanel = null!;
    private RecycledContainerManager _containers = null!;
    private CancellationToken _moduleToken;
    private StoreItem? _currentItem;
    private Tween? _fade;

    public override bool SupportSubscribeCampaignUpdate { get; set; }

    public StoreFactory Factory { get; private set; } = null!;

    /// <summary>A switch, where a layout has one, that shows and sets whether a purchase closes the store.</summary>
    protected Toggle? CloseAfterPurchaseToggle { get; set; }

    int IListSource.Count => _products.Count;

    public override void SetErrorState()
    {
        base.SetErrorState();
        // A failed reward brings no retry popup; other products do.
        if (_currentItem?.ProductDef is not RewardProduct)
            OfferRetryAsync(_moduleToken).Forget();
    }

    float IListSource.SizeOf(int index) => Factory.GetCellSize(_products[index]);

    Component IListSource.RowFor(RecyclingList list, int index)
    {
        // Not null, because PrepareItemsForScroller keeps only products for which GetAsset finds a
        // template.
        var item = Factory.GetScrollerAsset(_products[index], list)!;
        (item.DataIndex, item.CellIndex, item.Active) = (index, index, true);
        Factory.InitializeStoreItem(item, _products[index]);
        // The number of rows made since the last clear sets the slide time, so the rows arrive one
        // after another. The item is initialized first, as that resets the position the slide ends
        // at.
        item.Show(_createdItems.Count, ShowingData);
        _createdItems.Add(item);
        return item;
    }

    protected override void Initialize()
    {
        base.Initialize();
        PrepareItemsForScroller();
        // The pool, the handler and the source are in place before CreateItems loads the rows.
        _list.Pool = _containers.Get(nameof(RecycledContainerNames.Store));
        _list.Recycling += OnRecycling;
        _list.SetSource(this);
        _titleText?.Text = _localizer.Translate(_titleKey);
        _fade = _viewportGroup.TweenAlpha(1, 0.5f).KillOn(_moduleToken);
        CreateItems();
        if (CloseAfterPurchaseToggle is { } toggle)
        {
            // Kept in _disposables, so that DeInitialize detaches the handler.
            toggle.OnValueChanged(isOn => CloseAfterPurchase = isOn).AddTo(_disposables);
            toggle.IsOn = CloseAfterPurchase;
        }
    }

    /// <summary>Fills the list where it stands.</summary>
    protected virtual void CreateItems() => _list.Reload(keepPosition: true);

    protected override void ArgumentsUpdated()
    {
        base.ArgumentsUpdated();
        // A panel that is not on screen is left alone; Initialize reads the products when it
        // opens.
        if (!State.CurrentValue.IsShownOrShowing())
            return;

        // Cleared so that the refreshed rows count their slide times from index 0 again.
        _createdItems.Clear();
        _list.Pool?.PrepareToReuse();
        PrepareItemsForScroller();
        _list.Reload(keepPosition: true);
    }

    protected override void DeInitialize()
    {
        // Emptied first, so that the reload finds no rows to build. OnRecycling is still attached
        // then, so rows that the reload puts away are released through it.
        _products.Clear();
        _list.Reload();
        _list.Recycling -= OnRecycling;
        _list.Pool?.PrepareToReuse();
        _list.SetSource(null);
        _disposables.Clear();
        _currentItem = null;
        _createdItems.Clear();
        _fade?.Kill();
        base.DeInitialize();
    }

    /// <summary>The products that have an item to show them, in the campaign's order.</summary>
    protected virtual void PrepareItemsForScroller()
    {
        _products.Clear();
        _products.AddRange(Products?.Where(product => Factory.GetAsset(product) is not null) ?? []);
    }

    private static void OnRecycling(Component row)
    {
        var item = (StoreItem)row;
        item.Active = false;
        item.PrepareToReuse();
    }

    private void Construct(
        ILocalizer localizer, AudioService audio, PurchasesService purchases, CommonConfig config, CommonProfile profile,
        IPanel<ErrorPanel> errorPanel, RecycledContainerManager containers, CoreLogger logger,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken = default)
    {
        (_localizer, _errorPanel, _containers, _moduleToken) = (localizer, errorPanel, containers, moduleToken);
        // A factory that already exists is kept on a repeated call.
        Factory ??= new(StoreItems, purchases, config, profile, audio, localizer, OnPurchaseButton, logger);
    }

    private void OnPurchaseButton(StoreItem item)
    {
        _currentItem = item;
        RaiseBuyProductClicked(item.ProductDef!);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferRetryAsync(CancellationToken cancellationToken)
    {
        // An error panel that is already loaded is not opened a second time.
        if (_errorPanel.State.CurrentValue != PanelLoaderState.Unloaded)
            return;

        var popup = await _errorPanel.LoadPanelAsync(cancellationToken);
        var result = await popup.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.Failed, cancellationToken);
        // DeInitialize sets _currentItem to null, so a retry answered after the store has closed
        // raises nothing.
        if (result == ErrorPanel.Result.Retry && _currentItem?.ProductDef is { } product)
            RaiseBuyProductClicked(product);
    }
}
