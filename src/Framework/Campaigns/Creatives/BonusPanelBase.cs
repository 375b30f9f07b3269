using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A creative that gives something away, for nothing or for a video.</summary>
public abstract class BonusPanelBase : CreativePanel
{
    protected BonusPanelBase() => HandleBackButtonClick = BackButtonHandle.Hide;

    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private ProductDef? _selectedProduct;
    private IPanel<ErrorPanel> _errorPanel = null!;

    public override void SetNoInternetState()
    {
        base.SetNoInternetState();
        OfferRetryAsync().Forget();
    }

    /// <summary>The buttons' subscriptions, which end with the panel.</summary>
    private protected readonly CompositeDisposable _disposables = [];

    protected abstract void SetupButtons();

    protected override void Initialize()
    {
        base.Initialize();
        SetupButtons();
    }

    /// <summary>Chooses the campaign's first product of a kind, if it has one.</summary>
    protected void OnClick<TProduct>() where TProduct : ProductDef
    {
        _selectedProduct = Products.OfType<TProduct>().FirstOrDefault();
        if (_selectedProduct is not null)
            RaiseBuyProductClicked(_selectedProduct);
    }

    /// <summary>The first payout of the campaign, for a panel that has nothing more particular to show.</summary>
    protected void ShowFirstPayout(KitReward reward)
    {
        var payout = Products.SelectMany(product => product.Payout).FirstOrDefault();
        reward.Icon.Picture = Picture.Load(OfferItems.IconOf(payout.Type));
        reward.Amount.Text = payout.Quantity > 0 ? Kit.Digits((long)payout.Quantity) : "";
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    private void Construct(IPanel<ErrorPanel> errorPanel) => _errorPanel = errorPanel;

    // Only the video needs a connection, so that is what is tried again.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferRetryAsync()
    {
        var panel = await _errorPanel.LoadPanelAsync(DestroyToken);
        if (await panel.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.NoInternet, DestroyToken) == ErrorPanel.Result.Retry)
            OnClick<RewardProduct>();
    }
}
