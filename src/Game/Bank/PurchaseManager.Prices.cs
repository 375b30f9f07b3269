using Corvane.Economy;
using Newtonsoft.Json;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank;

public sealed partial class PurchaseManager
{
    /// <summary>Moves the currency to the front: "1,99 €" gives "€1,99".</summary>
    public static string FormatPriceString(string introPriceStr) =>
        string.Concat(introPriceStr.Where(c => !char.IsWhiteSpace(c)).OrderBy(c => char.IsNumber(c) || c is ',' or '.'));

    public static string RemovePriceSpecialCharacters(string str) =>
        string.Concat(str.SkipWhile(c => !char.IsAsciiDigit(c)).Where(c => char.IsAsciiDigit(c) || c is ',' or '.'));

    /// <summary>Empty until the store has named a price.</summary>
    public string GetProductPriceAddCurrency(string? productId)
    {
        if (!CheckProductId(productId) || purchases.Prices[productId!].Value is not { Price: not 0 } price)
            return "";

        string text = $"{CurrencyUtils.GetCurrencySymbol(price.IsoCurrencyCode)}{price.Price}";
        Trace($"PURCHASE: {text}");
        return text;
    }

    /// <summary>Waits, for as long as it takes, until there is a price text.</summary>
    public async Task<string> AwaitPriceTextAsync(string? productId, CancellationToken cancellationToken)
    {
        string text = "";
        await Wait.Until(() => (text = GetProductPriceAddCurrency(productId)) != "", cancellationToken);
        return text;
    }

    public async Task<string> GetProductPriceAddCurrencyAsync(string productId, CancellationToken cancellationToken) =>
        await IsCanBuyProductAsync(productId, cancellationToken) ? GetProductPriceAddCurrency(productId) : "";

    public async Task<decimal> GetProductPriceAsync(string productId, CancellationToken cancellationToken) =>
        await IsCanBuyProductAsync(productId, cancellationToken) ? purchases.Prices[productId].Value.Price : 0;

    public async Task<string> TryGetSubscriptionIntroductoryPriceAsync(string productId, CancellationToken cancellationToken)
    {
        if (!await IsCanBuyProductAsync(productId, cancellationToken) || !HasMetadata(productId))
            return "";

        string json = purchases.GetSubscriptionMetadata(productId)!;
        Trace($"intro_json = {json}");
        var metadata = JsonConvert.DeserializeObject<Dictionary<string, string?>>(json);
        return FormatPriceString(metadata?.GetValueOrDefault("introductoryPrice") ?? "");
    }

    public async Task<SubscriptionPeriodModel> GetSubscriptionPeriodAsync(string productId, CancellationToken cancellationToken) =>
        SubscriptionModel.GetSubscriptionPeriod(
            await IsCanBuyProductAsync(productId, cancellationToken) ? purchases.GetSubscriptionMetadata(productId) : null);

    public bool HasTrialPeriod(string productId) =>
        HasMetadata(productId) && SubscriptionModel.HasTrialPeriod(purchases.GetSubscriptionMetadata(productId));

    public bool HasMetadata(string productId) => !string.IsNullOrWhiteSpace(purchases.GetSubscriptionMetadata(productId));
}
