using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json;
using SmartFormat;

namespace Corvane.Frame;

/// <summary>The global string table: the files of content/strings/&lt;locale&gt;, merged, with English behind every other locale.</summary>
public static class Strings
{
    public const string TableName = "GlobalLocalization";
    public const string FallbackLocale = "en";

    private static readonly Lazy<SmartFormatter> Formatter = new(() => Smart.CreateDefaultSmartFormat());
    /// <summary>A space that does not break, so that a number never parts over two lines.</summary>
    public const string GroupSeparator = "\u00a0";

    private static readonly ConcurrentDictionary<string, CultureInfo> Cultures = new(StringComparer.Ordinal);
    private static SortedDictionary<string, Dictionary<string, string>>? _tables;

    static Strings()
    {
        GameLoop.OnReset += () => (_tables, Locale, LocaleChanged, MissingTranslationMessage) =
            (null, FallbackLocale, null, DefaultMissingTranslationMessage);
        Ofrane.BundleLocalization.CurrentLocale = () => Locale;
        Ofrane.BundleLocalization.ApplicationLocales = () => Locales;
    }

    /// <summary>The package's text for a key that the table lacks.</summary>
    public const string DefaultMissingTranslationMessage = "No translation found for '{key}' in {table.TableCollectionName}";

    public static event Action? LocaleChanged;

    /// <summary>What a missing key shows, with its key and the table's name filled in; empty shows nothing.</summary>
    public static string MissingTranslationMessage { get; set; } = DefaultMissingTranslationMessage;

    public static string Locale { get; private set; } = FallbackLocale;

    /// <summary>The selected language's culture, with digits grouped as the interface writes them everywhere: "1 500".</summary>
    public static CultureInfo Culture => CultureOf(Locale);

    public static CultureInfo CultureOf(string locale) => Cultures.GetOrAdd(locale, static name =>
    {
        var culture = (CultureInfo)CultureInfo.GetCultureInfo(name).Clone();
        (culture.NumberFormat.NumberGroupSeparator, culture.NumberFormat.NumberGroupSizes) = (GroupSeparator, [3]);
        return CultureInfo.ReadOnly(culture);
    });

    public static IReadOnlyList<string> Locales => [.. Tables.Keys];

    private static SortedDictionary<string, Dictionary<string, string>> Tables => _tables ??= ReadTables();

    public static bool Has(string key) => Find(key) is not null;

    public static string Get(string key, params object[] args) => Find(key) switch
    {
        null => MissingTranslationMessage.Replace("{key}", key, StringComparison.Ordinal)
            .Replace("{table.TableCollectionName}", TableName, StringComparison.Ordinal),
        var text when args.Length == 0 => text,
        var text => Format(Culture, text, args),
    };

    /// <summary>Fills placeholders, plural and choice forms included: "{0:plural:coin|coins}".</summary>
    public static string Format(IFormatProvider? provider, string format, params object[] args) =>
        Formatter.Value.Format(provider, format, args);

    /// <summary>
    /// Pays on a worker for what the first text with placeholders costs, some 15 ms: the formatter is made, and a formatter of its
    /// own fills in each kind of placeholder once, so that the code for them is compiled and the library's shared pools are filled;
    /// and a number is filled in as the selected language writes it, so that its culture's data is read.
    /// </summary>
    public static void WarmUp()
    {
        _ = Formatter.Value;
        var formatter = Smart.CreateDefaultSmartFormat();
        _ = formatter.Format(CultureInfo.InvariantCulture, "{0} {1:plural:one|many} {2}", 1, 2, "two");
        _ = formatter.Format(Culture, "{0} {1:plural:one|many}", 1, 2);
    }

    public static void Select(string locale)
    {
        if (locale == Locale)
            return;

        Locale = locale;
        LocaleChanged?.Invoke();
    }

    /// <summary>Selects the next (1) or previous (-1) locale, wrapping round at the ends.</summary>
    public static void Step(int direction)
    {
        var locales = Tables.Keys.ToList();
        int index = locales.IndexOf(Locale) + direction;
        Select(locales[index < 0 ? ^1 : index % locales.Count]);
    }

    public static void Add(string locale, IReadOnlyDictionary<string, string> entries) => Merge(Tables, locale, entries);

    private static string? Find(string key) =>
        Tables.GetValueOrDefault(Locale)?.GetValueOrDefault(key) ?? Tables.GetValueOrDefault(FallbackLocale)?.GetValueOrDefault(key);

    private static SortedDictionary<string, Dictionary<string, string>> ReadTables()
    {
        var tables = new SortedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (string file in Content.List("strings", "*.json"))
            Merge(tables, file.Split('/')[1], JsonConvert.DeserializeObject<Dictionary<string, string>>(Content.ReadText(file)) ?? []);

        return tables;
    }

    private static void Merge(
        IDictionary<string, Dictionary<string, string>> tables, string locale, IReadOnlyDictionary<string, string> entries)
    {
        tables.TryAdd(locale, []);
        foreach (var (key, text) in entries)
            tables[locale][key] = text;
    }
}
