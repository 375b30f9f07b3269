/*
 * Words the store's prices and reads the terms of subscriptions for the purchase manager. The
 * asynchronous methods first ask IsCanBuyProductAsync, and give an empty text, zero or the default
 * period when the product cannot be bought; AwaitPriceTextAsync is the exception and polls until a
 * price exists. Introductory prices, trials and periods come from the JSON metadata that the
 * purchases service holds for each product, and blank metadata counts as none.
 */
using Corvane.Economy;
using Newtonsoft.Json;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank;

public sealed partial class PurchaseManager
{
    /// <summary>Moves the currency to the front: "1,99 €" gives "€1,99".</summary>
    public static string FormatPriceString(string introPriceStr) =>
        string.Concat(introPriceStr.Where(c => !char.IsWhiteSpace(c)).OrderBy(c => char.IsNumber(c) || c is ',' or '.'));

    /// <summary>
    /// Skipping to the first digit drops any dot that belongs to the currency: "Rs. 1,299.00" gives
    /// "1,299.00". A text without digits gives an empty one.
    /// </summary>
    public static string RemovePriceSpecialCharacters(string str) =>
        string.Concat(str.SkipWhile(c => !char.IsAsciiDigit(c)).Where(c => char.IsAsciiDigit(c) || c is ',' or '.'));

    /// <summary>Empty until the store has named a price.</summary>
    public string GetProductPriceAddCurrency(string? productId)
    {
        // The id is checked first, so a null, blank or fake id never reaches the price table. A
        // missing price and a price of 0 are treated alike.
        if (!CheckProductId(productId) || purchases.Prices[productId!].Value is not { Price: not 0 } price)
            return "";

        // The symbol always goes in front, while the number follows the current culture, so 1.99
        // may come out with a point or a comma.
        string text = $"{CurrencyUtils.GetCurrencySymbol(price.IsoCurrencyCode)}{price.Price}";
        Trace($"PURCHASE: {text}");
        return text;
    }

    /// <summary>Waits, for as long as it takes, until there is a price text.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> AwaitPriceTextAsync(string? productId, CancellationToken cancellationToken)
    {
        string text = "";
        // The condition stores each text it reads, so the one returned is the very one that ended
        // the wait. An id that CheckProductId refuses never yields a text, and then only
        // cancellation ends it.
        await Wait.Until(() => (text = GetProductPriceAddCurrency(productId)) != "", cancellationToken);
        return text;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> GetProductPriceAddCurrencyAsync(string productId, CancellationToken cancellationToken)
    {
        Trace("GetProductPriceAddCurrencyAsync");
        return await IsCanBuyProductAsync(productId, cancellationToken) ? GetProductPriceAddCurrency(productId) : "";
    }

    /// <summary>Zero until the store has named a price.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<decimal> GetProductPriceAsync(string productId, CancellationToken cancellationToken)
    {
        Trace("GetProductPrice");
        return await IsCanBuyProductAsync(productId, cancellationToken) ? purchases.Prices[productId].Value.Price : 0;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> TryGetSubscriptionIntroductoryPriceAsync(string productId, CancellationToken cancellationToken)
    {
        Trace("TryGetSubscriptionIntroductoryPrice");
        if (!await IsCanBuyProductAsync(productId, cancellationToken))
            return "";
        if (!HasMetadata(productId))
        {
            Trace("TryGetSubscriptionIntroductoryPriceAsync: null json found!((( ");
            return "";
        }

        string json = purchases.GetSubscriptionMetadata(productId)!;
        Trace($"intro_json = {json}");
        // Expects a flat object of plain values. A JSON null, a missing key and a null value all
        // end as an empty text.
        var metadata = JsonConvert.DeserializeObject<Dictionary<string, string?>>(json);
        return FormatPriceString(metadata?.GetValueOrDefault("introductoryPrice") ?? "");
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<SubscriptionPeriodModel> GetSubscriptionPeriodAsync(string productId, CancellationToken cancellationToken)
    {
        Trace($"GetSubscriptionPeriod: productId = {productId}");
        bool isCanBuyProduct = await IsCanBuyProductAsync(productId, cancellationToken);
        Trace($"GetSubscriptionPeriod: isCanBuyProduct = {isCanBuyProduct}");
        if (!isCanBuyProduct)
            return SubscriptionModel.GetSubscriptionPeriod(null);

        string? json = purchases.GetSubscriptionMetadata(productId);
        Trace($"GetSubscriptionPeriod: intro_json = {json}");
        if (string.IsNullOrWhiteSpace(json))
        {
            Trace("null json found!((( ");
            return SubscriptionModel.GetSubscriptionPeriod(null);
        }

        // These entries serve only the trace below; the period itself is read from the raw JSON by
        // SubscriptionModel.
        var entries = JsonConvert.DeserializeObject<Dictionary<string, object?>>(json) ?? [];
        Trace($"GetSubscriptionPeriod: receiptDictionary = [{string.Join(",\n", entries.Select(entry => $"{entry.Key}:{entry.Value}"))}]");
        return SubscriptionModel.GetSubscriptionPeriod(json);
    }

    public bool HasTrialPeriod(string productId)
    {
        Trace($"GetSubscriptionPeriod: productId = {productId}");
        if (HasMetadata(productId))
            return SubscriptionModel.HasTrialPeriod(purchases.GetSubscriptionMetadata(productId));

        Trace("HasTrialPeriod: null json found!((( ");
        return false;
    }

    /// <summary>Whether the store offers the subscription's first period at a price of its own.</summary>
    public bool HasIntroductoryPrice(string productId) =>
        HasMetadata(productId) && SubscriptionModel.HasIntroductoryPrice(purchases.GetSubscriptionMetadata(productId));

    /// <summary>
    /// Guards the other readers of the metadata, and the null-forgiving read of the introductory
    /// price relies on it.
    /// </summary>
    public bool HasMetadata(string productId) => !string.IsNullOrWhiteSpace(purchases.GetSubscriptionMetadata(productId));
}
