/*
 * Splits a currency name at its last underscore and treats the front as the category only when the
 * rest parses as an integer.
 */
using System.Globalization;
using Corvane.Economy;

namespace Ombrix.Game.Balance;

/// <summary>Reports a numbered item, such as "Toys_3", under the name of its category.</summary>
public sealed class OmbrixTransactionClassifier : IItemGroupClassifier
{
    public string GetItemGroup(string currency) => TryGetCategoryInfo(currency, out string category) ? category : "";

    public bool TryGetCategoryInfo(string currency, out string category)
    {
        // "left_object_3" gives "left_object", while "colorful_bomb" gives an empty category
        // because "bomb" is no number.
        int underscore = currency.LastIndexOf('_');
        bool isNumbered = underscore >= 0 && int.TryParse(currency.AsSpan(underscore + 1), CultureInfo.InvariantCulture, out _);
        category = isNumbered ? currency[..underscore] : "";
        return isNumbered;
    }
}
