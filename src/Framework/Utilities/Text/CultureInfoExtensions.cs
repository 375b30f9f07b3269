using System.Collections.Concurrent;
using System.Globalization;

namespace Corvane.Utilities;

/// <summary>Finds a culture in which to format a price.</summary>
public static class CultureInfoExtensions
{
    private static readonly ConcurrentDictionary<string, CultureInfo?> ByCurrency = new();

    /// <summary>The first specific culture whose region pays in the given ISO 4217 currency.</summary>
    public static CultureInfo? GetCultureInfoByIsoCode(string code) => ByCurrency.GetOrAdd(code, static currency => CultureInfo
        .GetCultures(CultureTypes.SpecificCultures)
        .FirstOrDefault(culture => new RegionInfo(culture.Name).ISOCurrencySymbol == currency));
}
