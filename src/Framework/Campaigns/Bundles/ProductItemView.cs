using Corvane.Frame;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>An item view whose texts travel with its bundle.</summary>
public sealed class ProductItemView : ProductItemViewBase
{
    internal string? CountLocalizationEntry { get; set; }

    internal string? LabelLocalizationEntry { get; set; }

    internal string CultureCode { get; set; } = Strings.FallbackLocale;

    public override void SetAmountText(int amount) => Write(Amount, CountLocalizationEntry, amount);

    public override void SetLabelTextBasedOn(int amount) => Write(Label, LabelLocalizationEntry, amount);

    private void Write(Label? label, string? entry, int amount)
    {
        if (label?.Node.Get<BundleLocalizationTextSwitcher>() is { } switcher)
            switcher.SetParameters(amount);
        else
            label?.Text = GetCorrectPluralLocalization(entry, CultureCode, amount);
    }
}

/// <summary>Copies the table's entries into the item views of a bundle, which then format them without the table.</summary>
public sealed class CacheProductItemLabels : CreativeBuildProcessor
{
    public override void ProcessCreative()
    {
        if (Node.Get<CreativeControls>() is null)
            return;

        var views = Node.GetAllInChildren<ProductItemView>(includeInactive: true).ToList();
        var incomplete = views.Where(view => view.Amount is null || view.Label is null).ToList();
        foreach (var view in incomplete)
            CoreLogger.Instance.Log(
                $"In {view.Node.Name} ItemView is {view.Amount is null} and Label is {view.Label is null}", CoreLogType.Error);
        if (incomplete.Count > 0)
            throw new InvalidOperationException("Field Amount or Label in ProductItem is null");

        foreach (var view in views)
        {
            var (amount, label) = (view.Amount!, view.Label!);
            view.CountLocalizationEntry = TakeEntry(amount);
            view.LabelLocalizationEntry = TakeEntry(label)
                ?? throw new InvalidOperationException(
                    $"Label in ProductItem {view.Node.Name} needs a LocalizedText: add one and give it a key");
            view.CultureCode = Strings.Locale;
        }
    }

    // The component goes, or it would write the bare format over the formatted text on waking.
    private static string? TakeEntry(Label label)
    {
        var localized = label.Node.Get<LocalizedText>();
        localized?.RemoveNow();
        return localized is null ? null : Strings.Get(localized.Key);
    }
}
