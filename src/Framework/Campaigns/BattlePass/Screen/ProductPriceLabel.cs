using Corvane.Economy;
using Corvane.Frame;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// Keeps the label beside it on a product's price, hidden until the store has confirmed the product and, unless it starts allowed,
/// until its screen allows the price.
/// </summary>
public sealed class ProductPriceLabel(Label label, bool isAllowed = true) : Component
{
    private readonly SerialDisposable _following = new();
    private PurchasesService _purchases = null!;
    private ILocalizer _localizer = null!;
    private bool _isAllowed = isAllowed, _isAvailable;
    private int _latestCheck;

    /// <summary>Follows in place of what it followed before, hidden again until the store confirms this product.</summary>
    public void Follow(ProductDef product)
    {
        (_isAvailable, _latestCheck) = (false, _latestCheck + 1);
        SetVisible(_isAllowed);
        _following.Disposable = _purchases.Prices[product.Id].Subscribe(price => UpdatePriceAsync(product, price.ToString(label)).Forget());
    }

    public void SetVisible(bool isAllowed) => label.Enabled = (_isAllowed = isAllowed) && _isAvailable;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdatePriceAsync(ProductDef product, string price)
    {
        int check = ++_latestCheck;
        label.Text = product is SubscriptionProduct ? $"{price} {PeriodOf(product)}".Trim() : price;
        SetVisible(_isAllowed);
        bool isKnown = await _purchases.GetProductAsync(product.Id, DestroyToken) is not null;
        if (check != _latestCheck)
            return;

        _isAvailable = isKnown;
        SetVisible(_isAllowed);
    }

    private string PeriodOf(ProductDef product) =>
        _localizer.Translate(SubscriptionModel.GetSubscriptionPeriod(_purchases.GetSubscriptionMetadata(product.Id)));

    protected override void OnDestroy() => _following.Dispose();

    private void Construct(PurchasesService purchases, ILocalizer localizer) => (_purchases, _localizer) = (purchases, localizer);
}
