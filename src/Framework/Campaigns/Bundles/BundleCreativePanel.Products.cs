/*
 * Places the campaign's products in the loaded layout and wires each place's views, tooltip,
 * button and price. Products pair with places by index. OnBundleUpdated rebuilds the payout views
 * and, through CreatePayoutView, the tooltip lists; SetupProducts then hands those lists to the
 * info buttons, so it finds boosters only once an update has filled them. Both take their item
 * views from ItemViews. Subscriptions end with CompositeDisposable, except the reward count in
 * SetupButtonTexts, which is tied to the panel itself.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

public partial class BundleCreativePanel
{
    public const string InfoButtonId = "tooltip_info_button", OldPricePanelId = "old_price_panel", OldPriceTextId = "old_price_text";

    /// <summary>
    /// Keyed by product id, so placed products with the same id share one list. Clearing the
    /// dictionary drops the lists without emptying them: one already handed to a button keeps its
    /// entries.
    /// </summary>
    private readonly Dictionary<string, List<TooltipBoosterData>> _tooltipBoostersForProduct = [];

    /// <summary>
    /// Looked up on each access, and usable only after preparation has set Controls. Preparation
    /// does not check for this component, so a layout without it throws here, on first use.
    /// </summary>
    protected ProductsContainer ProductsContainer => Controls.Node.Get<ProductsContainer>()
        ?? throw new InvalidOperationException(
            $"[{nameof(BundleCreativePanel)}] There is no {nameof(ProductsContainer)} in {Creative.Url}");

    /// <summary>The booster pack's views if the creative names one, otherwise the layout's own.</summary>
    protected IReadOnlyList<ItemInfo> ItemViews =>
        BoosterPack?.BoosterPackElements.Select(element => new ItemInfo(element.BoosterId, element.View)).ToList()
            ?? ProductsContainer.Products;

    // Products beyond the layout's places are not offered.
    private IEnumerable<(ProductDef Product, ProductPlaceView Place)> Placed => Products.Zip(ProductsContainer.ProductPlacesView);

    /// <summary>Lays out the payouts, whenever the arguments change.</summary>
    protected virtual void OnBundleUpdated()
    {
        // Without this, a second update would append the same boosters again.
        _tooltipBoostersForProduct.Clear();
        // Runs over all places, not just the filled ones: with 2 products and 3 places, indexes 0
        // and 1 are shown and 2 is hidden, its old views cleared too.
        foreach (var (index, place) in ProductsContainer.ProductPlacesView.Index())
        {
            place.Initialize(ItemViews);
            place.ClearProducts();
            place.Node.SetActive(index < Products.Count);
        }

        // A place with neither a root nor item places has nowhere to put views, so its product
        // gets none, and no tooltip list either.
        foreach (var (product, place) in Placed.Where(pair => pair.Place is { Root: not null } or { ItemPlaces.Count: > 0 }))
        {
            foreach (var payout in product.Payout)
                CreatePayoutView(product, payout, place);
        }
    }

    protected virtual void SetupProducts()
    {
        foreach (var (product, place) in Placed)
        {
            place.Initialize(ItemViews);
            SetupTooltip(place, product);
            SetupButton(place, product);
        }

        if (FindElement<BundleTooltipBoosters>(TooltipId) is { } tooltip
            && Campaign.TryGetAttribute<string>("tooltip_inner_label", out string? innerLabel))
            tooltip.SetText(Localizer.TranslateOrKey(innerLabel));
    }

    /// <summary>Lets a panel show a payout as another type or amount.</summary>
    protected virtual (string Type, int Amount) FilterProductData(string type, int amount) => (type, amount);

    /// <summary>
    /// Called once the view has its localizer, with the type and amount that FilterProductData
    /// returned rather than the payout's own.
    /// </summary>
    protected virtual void SetProductAmount(ProductItemViewBase itemView, string type, int amount)
    {
        itemView.SetAmountText(amount);
        itemView.SetLabelTextBasedOn(amount);
    }

    protected void UpdatePrice(PurchasesService.PriceInfo price, ProductPlaceView place, Label text, ProductDef product) =>
        WritePrice(price, place.Node, text, product);

    /// <summary>Writes a price, and crosses out the old one where the place has an old-price panel and the product a multiplier.</summary>
    internal static void WritePrice(PurchasesService.PriceInfo price, Node place, Label text, ProductDef product)
    {
        // Leaves before anything is written, so the text and the old-price panel stay as the
        // layout has them.
        if (product.TryGetAttribute("hide_and_ignore_price", out bool ignore) && ignore)
            return;

        text.Text = price.ToString(text);
        if (ElementOf<INodeOwner>(place, OldPricePanelId) is not { } oldPricePanel)
            return;

        // Assigned up front because the && chain below may stop before TryModifyPrice sets it.
        string? oldPrice = null;
        var oldText = ElementOf<Label>(place, OldPriceTextId);
        bool hasOldPrice = oldText is not null
            && product.TryGetAttribute("old_price_multiplier", out decimal multiplier)
            && price.TryModifyPrice(oldText, multiplier, out oldPrice);
        if (hasOldPrice)
            oldText!.Text = oldPrice!;
        // Set on every call, so a later price that cannot be modified hides the panel again.
        oldPricePanel.Node.SetActive(hasOldPrice);
    }

    /// <summary>
    /// Searches the place's own elements, where FindElement searches those of the whole layout. A
    /// place without a container gives null, like an unknown id.
    /// </summary>
    internal static T? ElementOf<T>(Node place, string id) where T : class =>
        place.Get<UniversalElementsContainer>()?.TryGetElement(id, out T? element) == true ? element : null;

    /// <summary>
    /// Without item places the payout goes to the root, and any place_id is ignored. With them, a
    /// missing place_id means the first one, and an id that matches none throws.
    /// </summary>
    private static Node? TargetOf(ProductDef product, PayoutDef payout, ProductPlaceView place)
    {
        if (place.ItemPlaces.Count == 0 || payout.Context?.GetString("place_id") is not { } placeId)
            return place.ItemPlaces is [var first, ..] ? first.ItemPlace : place.Root;

        return place.ItemPlaces.FirstOrDefault(candidate => candidate.Id == placeId)?.ItemPlace ?? throw new InvalidOperationException(
            $"[{nameof(BundleCreativePanel)}] There is no place with Id {placeId} for booster {payout.Type} in product {product.Id}");
    }

    private void CreatePayoutView(ProductDef product, PayoutDef payout, ProductPlaceView place)
    {
        // Resolved before the type is checked, so a wrong place_id throws even for a payout that
        // would be skipped below.
        var target = TargetOf(product, payout, place);
        var (type, amount) = FilterProductData(payout.Type, (int)payout.Quantity);
        // A type with no view is skipped silently, and so stays out of the tooltip as well.
        if (ItemViews.All(item => item.Type != type))
            return;

        var view = place.AddProduct(type, target);
        view.Initialize(Localizer);
        SetProductAmount(view, type, amount);
        bool wasLess = product.TryGetAttribute("old_amount_boosters_multiplier", out float multiplier);
        // The old amount is the new one divided by the multiplier, fraction dropped: 10 at 0.75
        // gives 13.33, shown as 13. Null means there is no old amount.
        view.SetOldAmount(wasLess ? (int)(amount / multiplier) : null);
        // Only an explicit false keeps a booster out of the tooltip; a missing context or key
        // lists it.
        if (payout.Context?.TryGetValue("show_in_tooltip", out bool listed) == true && !listed)
            return;

        _tooltipBoostersForProduct.TryAdd(product.Id, []);
        _tooltipBoostersForProduct[product.Id].Add(
            new(view, payout.Context?.GetString("title_in_tooltip") ?? ""));
    }

    private void SetupTooltip(ProductPlaceView place, ProductDef product)
    {
        if (FindElement<BundleTooltipBoosters>(TooltipId) is not { } tooltip)
            return;

        // Kept for BuyProduct, which hides the tooltip, even if this place turns out to have no
        // info button.
        _bundleTooltip = tooltip;
        if (place.Node.Get<UniversalElementsContainer>() is null)
            _logger.Log($"Don't have UniversalElementsContainer for product place view {place.Node.Name}");
        else if (ElementOf<TooltipInfoButton>(place.Node, InfoButtonId) is not { } button)
            _logger.Log($"Don't have TooltipInfoButton for product place view {place.Node.Name}");
        else if (_tooltipBoostersForProduct.TryGetValue(product.Id, out var boosters))
            button.Initialize(tooltip, boosters);
        else
            _logger.Log($"Don't have boosters for show in tooltip for product: {product.Id}");
    }

    private void SetupButton(ProductPlaceView place, ProductDef product)
    {
        // The button with several texts wins over the plain one. A place with neither gets no
        // click handler.
        if (place.ButtonViewComponent is { Button: { } button } texts)
        {
            button.OnClick(() => OnProductClicked(product)).AddTo(CompositeDisposable);
            SetupButtonTexts(place, product, texts);
        }
        else if (place.Button is { } plain)
        {
            plain.OnClick(() => OnProductClicked(product)).AddTo(CompositeDisposable);
            SetupPlainButtonText(place, product);
        }
    }

    private void SetupButtonTexts(ProductPlaceView place, ProductDef product, ButtonViewComponent texts)
    {
        // Other product types keep the button's text as it is, though the button still clicks.
        switch (product)
        {
            case BonusProduct:
                texts.ShowText(ButtonViewComponent.BonusText);
                break;
            case InAppProduct:
                PurchasesService.Prices[product.Id].Subscribe(price =>
                {
                    // ShowText runs first, so a zero price still brings up the in-app text, but
                    // with the wording it already had.
                    if (texts.ShowText(ButtonViewComponent.InAppText) is { } text && price.Price != 0)
                        UpdatePrice(price, place, text, product);
                }).AddTo(CompositeDisposable);
                break;
            case RewardProduct reward:
                // The count follows the panel to its end, not only to the hide.
                CommonProfile.ViewsOf(reward).Subscribe(views =>
                {
                    if (texts.ShowText(ButtonViewComponent.RewardText) is { } text && reward.Count != 0)
                        text.Text = reward.GetGoalText(views)!;
                }).AddTo(this);
                place.SetAdState(true);
                break;
        }
    }

    private void SetupPlainButtonText(ProductPlaceView place, ProductDef product)
    {
        if (product is RewardProduct reward)
        {
            // Set before the text is looked for, so a place without one still gets its advert
            // state.
            place.SetAdState(true);
            if (place.Text is { } text)
            {
                string free = Localizer.Translate("button.free.short");
                CommonProfile.ViewsOf(reward).Subscribe(views => text.Text = reward.GetGoalText(views, free)!).AddTo(CompositeDisposable);
            }
        }
        else if (place.Text is { } text)
        {
            PurchasesService.Prices[product.Id].Subscribe(price => UpdatePrice(price, place, text, product)).AddTo(CompositeDisposable);
        }
    }
}
