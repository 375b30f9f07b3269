/*
 * Works out a bundle's language codes from its own list or the application's, which it reads
 * through static delegates at each call.
 */
namespace Ofrane;

/// <summary>Says which languages a bundle was written for.</summary>
public sealed class BundleLocalization : Component
{
    /// <summary>The application points these two at its own language settings.</summary>
    public static Func<string> CurrentLocale { get; set; } = () => "en";

    public static Func<IReadOnlyList<string>> ApplicationLocales { get; set; } = () => ["en"];

    private readonly bool _compatibleWithAnyLocales;
    private readonly List<string?> _includeLocales = [];
    private readonly List<string?> _excludeLocales = [];

    public bool CompatibleWithAnyLocales { get => _compatibleWithAnyLocales; init => _compatibleWithAnyLocales = value; }
    public List<string?> IncludeLocales { get => _includeLocales; init => _includeLocales = value; }
    public List<string?> ExcludeLocales { get => _excludeLocales; init => _excludeLocales = value; }

    /// <summary>
    /// Exclusions count only when any locale is compatible. With application locales en, de and fr
    /// and de excluded, the result is en, fr. Null and empty codes are dropped either way.
    /// </summary>
    public List<string> GetAvailableLocales() =>
        [
            .. (_compatibleWithAnyLocales ? ApplicationLocales().Except(_excludeLocales) : _includeLocales)
                .OfType<string>().Where(code => code.Length > 0),
        ];
}
