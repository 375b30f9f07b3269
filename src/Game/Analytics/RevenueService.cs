/*
 * Works out what a purchase leaves after sales tax. InitializeAsync fills a table of taxes by
 * region, from the remote config or a local file, and starts loading a map from currencies to
 * regions; it does not wait for the file reads. CalculateUSDNetRevenue picks a country for the
 * currency, looks up its tax, deducts it and converts the rest. While either table is still
 * missing, it logs an error and gives the price back.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Revenue;
using Corvane.Utilities;
using Newtonsoft.Json;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Analytics;

/// <summary>A country's sales tax, as a fraction of the price.</summary>
public sealed record RegionTax([property: JsonProperty("r")] string Region, [property: JsonProperty("v")] float Value)
{
    public override string ToString() => $"[RegionTax Region={Region} Value={Value}]";
}

/// <summary>
/// A currency used in several countries takes one row for each, and StoreCurrencyRegions gathers
/// them into one list.
/// </summary>
public sealed record CurrencyRegion([property: JsonProperty("c")] string Currency, [property: JsonProperty("r")] string Region)
{
    public override string ToString() => $"[CurrencyRegion Currency={Currency} Region={Region}]";
}

/// <summary>Turns a price into what is left of it in US dollars, after the tax of the country where it was most likely paid.</summary>
[RequireService(typeof(UserInfo)), RequireService(typeof(PurchasesService)), RequireService(typeof(RemoteConfigService))]
public sealed class RevenueService(
    OmbrixRemoteConfig remote, UserInfo userInfo, CurrencyRates rates, IDevice device,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken) : Service
{
    private const string RegionTaxesPath = "regions_taxes.json", CurrencyRegionsPath = "currency_regions.json";
    private const string UndefinedCountryCode = "ZZ";

    private RegionTax[]? _regionTaxes;
    private readonly Dictionary<string, List<string>> _currencyRegions = [];

    /// <summary>
    /// Takes the part after the last hyphen: en-US gives US, zh-Hant-TW gives TW, and a locale
    /// without a hyphen comes back whole.
    /// </summary>
    private string FirstCountryCode => device.Locale.Split('-')[^1];

    private string SecondCountryCode => userInfo.CountryCode.Value;

    /// <summary>Without a tax to apply, the local price is returned as it is.</summary>
    public double CalculateUSDNetRevenue(string currency, double realPrice)
    {
        if (_regionTaxes is null)
            return GiveUp("_regionTaxes is NULL");

        if (_currencyRegions.Count == 0)
            return GiveUp("_currencyRegions is empty");

        // The tax comes off before the exchange: a price of 10 with a tax of 0.25 leaves 7.5 to
        // convert.
        return TaxOf(GetCountryCode(currency)) is { } tax
            ? rates.Exchange(currency, (1 - tax.Value) * realPrice)
            : GiveUp($"regionTax is NULL! TwoLetterISORegionName={FirstCountryCode}");

        double GiveUp(string reason)
        {
            LogError($"RevenueService -> CalculateUSDNetRevenue -> {reason}");
            return realPrice;
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // The pattern needs at least one element, so a null or an empty remote list falls back to
        // the local file.
        if (remote.RegionTaxes is [_, ..] taxes)
            _regionTaxes = taxes;
        else
            ReadAsync<RegionTax>(RegionTaxesPath, "LoadLocalRegionTaxes", "default region taxes", rows => _regionTaxes = rows).Forget();

        ReadAsync<CurrencyRegion>(CurrencyRegionsPath, "LoadLocalCurrencyRegions", "default currency regions", StoreCurrencyRegions)
            .Forget();
        return Task.CompletedTask;
    }

    private RegionTax? TaxOf(string country) => _regionTaxes?.FirstOrDefault(tax => tax.Region == country);

    private void StoreCurrencyRegions(CurrencyRegion[] rows)
    {
        // A later load replaces the earlier one and doesn't add to it.
        _currencyRegions.Clear();
        foreach (var row in rows)
        {
            if (!_currencyRegions.TryGetValue(row.Currency, out var regions))
                _currencyRegions[row.Currency] = regions = [];
            regions.Add(row.Region);
        }
    }

    private string GetCountryCode(string currency)
    {
        var users = _currencyRegions.GetValueOrDefault(currency) ?? [];
        string[] taxed = [.. new[] { FirstCountryCode, SecondCountryCode }.Where(country => TaxOf(country) is not null)];
        // A currency with a single country settles the matter, whatever the device says. Otherwise
        // a taxed candidate that uses the currency wins, the locale's country before the user's,
        // then any taxed candidate, then ZZ. For a currency of DE and FR, with both taxed, locale
        // en-FR and user country DE give FR.
        return users is [var only] ? only : taxed.FirstOrDefault(users.Contains) ?? taxed.FirstOrDefault(UndefinedCountryCode);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReadAsync<T>(string path, string step, string what, Action<T[]> store)
    {
        try
        {
            if (await EmbeddedAssets.LoadTextFileFromStreamingAssets(path, appCancellationToken) is not { } json)
                return;

            // Text that deserializes to null is turned into a JsonException, so it is logged like
            // malformed JSON and the store callback never receives null.
            store(JsonConvert.DeserializeObject<T[]>(json) ?? throw new JsonException("The file is empty."));
            Log($"{step} {json}");
        }
        catch (OperationCanceledException e)
        {
            LogError($"{step} Canceled because service was terminated. More information -> {e.Message}");
        }
        catch (JsonException e)
        {
            LogError($"{step} Error during deserialize {what}: result has not compatible format. More information -> {e.Message}");
        }
    }
}
