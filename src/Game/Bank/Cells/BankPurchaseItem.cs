using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Cells;

/// <summary>A coin pack, or the no-ads product, with its price.</summary>
public sealed class BankPurchaseItem(BankItemInfo info) : View
{
    private readonly Label _plateText = Kit.Outlined("", 54);
    private readonly Image _image = Kit.Icon(OmbrixPurchaseHandler.IsNoAds(info.ProductId) ? "icons/no_ads" : "icons/coins_pile");
    private readonly KitButton _button = Kit.Button("Buy", "button.buy.ombrix");
    private readonly KitPill _profit = Kit.Tag("").Named("Profit").Inactive();
    private PurchaseManager _purchases = null!;
    private ILocalizer _localizer = null!;
    private BalanceManager _balance = null!;

    public event Action<BankPurchaseItem>? PurchaseButtonClick;

    public BankItemInfo BankItemInfo => info;

    public string ProductId => info.ProductId!;

    public bool IsNoAds => OmbrixPurchaseHandler.IsNoAds(ProductId);

    public Node RewardImageTransform => _image.Node;

    public RectNode CachedRectTransform => (RectNode)Node;

    /// <summary>How many per cent more coins the pack gives for the money than the cheapest; 0 when that cannot be told.</summary>
    public static int ProfitOf(BankItemInfo pack, decimal price, float minCoinsPerDollar)
    {
        float computed = MathF.Ceiling((pack.Count / (float)price / minCoinsPerDollar - 1) * 100);
        return !pack.ProfitPercent ? 0
            : pack.ProfitPercentValue >= 1 ? pack.ProfitPercentValue
            : float.IsFinite(computed) ? (int)computed : 0;
    }

    public void InitItem()
    {
        _image.Picture = _balance.BankItemInfoBalance.GetIcon(info.IconName) ?? _image.Picture;
        _plateText.Text = IsNoAds ? _localizer.Translate("shop.noads.title.ombrix") : PriceUtil.SetSpaceInPrice(info.Count);
        UpdatePriceAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TrySetupProfitPercentageAsync(float minCoinsPerDollar)
    {
        int percent = IsNoAds ? 0 : ProfitOf(info, await _purchases.GetProductPriceAsync(ProductId, DestroyToken), minCoinsPerDollar);
        _profit.Text = _localizer.Translate("text.more.bank.ombrix", percent);
        _profit.Node.SetActive(percent > 0);
    }

    protected override Node Layout()
    {
        var (card, banner) = info.BestPrice ? ("ui/card_gold", "bank.best_price")
            : info.MostPopular ? ("ui/card_premium", "badge.popular.title.ombrix")
            : ("ui/card", null);
        _button.OnClick(() => PurchaseButtonClick?.Invoke(this));
        return BankCard.Build(card, _plateText, _image, _button).Named(ProductId).With(
            _profit.At(0, -68).Scaled(0.9f),
            banner is null ? null : Kit.Chip(null, Strings.Get(banner)).CenterAt(Anchor.Top, 0, -2));
    }

    protected override void Start() => _purchases.EventInitialized += OnPurchaseManagerInitialized;

    protected override void OnDestroy() => _purchases.EventInitialized -= OnPurchaseManagerInitialized;

    private void OnPurchaseManagerInitialized() => UpdatePriceAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdatePriceAsync()
    {
        _button.Label.Text = _localizer.Translate("button.buy.ombrix");
        _button.Label.Text = await _purchases.AwaitPriceTextAsync(ProductId, DestroyToken);
    }

    private void Construct(PurchaseManager purchases, ILocalizer localizer, BalanceManager balance) =>
        (_purchases, _localizer, _balance) = (purchases, localizer, balance);
}
