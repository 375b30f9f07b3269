/*
 * Shows one purchasable product with its picture, price and an optional badge for extra value.
 * After Construct, InitItem fills the card and starts fetching the price, and
 * TrySetupProfitPercentageAsync adds the badge once the bank knows its cheapest rate. A tap raises
 * PurchaseButtonClick and leaves the purchase to the listener. Price requests run on the cell's
 * DestroyToken, so they are bound to its lifetime.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Cells;

/// <summary>The three cards of a coin pack.</summary>
public enum BankPurchaseLook { Plain, BestPrice, MostPopular }

/// <summary>A coin pack, or the no-ads product, with its price, on the card that the bank chose for it.</summary>
public sealed class BankPurchaseItem(BankItemInfo info, BankPurchaseLook look) : View
{
    public const string CoinsPlateTextPattern = "{0}";

    private readonly Label _plateText = Kit.Outlined("", 54);
    private readonly Label _noAdsText = Kit.Outlined("", 54).Named("NoAds").Inactive();
    /// <summary>
    /// A starting picture from the constructor's product; InitItem replaces it when the pack names
    /// an icon.
    /// </summary>
    private readonly Image _image = Kit.Icon(OmbrixPurchaseHandler.IsNoAds(info.ProductId) ? "icons/no_ads" : "icons/coins_pile");
    private readonly KitButton _button = Kit.Button("Buy", "button.buy.ombrix");
    private readonly KitPill _profitPercentageText = Kit.Tag("").Named("Profit").Inactive();
    private IDisposable? _buttonClick;
    private PurchaseManager _purchaseManager = null!;
    private ILocalizer _localizer = null!;
    private BalanceManager _balanceManager = null!;

    // It knows which products take the adverts away; that check reads the product id alone.
    private OmbrixPurchaseHandler _purchaseHandler = null!;

    public event Action<BankPurchaseItem>? PurchaseButtonClick;

    /// <summary>The price, or the buy caption until the price is known.</summary>
    private Label _buttonText => _button.Label;

    /// <summary>
    /// ProductId and IsNoAds follow this value, so InitItem sets it before reading them. The card's
    /// look stays as given to the constructor.
    /// </summary>
    public BankItemInfo BankItemInfo { get; set; } = info;

    public string ProductId => BankItemInfo.ProductId!;

    public bool IsNoAds => OmbrixPurchaseHandler.IsNoAds(ProductId);

    public Node RewardImageTransform => _image.Node;

    /// <summary>
    /// Null until Setup runs.
    /// </summary>
    public RectNode CachedRectTransform { get; set; } = null!;

    /// <summary>How many per cent more coins the pack gives for the money than the cheapest; 0 when that cannot be told.</summary>
    public static int ProfitOf(BankItemInfo pack, decimal price, float minCoinsPerDollar) =>
        ProfitOf(pack, CoinsPerDollar(pack, price), minCoinsPerDollar);

    /// <summary>
    /// A pack without the ProfitPercent flag gives 0, and a fixed ProfitPercentValue of 1 or more
    /// beats the computed one. Otherwise 400 coins per unit of money against a minimum of 300 is
    /// 33.3 per cent more, rounded up to 34. A price or minimum of zero makes the quotient infinite
    /// or not a number, which the finite check turns into 0.
    /// </summary>
    private static int ProfitOf(BankItemInfo pack, float coinsPerDollar, float minCoinsPerDollar)
    {
        float computed = MathF.Ceiling((coinsPerDollar / minCoinsPerDollar - 1) * 100);
        return !pack.ProfitPercent ? 0
            : pack.ProfitPercentValue >= 1 ? pack.ProfitPercentValue
            : float.IsFinite(computed) ? (int)computed : 0;
    }

    public void Setup() => CachedRectTransform = RectNode;

    public void InitItem(BankItemInfo bankItemInfo)
    {
        BankItemInfo = bankItemInfo;
        // A missing or empty name keeps the current picture.
        if (bankItemInfo.IconName is { Length: > 0 } icon)
            _image.Picture = _balanceManager.BankItemInfoBalance.GetIcon(icon);
        bool isNoAds = IsNoAds;
        // The amount and the no-ads title share one place on the card, so exactly one of them is
        // active.
        _plateText.Node.SetActive(!isNoAds);
        _noAdsText.Node.SetActive(isNoAds);
        // Hidden until a percentage is worked out, so a cell that is filled again does not keep
        // the badge of its former pack.
        _profitPercentageText.Node.SetActive(false);
        if (isNoAds)
            _noAdsText.Text = _localizer.Translate("shop.noads.title.ombrix");
        else
            _plateText.Text = string.Format(Strings.Culture, CoinsPlateTextPattern, PriceUtil.SetSpaceInPrice(bankItemInfo.Count));
        // Not awaited: the card is usable at once with the buy caption, and the price replaces it
        // on arrival.
        UpdatePriceAsync(DestroyToken).Forget();
    }

    /// <summary>Shows the badge against the bank's cheapest coins per unit of money; the cell's own lifetime bounds the wait.</summary>
    public Task TrySetupProfitPercentageAsync(float minCoinsPerDollar, CancellationToken cancellationToken = default) =>
        IsNoAds ? Task.CompletedTask : SetupProfitPercentageAsync(minCoinsPerDollar, DestroyToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetupProfitPercentageAsync(float minCoinsPerDollar, CancellationToken cancellationToken)
    {
        if (!BankItemInfo.ProfitPercent)
        {
            _profitPercentageText.Node.SetActive(false);
            return;
        }

        // The price is awaited before the badge is touched, so the badge keeps its state
        // meanwhile. A pack at the minimum rate gives 0 and stays without a badge, as does one
        // below it.
        int percent = ProfitOf(BankItemInfo, await CalculateCoinsPerDollarAsync(BankItemInfo, cancellationToken), minCoinsPerDollar);
        _profitPercentageText.Text = _localizer.Translate("text.more.bank.ombrix", percent);
        _profitPercentageText.Node.SetActive(percent > 0);
    }

    /// <summary>
    /// Fetches the product's current price, so the caller can also use it to find the minimum
    /// across packs.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<float> CalculateCoinsPerDollarAsync(BankItemInfo bankItemInfo, CancellationToken cancellationToken) =>
        CoinsPerDollar(bankItemInfo, await _purchaseManager.GetProductPriceAsync(bankItemInfo.ProductId!, cancellationToken));

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdatePriceAsync(CancellationToken cancellationToken)
    {
        // Sets the caption first so that the button is never blank during the wait.
        _buttonText.Text = _localizer.Translate("button.buy.ombrix");
        _buttonText.Text = await _purchaseManager.AwaitPriceTextAsync(ProductId, cancellationToken);
    }

    public void OnPurchaseButtonClick() => PurchaseButtonClick?.Invoke(this);

    /// <summary>
    /// Asks for the price again once the purchase manager reports that it is ready.
    /// </summary>
    public void OnPurchaseManagerInitialized() => UpdatePriceAsync(DestroyToken).Forget();

    protected override Node Layout()
    {
        // Only the look decides card and banner. A plain card has no banner, and null takes its
        // place among the children.
        var (card, banner) = look switch
        {
            BankPurchaseLook.BestPrice => ("ui/card_gold", "bank.best_price"),
            BankPurchaseLook.MostPopular => ("ui/card_premium", "badge.popular.title.ombrix"),
            _ => ("ui/card", (string?)null),
        };
        return BankCard.Build(card, _plateText, _image, _button).Named(ProductId).With(
            _noAdsText.Dock(Edge.Top, 66, offset: 34, margin: 24),
            _profitPercentageText.At(0, -68).Scaled(0.9f),
            banner is null ? null : Kit.Chip(null, Strings.Get(banner)).CenterAt(Anchor.Top, 0, -2));
    }

    protected override void Start()
    {
        // Pairs with the removal in OnDestroy. Without that, the manager would keep a reference to
        // the destroyed cell and go on calling it.
        _purchaseManager.EventInitialized += OnPurchaseManagerInitialized;
        _buttonClick = _button.OnClick(OnPurchaseButtonClick);
    }

    protected override void OnDestroy()
    {
        _purchaseManager.EventInitialized -= OnPurchaseManagerInitialized;
        _buttonClick?.Dispose();
    }

    /// <summary>
    /// For example, 1200 coins at a price of 4 give 300. The division is in float, so a zero price
    /// yields infinity, or not a number for zero coins, instead of throwing; ProfitOf relies on
    /// this.
    /// </summary>
    private static float CoinsPerDollar(BankItemInfo pack, decimal price) => pack.Count / (float)price;

    /// <summary>
    /// InitItem, Start and OnDestroy read these fields, so this must run before them.
    /// </summary>
    private void Construct(
        PurchaseManager purchaseManager, ILocalizer localizer, BalanceManager balanceManager, OmbrixPurchaseHandler purchaseHandler) =>
        (_purchaseManager, _localizer, _balanceManager, _purchaseHandler) = (purchaseManager, localizer, balanceManager, purchaseHandler);

    public sealed class Factory : PrefabPlaceholderFactory<BankPurchaseItem>;
}
