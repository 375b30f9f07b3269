using System.Globalization;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Revenue;

/// <summary>Converts prices to US dollars, by the freshest of the shipped, the saved and the downloaded rates.</summary>
[RequireService(typeof(ConfigService))]
public sealed class CurrencyRates(
    NetworkService network, IWeb web, CommonConfig common, OfraneConfig ofraneConfig, IJsonSerializer serializer) : Service
{
    // Units of each currency for one dollar.
    private Dictionary<string, string> _rates = [];
    private bool _hasDownloaded;

    private string SavedPath => Path.Combine(AppPaths.Data, ofraneConfig.CurrencyRatePath);

    /// <summary>Gives 0, and logs why, when there is no usable rate.</summary>
    public double Exchange(string currency, double value)
    {
        if (!_rates.TryGetValue(currency, out string? text))
        {
            LogError($"Not found currency rate for {currency}");
            return 0;
        }

        VerboseLog($"Rate for currency {currency} is {text}");
        if (!double.TryParse(text, CultureInfo.InvariantCulture, out double rate))
        {
            LogException(new FormatException($"The rate '{text}' of {currency} is not a number"));
            return 0;
        }

        if (rate > 0)
            return value / rate;

        LogError($"Exchange Currency rate for currency {currency} has incorrect value {rate}");
        return 0;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (!TryLoadDownloadedRatesFile())
            LoadDefaultRatesFile().Forget();

        if (!string.IsNullOrEmpty(common.RemoteCurrencyRatesUrl))
            DownloadRemoteRates().Forget();

        return Task.CompletedTask;
    }

    private bool TryApply(string? json, string source)
    {
        if (!serializer.TryDeserialize(json, out Dictionary<string, string>? rates))
            return false;

        _rates = rates;
        VerboseLog($"{source} {serializer.Serialize(rates)}");
        return true;
    }

    private bool TryLoadDownloadedRatesFile()
    {
        try
        {
            if (!Disk.FileExists(SavedPath))
                Log("[TryLoadDownloadedRatesFile] Can't loading downloaded rates: file has not exist.");
            else if (TryApply(Disk.ReadText(SavedPath), nameof(TryLoadDownloadedRatesFile)))
                return true;
            else
                LogError("[TryLoadDownloadedRatesFile] Error during deserialize downloaded rates: result has not compatible format");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }

        return false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadDefaultRatesFile()
    {
        string? json = await EmbeddedAssets.LoadTextFileFromStreamingAssets(ofraneConfig.CurrencyRatePath, ServiceToken);
        if (!_hasDownloaded && !TryApply(json, nameof(LoadDefaultRatesFile)))
            LogError("LoadDefaultRatesFile Error during deserialize default rates: result has not compatible format");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DownloadRemoteRates()
    {
        await Wait.Until(() => network.IsNetworkReachable, ServiceToken);
        Log($"[DownloadRemoteRates] Try download actual currency rates from {common.RemoteCurrencyRatesUrl}");
        string? json = await FetchAsync();
        if (!TryApply(json, "[DownloadRemoteRates]"))
            return;

        _hasDownloaded = true;
        string path = SavedPath;
        if (await Workers.Run(() => SafeFile.WriteCache(path, json!)))
            Log("[DownloadRemoteRates] Downloaded rates successfully saved at device.");
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<string?> FetchAsync()
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, common.RemoteCurrencyRatesUrl);
            using var response = await web.Http.SendAsync(request, ServiceToken);
            if (response.IsSuccessStatusCode)
                return await response.Content.ReadAsStringAsync(ServiceToken);

            LogError($"[DownloadRemoteRates] Error loading rates: {response.StatusCode}");
        }
        catch (HttpRequestException e)
        {
            LogError($"DownloadRemoteRates Error during loading remote rates: {e.Message}");
        }

        return null;
    }
}
