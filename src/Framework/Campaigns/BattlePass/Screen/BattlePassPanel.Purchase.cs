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

    private PurchasesService _purchases = null!;
    private AudioService _audio = null!;
    private IPanel<CreativePanel> _purchasePanel = null!;
    private ProductDef? _purchasableProduct;

    private BattlePassPromoPopupSettings PromoSettings => _config.PromoPopupSettings;

    private ProductDef? GetPurchaseProduct()
    {
        if (Products.Where(product => product.Purchasable()).ToList() is [var only])
            return only;

        HandleError("Not active BattlePass requires one purchasable product");
        return null;
    }

    private void OnPurchasePressed()
    {
        ClearTooltip();
        if (_purchasableProduct is null)
            return;

        _analytics.LogEvent(new BattlePassActivateButtonTappedEvent(
            BattlePassEvent.RewardsOf<BattlePassActivateButtonTappedEvent.RewardsAvailableType>(IsAnyRewardAvailable), ViewedStage));
        _audio.Play(CommonSounds.DefaultClick);
        OfferPaidTrack(PaidPopupSourceActivate, PromoSettings.ShowForActivate);
    }

    private void OfferPaidTrack(string source, bool withPromotion)
    {
        if (_purchasableProduct is not { } product)
            return;

        if (withPromotion)
            ShowPurchasePanelAsync(product, source, _panelCts.Token).Forget();
        else
            RaiseBuyProductClicked(product);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowPurchasePanelAsync(ProductDef product, string source, CancellationToken cancellationToken)
    {
        ClearTooltip();
        if (_tutorialView.IsShowing)
            _tutorialView.Hide();
        _analytics.LogEvent(new BattlePassPaidPopupShowedEvent(
            source, BattlePassEvent.RewardsOf<BattlePassPaidPopupShowedEvent.RewardsAvailableType>(IsAnyRewardAvailable), ViewedStage));
        var popup = await _purchasePanel.LoadPanelAsync(cancellationToken);
        popup.OnBuyProductClicked += RaiseBuyProductClicked;
        try
        {
            await popup.ShowAndWaitForResultAsync(Arguments with { Products = [product] }, cancellationToken);
        }
        finally
        {
            popup.OnBuyProductClicked -= RaiseBuyProductClicked;
        }
    }

    private void OnPurchaseFinished(PurchaseOutcome outcome)
    {
        if (_purchasePanel.IsShowing() && _purchasePanel.Panel is { CloseAfterPurchase: true } popup)
            popup.HideWithResultAsync(Result.Closed, _panelCts.Token).Forget();

        TryUpdateViewAsync(DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryUpdateViewAsync(CancellationToken cancellationToken)
    {
        await _purchasePostprocessor.PurchasePostprocessAsync(cancellationToken);
        UpdateView();
    }

    private void OnPremiumActivated()
    {
        ClearTooltip();
        _purchaseControlView.SetPurchasedState();
        _scrollView.IsCurrentlyPremiumActive = true;
        _passes.RecordActiveBattlePassProgress();
        if (_isInitialSequenceDisplayed)
            UpdateProgressStateAsync(_panelCts.Token).Forget();
    }

    private void Construct(PurchasesService purchases, AudioService audio, BattlePassPromoPanelProvider promo) =>
        (_purchases, _audio, _purchasePanel) = (purchases, audio, promo.GetPromoPanel());
}
