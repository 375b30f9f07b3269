using System.Globalization;
using Corvane.Utilities;

namespace Corvane.Economy;

public sealed partial class PurchasesService
{
    /// <summary>A store's price, or the label that stands in for it until there is one.</summary>
    public readonly record struct PriceInfo(decimal Price, string IsoCurrencyCode, string DefaultLabel)
    {
        public override string ToString() => ToString(null);

        /// <summary>Falls back on the amount and the ISO code when the label's font lacks the currency's sign.</summary>
        public string ToString(Label? label)
        {
            var font = label?.Font ?? Font.Default ?? throw new InvalidOperationException(
                "[Price] A default font (Font.Default) must be set to write a price without a label");
            if (string.IsNullOrEmpty(IsoCurrencyCode) || CultureInfoExtensions.GetCultureInfoByIsoCode(IsoCurrencyCode) is not { } culture)
                return DefaultLabel;

            string text = Price.ToString("C", culture);
            if (label?.Styles.HasFlag(FontStyles.UpperCase) == true)
                text = text.ToUpper(culture);

            if (font.HasCharacters(text, out int[] missing))
                return text;

            Ombrix.Engine.Log.Warning($"[Price] Characters with unicode {string.Join(", ", missing)} were not found in font {font.Name}");
            return $"{Math.Round(Price, 2).ToString(CultureInfo.InvariantCulture)} {IsoCurrencyCode}";
        }
    }
}
