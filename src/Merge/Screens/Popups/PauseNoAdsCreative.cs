using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using Ombrix.Merge.Screens.Widgets;
using R3;

namespace Ombrix.Merge.Screens.Popups;

/// <summary>The plate over the pause popup that offers to remove the advertisements.</summary>
public sealed class PauseNoAdsCreative : CreativePanel
{
    public PauseNoAdsCreative() => HandleBackButtonClick = BackButtonHandle.Hide;

    public override event Action<ProductDef>? OnBuyProductClicked;

    private void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    public const string ScreenId = "pause_no_ads";

    private readonly KitButton _buyButton = Kit.Button("BuyNoAds", "button.buy");
    private IPanel<MergePausePopover> _pause = null!;
    private IPanel<ErrorPanel> _errors = null!;
    private PurchasesService _purchases = null!;

    protected override PanelStyle Style => PanelStyle.Sheet;

    public override void SetNoInternetState()
    {
        base.SetNoInternetState();
        OfferRetryAsync(DestroyToken).Forget();
    }

    protected override Node Layout() => Kit.Panel(960, 330).At(Anchor.Bottom, 0, 110).With(
        Kit.Icon("icons/no_ads", 220).At(-320, 6),
        Kit.Heading("merge.no_ads").Sized(560, 80).At(100, 74),
        _buyButton.At(100, -50),
        Kit.CloseButton().CenterAt(Anchor.TopRight, -30, -20));

    protected override void Initialize()
    {
        base.Initialize();
        _buyButton.OnClick(Buy).AddTo(HideDisposers);
        _pause.Panel?.State.Where(state => state == PanelState.Hiding).Subscribe(_ => Decline()).AddTo(HideDisposers);

        // The button says what the product costs once the store knows, as every other purchase's button does.
        if (Products is [var product, ..] && product.Purchasable())
            _purchases.Prices[product.Id].Where(price => price.Price != 0)
                .Subscribe(price => _buyButton.Label.Text = price.ToString(_buyButton.Label)).AddTo(HideDisposers);
    }

    private void Construct(IPanel<MergePausePopover> pause, IPanel<ErrorPanel> errors, PurchasesService purchases) =>
        (_pause, _errors, _purchases) = (pause, errors, purchases);

    private void Buy() => RaiseBuyProductClicked(Products[0]);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferRetryAsync(CancellationToken token)
    {
        var error = await _errors.ObtainAsync(token);
        if (await error.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.NoInternet, token) == ErrorPanel.Result.Retry)
            Buy();
    }
}
