using System.Globalization;
using SmartFormat;

namespace Ofrane;

/// <summary>Puts its texts into the player's language when it wakes.</summary>
public sealed class BundleLocalizationSwitcherContainer : Component
{
    public List<BundleLocalizationTextSwitcher> LocalizationSwitchers { get; init; } = [];
    public ILocalizationRuntimeHelper? LocalizationRuntimeHelper { get; private set; }
    public string? CurrentLocalizationCode { get; private set; }

    protected override void Awake()
    {
        LocalizationRuntimeHelper = new TableLocalizationRuntimeHelper();
        CurrentLocalizationCode = LocalizationRuntimeHelper.GetCurrentLocale();
        foreach (var switcher in LocalizationSwitchers)
            switcher.UpdateText(CurrentLocalizationCode);
    }
}

public interface ILocalizationRuntimeHelper
{
    string GetCurrentLocale();

    string PluralFormat(string localeCode, string format, params object[] args);
}

/// <summary>Knows no language: texts stay in their fallback form.</summary>
public sealed class DefaultLocalizationRuntimeHelper : ILocalizationRuntimeHelper
{
    public string GetCurrentLocale() => "";

    public string PluralFormat(string localeCode, string format, params object[] args) => "";
}

/// <summary>Follows the application's language.</summary>
public sealed class TableLocalizationRuntimeHelper : ILocalizationRuntimeHelper
{
    private static readonly Lazy<SmartFormatter> Formatter = new(() => Smart.CreateDefaultSmartFormat());

    public string GetCurrentLocale() => BundleLocalization.CurrentLocale();

    public string PluralFormat(string localeCode, string format, params object[] args) =>
        Formatter.Value.Format(CultureInfo.GetCultureInfo(localeCode), format, args);
}

/// <summary>Keeps the table entries that a bundle's texts refer to inside the bundle.</summary>
public sealed class BundleLocalizationCache : Component
{
    public List<string> LocalizeReferences { get; init; } = [];
}
