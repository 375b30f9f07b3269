namespace Ofrane;

/// <summary>Says which languages a bundle was written for.</summary>
public sealed class BundleLocalization : Component
{
    /// <summary>The application points these two at its own language settings.</summary>
    public static Func<string> CurrentLocale { get; set; } = () => "en";

    public static Func<IReadOnlyList<string>> ApplicationLocales { get; set; } = () => ["en"];

    public bool CompatibleWithAnyLocales { get; init; }
    public List<string?> IncludeLocales { get; init; } = [];
    public List<string?> ExcludeLocales { get; init; } = [];

    public List<string> GetAvailableLocales() =>
        [
            .. (CompatibleWithAnyLocales ? ApplicationLocales().Except(ExcludeLocales) : IncludeLocales)
                .OfType<string>().Where(code => code.Length > 0),
        ];
}
