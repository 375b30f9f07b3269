namespace Ofrane;

public readonly record struct LocalizationText(string LocaleKey, string LocalizedString);

/// <summary>A label's text in each language, carried by the bundle itself. It sits on the label's node.</summary>
public sealed class BundleLocalizationTextSwitcher(params LocalizationText[] texts) : Component
{
    private const string FallbackLocale = "en";

    private object[]? _parameters;

    public BundleLocalizationTextSwitcher(string english) : this(new LocalizationText(FallbackLocale, english)) { }

    private ILocalizationRuntimeHelper Helper =>
        Node.GetInParent<BundleLocalizationSwitcherContainer>()?.LocalizationRuntimeHelper ?? new TableLocalizationRuntimeHelper();

    public void SetParameters(params object[] parameters)
    {
        _parameters = parameters;
        UpdateText(Helper.GetCurrentLocale());
    }

    /// <summary>With neither that language nor English, the label keeps its text.</summary>
    public void UpdateText(string localeCode)
    {
        if ((Find(localeCode) ?? Find(FallbackLocale)) is (var locale, var text) && Node.Get<Label>() is { } label)
            label.Text = _parameters is null ? text : Helper.PluralFormat(locale, text, _parameters);
    }

    private LocalizationText? Find(string locale) =>
        Array.FindIndex(texts, text => text.LocaleKey == locale) is >= 0 and var i ? texts[i] : null;
}
