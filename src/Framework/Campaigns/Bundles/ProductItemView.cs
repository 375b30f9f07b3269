/*
 * Formats a payout's amount and name from texts kept on the view itself, and fills those texts in
 * while a creative is processed. CacheProductItemLabels checks the item views below its node, then
 * gives each one the switchers, entries and culture code that Write reads later. SetAmountText and
 * SetLabelTextBasedOn both end in Write, which prefers a switcher and otherwise formats the stored
 * entry. That second path goes through the base class's Localizer, so Initialize has to come
 * before it.
 */
using Corvane.Frame;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>An item view whose texts travel with its bundle.</summary>
public sealed class ProductItemView : ProductItemViewBase
{
    private BundleLocalizationTextSwitcher? _countLocalizationSwitcher, _labelLocalizationSwitcher;
    private string? _countLocalizationEntry, _labelLocalizationEntry;
    private string _cultureCode = Strings.FallbackLocale;

    internal BundleLocalizationTextSwitcher? CountLocalizationSwitcher
    {
        get => _countLocalizationSwitcher;
        set => _countLocalizationSwitcher = value;
    }

    internal BundleLocalizationTextSwitcher? LabelLocalizationSwitcher
    {
        get => _labelLocalizationSwitcher;
        set => _labelLocalizationSwitcher = value;
    }

    internal string? CountLocalizationEntry { get => _countLocalizationEntry; set => _countLocalizationEntry = value; }

    internal string? LabelLocalizationEntry { get => _labelLocalizationEntry; set => _labelLocalizationEntry = value; }

    internal string CultureCode { get => _cultureCode; set => _cultureCode = value; }

    public override void SetAmountText(int amount) => Write(Amount, _countLocalizationSwitcher, _countLocalizationEntry, amount);

    public override void SetLabelTextBasedOn(int amount) => Write(Label, _labelLocalizationSwitcher, _labelLocalizationEntry, amount);

    /// <summary>
    /// With a switcher the number alone is handed over and the label is not touched here. Without
    /// one, a null or empty entry is formatted as "{0}", and a missing label is skipped.
    /// </summary>
    private void Write(Label? label, BundleLocalizationTextSwitcher? switcher, string? entry, int amount)
    {
        if (switcher is not null)
            switcher.SetParameters(amount);
        else
            label?.Text = GetCorrectPluralLocalization(entry, _cultureCode, amount);
    }
}

/// <summary>Copies the table's entries into the item views of a bundle, which then format them without the table.</summary>
public sealed class CacheProductItemLabels : CreativeBuildProcessor
{
    public override void ProcessCreative()
    {
        // A creative without CreativeControls on this node is left as it is, its LocalizedText
        // components included.
        if (Node.Get<CreativeControls>() is null)
            return;

        var views = Node.GetAllInChildren<ProductItemView>(includeInactive: true).ToList();
        var incomplete = views.Where(view => view.Amount is null || view.Label is null).ToList();
        // Each incomplete view is logged before the throw, and no view has been changed by then.
        // "is True" in the message means that the field is missing.
        foreach (var view in incomplete)
            CoreLogger.Instance.Log(
                $"In {view.Node.Name} ItemView is {view.Amount is null} and Label is {view.Label is null}", CoreLogType.Error);
        if (incomplete.Count > 0)
            throw new InvalidOperationException("Field Amount or Label in ProductItem is null");

        foreach (var view in views)
        {
            var (amount, label) = (view.Amount!, view.Label!);
            (view.LabelLocalizationSwitcher, view.CountLocalizationSwitcher) =
                (label.Node.Get<BundleLocalizationTextSwitcher>(), amount.Node.Get<BundleLocalizationTextSwitcher>());
            // An amount without a LocalizedText keeps a null entry and falls back to "{0}", while
            // a label without one stops the processing.
            view.CountLocalizationEntry = TakeEntry(amount);
            view.LabelLocalizationEntry = TakeEntry(label)
                ?? throw new InvalidOperationException(
                    $"Label in ProductItem {view.Node.Name} needs a LocalizedText: add one and give it a key");
            // Kept with the entry because Write formats later, when Strings.Locale may have
            // changed.
            view.CultureCode = Strings.Locale;
        }
    }

    // The component goes, or it would write the bare format over the formatted text on waking.
    private static string? TakeEntry(Label label)
    {
        // Taking is one-time: a second pass over the same label finds no component and gets null.
        var localized = label.Node.Get<LocalizedText>();
        localized?.RemoveNow();
        return localized is null ? null : Strings.Get(localized.Key);
    }
}
