namespace Corvane.Economy;

/// <summary>The crossed-out "old" price of an offer.</summary>
public static class PriceExtensions
{
    public static string ModifyPrice(this PurchasesService.PriceInfo priceInfo, Label? text, decimal multiplier)
    {
        priceInfo.TryModifyPrice(text, multiplier, out string modified);
        return modified;
    }

    /// <summary>False when the multiplied price reads the same as the price itself.</summary>
    public static bool TryModifyPrice(this PurchasesService.PriceInfo priceInfo, Label? text, decimal multiplier, out string modified)
    {
        string original = priceInfo.ToString(text);
        modified = (priceInfo with { Price = priceInfo.Price * multiplier }).ToString(text);
        if (modified == original)
            Log.Warning($"[PriceExtensions][ModifyPrice] Could not convert {original} to Price with multiplier {multiplier}");
        return modified != original;
    }
}
