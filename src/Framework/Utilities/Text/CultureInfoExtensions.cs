using System.Collections.Concurrent;
using System.Globalization;

namespace Corvane.Utilities;

/// <summary>Finds a culture in which to format a price.</summary>
public static class CultureInfoExtensions
{
    private static readonly ConcurrentDictionary<string, CultureInfo?> ByCurrency = new();
    private static readonly ConcurrentDictionary<string, bool> Learnt = new();

    /// <summary>The first specific culture whose region pays in the given ISO 4217 currency.</summary>
    /// <remarks>The first search for a currency reads the regions of the cultures one by one, some 6 ms.</remarks>
    public static CultureInfo? GetCultureInfoByIsoCode(string? code) => code is null ? null : ByCurrency.GetOrAdd(code,
        static currency => CultureInfo.GetCultures(CultureTypes.SpecificCultures)
            .FirstOrDefault(culture => new RegionInfo(culture.Name).ISOCurrencySymbol == currency));

    /// <summary>
    /// Has a worker find the currency's culture and format an amount in it once, so that the first price a screen shows in it, often
    /// in the frame the screen opens, finds both ready.
    /// </summary>
    public static void LearnCurrency(string code)
    {
        if (Learnt.TryAdd(code, true))
            Workers.Run(() => _ = GetCultureInfoByIsoCode(code) is { } culture ? 1m.ToString("C", culture) : null).Forget();
    }
}
