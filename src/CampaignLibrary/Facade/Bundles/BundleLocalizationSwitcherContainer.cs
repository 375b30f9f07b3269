using System.Globalization;
using SmartFormat;

namespace Ofrane;

/// <summary>Puts every text below it into the player's language when it wakes.</summary>
public sealed class BundleLocalizationSwitcherContainer : Component
{
    public ILocalizationRuntimeHelper LocalizationRuntimeHelper { get; init; } = new TableLocalizationRuntimeHelper();
    public string CurrentLocalizationCode => LocalizationRuntimeHelper.GetCurrentLocale();

    protected override void Awake()
    {
        foreach (var switcher in Node.GetAllInChildren<BundleLocalizationTextSwitcher>(includeInactive: true))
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
