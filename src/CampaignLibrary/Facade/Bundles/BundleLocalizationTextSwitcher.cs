namespace Ofrane;

public readonly record struct LocalizationText(string LocaleKey, string LocalizedString);

/// <summary>A label's text in each language, carried by the bundle itself.</summary>
public sealed class BundleLocalizationTextSwitcher : Component
{
    private const string FallbackLocale = "en";

    private object[]? _parameters;

    public Label? TMPText { get; init; }
    public BundleLocalizationSwitcherContainer? Container { get; init; }
    public List<LocalizationText> LocalizationTexts { get; init; } = [];

    public void SetParameters(params object[] parameters)
    {
        _parameters = parameters;
        UpdateText(Container?.CurrentLocalizationCode ?? "");
    }

    /// <summary>With neither that language nor English, the label keeps its text.</summary>
    public void UpdateText(string localeCode)
    {
        var (locale, entry) = Find(localeCode) is { } own ? (localeCode, own) : (FallbackLocale, Find(FallbackLocale));
        if (entry is not { LocalizedString: var text } || TMPText is not { } label)
            return;
        label.Text = _parameters is null ? text : Helper.PluralFormat(locale, text, _parameters);
    }

    // A switcher whose container has not woken yet formats as the container will.
    private ILocalizationRuntimeHelper Helper => Container?.LocalizationRuntimeHelper ?? new TableLocalizationRuntimeHelper();

    private LocalizationText? Find(string locale) => LocalizationTexts.FindIndex(text => text.LocaleKey == locale) is >= 0 and var i
        ? LocalizationTexts[i]
        : null;
}
