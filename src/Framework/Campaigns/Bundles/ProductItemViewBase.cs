using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>How one type of payout is drawn.</summary>
public sealed record ItemInfo(string Type, Func<ProductItemViewBase> ItemView);

/// <summary>One payout of a product: its amount, its name and, crossed out, the amount that it used to be.</summary>
public abstract class ProductItemViewBase : ViewBase
{
    public Label? Amount { get; init; }

    public Label? Label { get; init; }

    public Label? OldAmount { get; init; }

    public string OldAmountFormat { get; init; } = "{0}";

    public Node? OldAmountObject { get; init; }

    protected ILocalizer Localizer { get; private set; } = null!;

    public void Initialize(ILocalizer localizer) => Localizer = localizer;

    public abstract void SetAmountText(int amount);

    public abstract void SetLabelTextBasedOn(int amount);

    /// <summary>Null hides it.</summary>
    public void SetOldAmount(int? amount)
    {
        OldAmountObject?.SetActive(amount is not null);
        OldAmount?.Text = string.Format(Strings.Culture, OldAmountFormat, amount);
    }

    protected string GetCorrectPluralLocalization(string? entry, string cultureCode, int amount) =>
        Localizer.PluralFormat(Strings.CultureOf(cultureCode), string.IsNullOrEmpty(entry) ? "{0}" : entry, amount);
}

/// <summary>An item view whose texts come from the game's string table. A key that the table lacks is itself the format.</summary>
public sealed class ProductItemViewUsingLocalizer(string amountLocalizationKey, string labelLocalizationKey) : ProductItemViewBase
{
    public override void SetAmountText(int amount) => Amount?.Text = Translate(amountLocalizationKey, amount);

    public override void SetLabelTextBasedOn(int amount) => Label?.Text = Translate(labelLocalizationKey, amount);

    private string Translate(string key, int amount) =>
        Localizer.TryTranslate(key, out string text, amount) ? text : GetCorrectPluralLocalization(key, Strings.Locale, amount);
}
