/*
 * Offers the first of the panel's products for sale, with its price and links to the legal texts.
 * Initialize picks the product, hides the price and ties the subscriptions to HideDisposers. Each
 * price that arrives goes through UpdatePrice, which writes the label and starts an availability
 * check; the label appears only if that check finds the product. A press on the purchase button
 * goes through BuyAsync, which plays a sound and then raises OnBuyProductClicked, leaving the
 * purchase itself to the subscriber.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Social;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells what the paid track brings, and at what price.</summary>
public sealed class BattlePassPromoPanel : CreativePanel
{
    public BattlePassPromoPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    public override event Action<ProductDef>? OnBuyProductClicked;

    private void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private readonly Button _purchaseButton = new();
    private readonly Button _privacyPolicyButton = Kit.Link("Privacy", "privacy.policy");
    private readonly Button _termsOfUseButton = Kit.Link("Terms", "terms.of.use");
    private readonly Label _priceLabel = Kit.Text("", 56).Named("Price");
    private readonly SoundId _purchaseClickSound = CommonSounds.DefaultClick;
    private PurchasesService _purchases = null!;
    private SocialService _social = null!;
    private ILocalizer _localizer = null!;
    private AudioService _audio = null!;
    private ProductDef _purchasableProduct = null!;
    private CancellationTokenSource? _priceCts;
    private bool _isPriceAvailable;

    protected override Node Layout() =>
        Kit.Dialog("battle.pass.promo.title",
            Kit.Hero("icons/crown", 240),
            BattlePassInfoPanel.Line("icons/chest_gold", "battle.pass.promo.rewards"),
            BattlePassInfoPanel.Line("icons/unlock", "battle.pass.promo.reached"),
            BattlePassInfoPanel.Line("icons/no_ads", "battle.pass.promo.no_ads"),
            _priceLabel,
            new Image("ui/button_go").Named("Unlock").Sized(520, 150).Having(_purchaseButton)
                .With(Kit.Outlined("", 56, Tone.Go).Localized("battle.pass.activate").Sized(440, 80).At(0, 6)),
            Kit.Row(_privacyPolicyButton, _termsOfUseButton)).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        // Products must hold at least one entry, or this throws. It is set before the
        // subscriptions below, which use its id.
        _purchasableProduct = Products[0];
        _isPriceAvailable = false;
        // Keeps the price out of sight until an availability check has succeeded, also when the
        // panel was shown before.
        SetPriceLabelActive(false);
        // Runs on DestroyToken, so hiding the panel during the click sound does not cancel the
        // purchase request, while destroying it does.
        HideDisposers.Add(_purchaseButton.OnClick(() => BuyAsync(DestroyToken).Forget()));
        HideDisposers.Add(_purchases.Prices[_purchasableProduct.Id].Subscribe(price => UpdatePrice(price.ToString(_priceLabel))));
        HideDisposers.Add(_privacyPolicyButton.OnClick(() => _social.OpenPrivacyPolicy()));
        HideDisposers.Add(_termsOfUseButton.OnClick(() => _social.OpenTermsOfUse()));
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        _priceCts?.Cancel();
        _priceCts?.Dispose();
        // Cleared because the source is disposed: calling Cancel on it again, here or in
        // UpdatePrice, would throw.
        _priceCts = null;
    }

    // The store's sheet pauses the game, which would cut the click short.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BuyAsync(CancellationToken cancellationToken)
    {
        // If Play returns null there is no sound to wait for, and the event is raised at once.
        await (_audio.Play(_purchaseClickSound)?.WaitCompletionAsync(cancellationToken) ?? Task.CompletedTask);
        RaiseBuyProductClicked(_purchasableProduct);
    }

    private void UpdatePrice(string price)
    {
        // Ends the check begun for the price before, so that a late answer to it cannot change the
        // label's visibility.
        _priceCts?.Cancel();
        _priceCts?.Dispose();
        var cts = _priceCts = new();
        // Only a subscription gets its translated period after the price; for other products the
        // suffix is empty and the price stands alone.
        string suffix = _purchasableProduct is SubscriptionProduct ? _localizer.Translate(
            SubscriptionModel.GetSubscriptionPeriod(_purchases.GetSubscriptionMetadata(_purchasableProduct.Id)), isLongTime: false) : "";
        _priceLabel.Text = suffix.Length == 0 ? price : $"{price} {suffix}";
        CheckPriceAvailabilityAsync(_purchasableProduct.Id, cts.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckPriceAvailabilityAsync(string productId, CancellationToken cancellationToken)
    {
        bool isAvailable = await _purchases.GetProductAsync(productId, cancellationToken) is not null;
        // Catches a cancellation that came after the store's answer but before this point, so an
        // outdated result never reaches the flag.
        cancellationToken.ThrowIfCancellationRequested();
        _isPriceAvailable = isAvailable;
        // True only asks for the label: if the product was not found, _isPriceAvailable is false
        // and the label stays hidden.
        SetPriceLabelActive(true);
    }

    private void SetPriceLabelActive(bool state) => _priceLabel.Enabled = state && _isPriceAvailable;

    private void Construct(PurchasesService purchases, SocialService social, ILocalizer localizer, AudioService audio) =>
        (_purchases, _social, _localizer, _audio) = (purchases, social, localizer, audio);
}
