/*
 * Holds one table of exchange rates and divides prices by it. InitializeAsync fills the table from
 * the copy saved by an earlier download or, if that is missing or unreadable, starts loading the
 * shipped file. In both cases it starts a download in the background. The sources share TryApply,
 * which replaces the table only when the text can be deserialised. Initialisation does not wait
 * for the background work, so Exchange can be called while the table is still empty, and then
 * gives 0.
 */
using System.Globalization;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Revenue;

/// <summary>Converts prices to US dollars, by the freshest of the shipped, the saved and the downloaded rates.</summary>
public sealed class CurrencyRates(
    NetworkService network, IWeb web, CommonConfig common, OfraneConfig ofraneConfig, IJsonSerializer serializer) : Service
{
    private readonly CancellationTokenSource _cancellation = new();

    // Units of each currency for one dollar.
    private Dictionary<string, string> _rates = [];

    /// <summary>
    /// The same configured path names the shipped file among the streaming assets and, under the
    /// data folder, the downloaded copy.
    /// </summary>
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

        // Keeps out zero, which would give infinity, and negative rates. NaN fails the comparison
        // too and ends in the error below.
        if (rate > 0)
            return value / rate;

        LogError($"Exchange Currency rate for currency {currency} has incorrect value {rate}");
        return 0;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (!TryLoadDownloadedRatesFile())
            LoadDefaultRatesFile(_cancellation.Token).Forget();

        DownloadRemoteRates(_cancellation.Token).Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _cancellation.Cancel();
        _cancellation.Dispose();
        base.Terminate();
    }

    /// <summary>
    /// Swaps in a whole new dictionary and does not merge, so a currency missing from the new rates
    /// is no longer known. On failure the previous table stays in use.
    /// </summary>
    private bool TryApply(string? json, string source)
    {
        if (!serializer.TryDeserialize(json, out Dictionary<string, string>? rates))
            return false;

        _rates = rates;
        VerboseLog($"{source} {serializer.Serialize(rates)}");
        return true;
    }

    /// <summary>
    /// A missing file, an unreadable format and an exception all give false, which makes
    /// InitializeAsync turn to the shipped rates.
    /// </summary>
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
        catch (Exception e)
        {
            LogException(e);
        }

        return false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadDefaultRatesFile(CancellationToken cancellationToken)
    {
        try
        {
            string? json = await EmbeddedAssets.LoadTextFileFromStreamingAssets(ofraneConfig.CurrencyRatePath, cancellationToken);
            if (!TryApply(json, nameof(LoadDefaultRatesFile)))
                LogError("LoadDefaultRatesFile Error during deserialize default rates: result has not compatible format");
        }
        catch (OperationCanceledException e)
        {
            LogError($"LoadDefaultRatesFile Canceled because service was terminated. More information -> {e.Message}");
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DownloadRemoteRates(CancellationToken cancellationToken)
    {
        try
        {
            string path = SavedPath;
            // Waits without a time limit until there is a network or the service terminates. One
            // attempt follows; a failed one is not repeated before the next initialisation.
            await Wait.Until(() => network.IsNetworkReachable, cancellationToken);
            Log($"[DownloadRemoteRates] Try download actual currency rates from {common.RemoteCurrencyRatesUrl}");
            // A failed request gives null, which does not match the pattern. TryApply comes before
            // the write, so a body that cannot be deserialised does not replace the saved copy.
            if (await FetchAsync(cancellationToken) is not var (json, body) || !TryApply(json, "[DownloadRemoteRates]"))
                return;

            // The copy is the body as it came, byte for byte.
            await Workers.Run(() => SafeFile.Write(path, stream => stream.Write(body), flushToDisk: false));
            Log("[DownloadRemoteRates] Downloaded rates successfully saved at device.");
        }
        catch (OperationCanceledException e)
        {
            LogError($"DownloadRemoteRates Canceled because service was terminated. More information -> {e.Message}");
        }
        catch (HttpRequestException e)
        {
            LogError($"DownloadRemoteRates Error during loading remote rates: {e.Message}");
        }
        catch (Exception e)
        {
            LogException(e);
        }
    }

    /// <returns>The body as text and as the bytes that came, or nothing when the request failed.</returns>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<(string Json, byte[] Body)?> FetchAsync(CancellationToken cancellationToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, common.RemoteCurrencyRatesUrl);
        using var response = await web.Http.SendAsync(request, cancellationToken);
        if (response.IsSuccessStatusCode)
        {
            byte[] body = await response.Content.ReadAsByteArrayAsync(cancellationToken);
            // The content is buffered by now, so it can be read a second time, as text decoded by
            // its declared charset.
            return (await response.Content.ReadAsStringAsync(cancellationToken), body);
        }

        LogError($"[DownloadRemoteRates] Error loading rates: {response.ReasonPhrase ?? response.StatusCode.ToString()}");
        return null;
    }
}
