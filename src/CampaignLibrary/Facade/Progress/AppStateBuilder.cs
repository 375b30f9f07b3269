using Newtonsoft.Json;
using Ombrix.Phone;

namespace Ofrane;

/// <summary>A player's cloud progress: the game's text, and the library's stores for each platform they have played on.</summary>
internal sealed record ApplicationState(
    [property: JsonProperty("client_state")] string? ClientState,
    [property: JsonProperty("sdk_by_platform")] Dictionary<RuntimePlatform, PlatformSdk?>? SdkByPlatform)
{
    /// <summary>The stores of that platform; null when the progress holds none for it.</summary>
    public PlatformSdk? Sdk(RuntimePlatform platform) => SdkByPlatform?.GetValueOrDefault(platform);
}

internal sealed record PlatformSdk(
    [property: JsonProperty("general_prefs")] string? GeneralPrefs, [property: JsonProperty("counters_prefs")] string? CountersPrefs)
{
    [JsonIgnore] public bool IsEmpty => string.IsNullOrEmpty(GeneralPrefs) && string.IsNullOrEmpty(CountersPrefs);
}

/// <summary>
/// The other platforms' parts of the last restored progress, kept only to be saved again, so that a save from here does not erase
/// them.
/// </summary>
internal sealed class SdkByPlatformStateFileStorage(string storagePath) : FileStorage(storagePath, "files")
{
    private const string FileName = "bps.dat";

    private static readonly OfraneLogger Logger = OfraneLogger.Default;
    private readonly ToJsonToZipToBase64OfraneEncoder _encoder = new();

    // A save may go on on a worker once the game has prepared its text.
    private readonly Lock _lock = new();

    /// <exception cref="IOException">The disk refused the file: the restore that brought the parts fails with it.</exception>
    public void SaveState(Dictionary<RuntimePlatform, PlatformSdk?>? state)
    {
        string text = state is null or { Count: 0 }
            ? ""
            : _encoder.Encode(state, EncodingModeUtils.ToPrefixString(EncodingMode.ToJsonToZipToBase64));
        lock (_lock)
            Save(FileName, text);
    }

    public Dictionary<RuntimePlatform, PlatformSdk?> LoadState()
    {
        try
        {
            string text;
            lock (_lock)
                text = Load(FileName);
            return (text.Length > 0 ? _encoder.Decode<Dictionary<RuntimePlatform, PlatformSdk?>>(text, 3) : null) ?? [];
        }
        catch (Exception error)
        {
            Logger.LogException(error);
            return [];
        }
    }
}

/// <summary>Collects the progress text before a save and reads it after a restore.</summary>
internal sealed class AppStateBuilder(
    GeneralPrefs generalPrefs, CountersStorage counters, ClientStateConfig? clientStateConfig, string storagePath)
{
    private readonly GeneralPrefs _generalPrefs = generalPrefs;
    private readonly CountersStorage _counters = counters;
    private readonly ClientStateConfig? _clientStateConfig = clientStateConfig;
    private readonly SdkByPlatformStateFileStorage _fileStorage = new(storagePath);

    public EncodingMode EncodingMode => EncodingMode.ToJsonToZipToBase64;

    /// <summary>Where a restore of the library's stores is journaled, which the client finishes at its start.</summary>
    public static string RestoreJournal(string storagePath) => Path.Combine(storagePath, "restore.journal");

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> Build(CancellationToken token, RuntimePlatform platform)
    {
        var document = await CollectData(token, platform);

        // Packing the text (JSON, zip, Base64) is the slow part.
        return await TaskScheduler.RunOnThreadPool(
            () => Task.FromResult(DefaultOfraneEncoders.Get(EncodingMode).Encode(document, EncodingModeUtils.ToPrefixString(EncodingMode))),
            token);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ApplicationState> CollectData(CancellationToken token, RuntimePlatform currentPlatform)
    {
        var provider = _clientStateConfig?.AppStateProvider;
        string? clientState;
        try
        {
            clientState = provider is null ? null : await provider.PrepareState(token);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            throw new OfraneFailedToPrepareClientStateException(provider, error);
        }

        // The stores hand over what they last saved, under their locks.
        var platforms = _fileStorage.LoadState();
        platforms[currentPlatform] = new(_generalPrefs.GetFileContent(), _counters.GetFileContent());
        return new ApplicationState(clientState, platforms);
    }

    /// <summary>Keeps the other platforms' parts for the next save.</summary>
    public ApplicationState? Parse(string? text, RuntimePlatform currentPlatform)
    {
        if (string.IsNullOrEmpty(text))
            return null;

        var state = DefaultOfraneEncoders.Get(EncodingModeUtils.FromPrefixString(text)).Decode<ApplicationState>(text, 3);
        if (state?.SdkByPlatform is { Count: > 0 } platforms)
            _fileStorage.SaveState(platforms.Where(part => part.Key != currentPlatform).ToDictionary());
        return state;
    }

    /// <summary>
    /// Rewrites the general preferences and the counters from a restored part, together: a kill on the way would otherwise leave a
    /// progress half restored. A missing text leaves its store as it is.
    /// </summary>
    public void RewriteStores(PlatformSdk own)
    {
        List<(BinaryStorage, string)> rewrites = [.. _counters.Rewrites(own.CountersPrefs)];
        if (own.GeneralPrefs != null)
            rewrites.Insert(0, (_generalPrefs.Shared, own.GeneralPrefs));
        if (rewrites.Count > 0)
            BinaryStorage.RewriteContents(RestoreJournal(storagePath), rewrites);
    }

}
