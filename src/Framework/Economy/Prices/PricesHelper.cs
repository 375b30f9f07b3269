/*
 * Keeps one reactive price per product id, created on first access, so a screen and the store's
 * update meet at the same property whichever comes first.
 */
using Corvane.Frame;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

public sealed partial class PurchasesService
{
    /// <summary>The price of each product, which a screen may subscribe to before the store has told it.</summary>
    public sealed class PricesHelper(ILocalizer localizer)
    {
        public const string TranslationKey = "button.buy";

        private readonly Dictionary<string, ReactiveProperty<PriceInfo>> _prices = [];

        public ReactiveProperty<PriceInfo> this[string productId]
        {
            get => _prices.TryGetValue(productId, out var price)
                ? price
                : _prices[productId] = new(new PriceInfo(0, "", localizer.Translate(TranslationKey)));
            // Swaps the property itself, so subscribers to the former one miss later updates.
            set => _prices[productId] = value;
        }

        public void UpdatePriceFor(string productId, decimal price, string? isoCurrencyCode)
        {
            // Comes before the value is set, because subscribers run at once and may format the
            // price, which looks up a culture by this code.
            if (!string.IsNullOrEmpty(isoCurrencyCode))
                CultureInfoExtensions.LearnCurrency(isoCurrencyCode);
            this[productId].Value = new(price, isoCurrencyCode ?? "", "");
        }
    }
}
