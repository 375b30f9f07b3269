/*
 * Turns a press for the paid track into a raised product, directly or through a promo popup, and
 * updates the screen when the purchase service reports back. The main button, the additional
 * buttons and a tap on a locked reward each check their own promo setting, and they share
 * _purchasableProduct, where null means there is nothing to offer. After a report the
 * postprocessor runs, _isPremiumActive is read again, and its change to true leads to
 * OnPremiumActivatedAsync, which unlocks the track.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

// Offers the paid track, and opens it once it is bought.
public partial class BattlePassPanel
{
    private const string PaidPopupSourceActivate = "activate", PaidPopupSourceButton = "battle_pass_button";
    private const string PaidPopupSourceReward = "paid_track";

    private readonly AudioInvoker _purchaseButtonAudioInvoker = new();
    private PurchasesService _purchases = null!;
    private BattlePassPromoPanelProvider _promoPanels = null!;
    private IPanel<CreativePanel> _purchasePanel = null!;
    private ProductDef? _purchasableProduct;

    private BattlePassPromoPopupSettings PromoSettings => _config.PromoPopupSettings;

    /// <summary>
    /// The list pattern matches exactly one purchasable product. With none or with several,
    /// HandleError logs the problem and hides the screen, and null makes the purchase methods do
    /// nothing.
    /// </summary>
    private ProductDef? GetPurchaseProduct()
    {
        if (Products.Where(product => product.Purchasable()).ToList() is [var only])
            return only;

        HandleError("Not active BattlePass requires one purchasable product");
        return null;
    }

    private void OnPurchasePressed() => OnPurchasePressedAsync(_panelCts.Token).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task OnPurchasePressedAsync(CancellationToken cancellationToken)
    {
        HideAndClearLastOpenedTooltip();
        if (_purchasableProduct is null)
            return;

        _analytics.LogEvent(new BattlePassActivateButtonTappedEvent(
            BattlePassEvent.RewardsOf<BattlePassActivateButtonTappedEvent.RewardsAvailableType>(IsAnyRewardsAvailable(_battlePassInfo.Id)),
            ViewedStage));
        // The sound waits on DestroyToken, not on the panel's token, so closing the screen does
        // not by itself cancel this step; the popup below does follow the caller's token.
        await _purchaseButtonAudioInvoker.InvokeAudioAsync(DestroyToken);
        if (!PromoSettings.ShowForActivate)
            BuyPurchasableProduct();
        else
            await ShowPurchasePanelAsync(PaidPopupSourceActivate, cancellationToken);
    }

    protected void OnAdditionalPurchaseButtonPressed()
    {
        if (PromoSettings.ShowForAdditional)
            ShowPurchasePanelAsync(PaidPopupSourceButton, _panelCts.Token).Forget();
        else
            BuyPurchasableProduct();
    }

    protected void PromotePaidMode()
    {
        if (PromoSettings.ShowForPaidTrack && !_isBattlePassFinished)
            ShowPurchasePanelAsync(PaidPopupSourceReward, _panelCts.Token).Forget();
        else
            BuyPurchasableProduct();
    }

    /// <summary>
    /// Does nothing when _purchasableProduct is null, as it is when the paid track was already
    /// active at opening.
    /// </summary>
    protected void BuyPurchasableProduct()
    {
        if (_purchasableProduct is { } product)
            RaiseBuyProductClicked(product);
    }

    protected void BuyProduct(ProductDef product) => RaiseBuyProductClicked(product);

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task ShowPurchasePanelAsync(string source, CancellationToken cancellationToken)
    {
        HideAndClearLastOpenedTooltip();
        if (_purchasableProduct is not { } product)
            return;

        if (_tutorialView.IsShowing)
            _tutorialView.Hide();
        _analytics.LogEvent(new BattlePassPaidPopupShowedEvent(source,
            BattlePassEvent.RewardsOf<BattlePassPaidPopupShowedEvent.RewardsAvailableType>(IsAnyRewardsAvailable(_battlePassInfo.Id)),
            ViewedStage));
        // The popup is loaded before the handler is attached, so a failed or cancelled load leaves
        // nothing to detach.
        var popup = await _purchasePanel.LoadPanelAsync(cancellationToken);
        var arguments = Arguments with { Products = [product] };
        popup.OnBuyProductClicked += BuyProduct;
        try
        {
            await popup.ShowAndWaitForResultAsync(arguments, cancellationToken);
        }
        finally
        {
            // Runs on cancellation and failure too. Without it, a popup instance shown again would
            // raise the product once for each earlier showing.
            popup.OnBuyProductClicked -= BuyProduct;
        }
    }

    /// <summary>
    /// The outcome is not examined: any finished purchase closes the promo and refreshes the
    /// screen, and the paid state comes from the pass service instead.
    /// </summary>
    private void OnPurchaseFinished(PurchaseOutcome outcome)
    {
        TryClosePromo();
        TryUpdateView(DestroyToken).Forget();
    }

    protected void TryClosePromo()
    {
        if (_purchasePanel.IsShowing() && _purchasePanel.Panel is { CloseAfterPurchase: true } popup)
            popup.HideWithResultAsync(Result.Closed, _panelCts.Token).Forget();
    }

    /// <summary>
    /// The order matters: the postprocessor is awaited before the paid state is read, and
    /// UpdateView comes last because it draws the buttons and price from that state.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task TryUpdateView(CancellationToken cancellationToken)
    {
        await _purchasePostprocessor.PurchasePostprocessAsync(cancellationToken);
        TryUpdatePremiumStatus();
        UpdateView();
    }

    protected void TryUpdatePremiumStatus() => _isPremiumActive.Value = _passes.IsPremiumActive(_battlePassInfo.NonConsumableProductId);

    private void OnPremiumActivated() => OnPremiumActivatedAsync(_panelCts.Token).Forget();

    /// <summary>
    /// Also runs while the screen opens if the pass is already paid for, because subscribing to a
    /// reactive property delivers its current value at once. The progress processor is not
    /// initialised at that point, so the replay waits for _isInitialSequenceDisplayed; until then
    /// the opening sequence plays it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task OnPremiumActivatedAsync(CancellationToken cancellationToken)
    {
        HideAndClearLastOpenedTooltip();
        _purchaseControlView.SetPurchasedState();
        _scrollView.IsCurrentlyPremiumActive = true;
        _passes.RecordActiveBattlePassProgress();
        if (_isInitialSequenceDisplayed)
            await UpdateProgressStateAsync(cancellationToken);
    }
}
