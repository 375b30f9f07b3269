/*
 * Switches between a purchase button with a price and a sign for the activated track. Initialize
 * chooses the look: without a product it shows the sign and subscribes to nothing, otherwise it
 * wires the button and the price. Each price passes through UpdatePrice to an availability check,
 * and the label shows only when that check has succeeded and the owner has asked for it with
 * SetPriceVisible. Construct must come before Initialize, and Layout must have built the nodes
 * before a look is set.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>The button that activates the paid track, and the sign that replaces it afterwards.</summary>
public class BattlePassPurchaseControlView : View
{
    private readonly KitButton _purchaseButton = Kit.Button("Activate", "battle.pass.activate", Tone.Go, "icons/crown");
    private readonly Label _priceLabel = Kit.Outlined("", 44).Named("Price");
    private readonly KitPill _purchasedState = Kit.Counter("icons/crown", Strings.Get("battle.pass.activated"));
    private Node _normalState = null!;
    private RectNode _purchaseButtonRectTransform = null!;
    private CancellationTokenSource? _priceCts;
    /// <summary>
    /// Two separate conditions for the price label: the store's answer and the owner's wish. Both
    /// start false, so the label stays hidden until each has been met.
    /// </summary>
    private bool _isPriceAvailable, _isPriceShouldBeVisible;

    protected PurchasesService PurchasesService { get; private set; } = null!;

    protected ILocalizer Localizer { get; private set; } = null!;

    /// <summary>The paid track's product; none once the track is taken or when the campaign offers none.</summary>
    public ProductDef? ProductDef { get; private set; }

    public Action? PurchasePressed { get; private set; }

    protected CompositeDisposable Disposables { get; private set; } = [];

    public void Construct(PurchasesService purchasesService, ILocalizer localizer) =>
        (PurchasesService, Localizer) = (purchasesService, localizer);

    /// <summary>Called once per showing; the subscriptions of the showing before end here.</summary>
    public virtual void Initialize(ProductDef? productDef, Action onPurchasePressed)
    {
        (ProductDef, PurchasePressed) = (productDef, onPurchasePressed);
        // A screen shown again would otherwise keep the earlier showing's button subscription and buy twice on one press.
        Disposables.Dispose();
        // A disposed CompositeDisposable disposes whatever is added to it at once, so the new
        // subscriptions need a fresh one.
        Disposables = [];
        if (productDef is null)
        {
            // Returns before the subscriptions, since the one for the price reads the product's id
            // and would fail on null.
            SetPurchasedState();
            return;
        }

        SubscribeToPurchaseButton();
        SubscribeToPriceUpdate();
        SetNormalState();
    }

    public virtual void SetNormalState() => SetLook(isPurchased: false);

    public virtual void SetPurchasedState() => SetLook(isPurchased: true);

    public virtual void SetPriceVisible(bool state)
    {
        // Stored before the call, which reads it, and kept so that a later availability check
        // still follows the owner's wish.
        _isPriceShouldBeVisible = state;
        SetPriceLabelActive(state);
    }

    public virtual void DisablePurchaseButton() => _purchaseButton.Interactable = false;

    /// <summary>What the paid track's tutorial points at.</summary>
    public RectNode GetPurchaseButtonRect() => _purchaseButtonRectTransform;

    /// <summary>
    /// The action is read at the moment of the press, not when subscribing.
    /// </summary>
    protected virtual void SubscribeToPurchaseButton() => _purchaseButton.OnClick(() => PurchasePressed?.Invoke()).AddTo(Disposables);

    /// <summary>
    /// The argument can only narrow the result: passing true still hides the label while the owner
    /// has not asked for it or the product has not been found.
    /// </summary>
    protected virtual void SetPriceLabelActive(bool state) =>
        _priceLabel.Node.SetActive(state && _isPriceShouldBeVisible && _isPriceAvailable);

    protected virtual void SubscribeToPriceUpdate() =>
        PurchasesService.Prices[ProductDef!.Id].Subscribe(price => UpdatePrice(price.ToString(_priceLabel))).AddTo(Disposables);

    private void UpdatePrice(string price)
    {
        // A newer price replaces the running check, so an older answer cannot arrive last and
        // decide the visibility.
        _priceCts?.Cancel();
        var cts = _priceCts = new();
        // The period is looked up only for subscriptions; anything else shows the bare price.
        string suffix = ProductDef is SubscriptionProduct product ? PeriodOf(product) : "";
        _priceLabel.Text = suffix.Length == 0 ? price : $"{price} {suffix}";
        CheckPriceAvailabilityAsync(ProductDef!.Id, cts.Token).Forget();
    }

    private string PeriodOf(ProductDef product) =>
        Localizer.Translate(
            SubscriptionModel.GetSubscriptionPeriod(PurchasesService.GetSubscriptionMetadata(product.Id)), isLongTime: false);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckPriceAvailabilityAsync(string productId, CancellationToken cancellationToken)
    {
        bool isAvailable = await PurchasesService.GetProductAsync(productId, cancellationToken) is not null;
        // The query may finish even though its token was cancelled in the meantime; throwing here
        // keeps that result out of _isPriceAvailable.
        cancellationToken.ThrowIfCancellationRequested();
        _isPriceAvailable = isAvailable;
        SetPriceLabelActive(true);
    }

    protected override void OnDestroy()
    {
        // Stops a pending availability check, which would otherwise go on to touch the label of a
        // destroyed view.
        _priceCts?.Cancel();
        Disposables.Dispose();
        base.OnDestroy();
    }

    protected override Node Layout()
    {
        // Hidden from the start, since no price or availability is known when the nodes are built.
        _priceLabel.Node.SetActive(false);
        _normalState = _purchaseButton.Sized(520, 150).With(_priceLabel.Sized(220, 60).CenterAt(Anchor.Right, 120, 4));
        // GetPurchaseButtonRect hands out this node, so it returns null until the layout has been
        // built.
        _purchaseButtonRectTransform = _purchaseButton.RectNode;
        return Kit.Box(560, 150, _normalState, _purchasedState.At(0, 0).Scaled(1.25f));
    }

    private void SetLook(bool isPurchased)
    {
        // The two nodes get opposite states, so exactly one of them is active after each call.
        _normalState.SetActive(!isPurchased);
        _purchasedState.Node.SetActive(isPurchased);
    }
}
