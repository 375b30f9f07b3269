using Corvane.Frame;

namespace Corvane.Campaigns;

/// <summary>How one type of payout is drawn.</summary>
public sealed record ItemInfo(string Type, Func<ProductItemViewBase> ItemView);

/// <summary>One payout of a product: its amount, its name and, crossed out, the amount that it used to be.</summary>
public abstract class ProductItemViewBase : ViewBase
{
    private Label? _amount, _label, _oldAmount;
    private string _oldAmountFormat = "{0}";
    private Node? _oldAmountObject;
    private ILocalizer _localizer = null!;

    public Label? Amount { get => _amount; init => _amount = value; }

    public Label? Label { get => _label; init => _label = value; }

    public Label? OldAmount { get => _oldAmount; init => _oldAmount = value; }

    public string OldAmountFormat { get => _oldAmountFormat; init => _oldAmountFormat = value; }

    public Node? OldAmountObject { get => _oldAmountObject; init => _oldAmountObject = value; }

    /// <summary>The view's own object.</summary>
    public Node ViewObject => Node;

    protected ILocalizer Localizer => _localizer;

    public void Initialize(ILocalizer localizer) => _localizer = localizer;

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
    private readonly string _amountLocalizationKey = amountLocalizationKey, _labelLocalizationKey = labelLocalizationKey;

    public override void SetAmountText(int amount) => Amount?.Text = Translate(_amountLocalizationKey, amount);

    public override void SetLabelTextBasedOn(int amount) => Label?.Text = Translate(_labelLocalizationKey, amount);

    private string Translate(string key, int amount) =>
        Localizer.TryTranslate(key, out string text, amount) ? text : GetCorrectPluralLocalization(key, Strings.Locale, amount);
}
