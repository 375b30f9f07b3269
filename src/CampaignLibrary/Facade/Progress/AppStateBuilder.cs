using Newtonsoft.Json;
using Ombrix.Phone;

namespace Ofrane;

/// <summary>A player's cloud progress: the game's text, and the library's stores for each platform they have played on.</summary>
internal sealed record ApplicationState(
    [property: JsonProperty("client_state")] string? ClientState,
    [property: JsonProperty("sdk_by_platform")] Dictionary<RuntimePlatform, PlatformSdk?>? SdkByPlatform);

internal sealed record PlatformSdk(
    [property: JsonProperty("general_prefs")] string? GeneralPrefs, [property: JsonProperty("counters_prefs")] string? CountersPrefs)
{
    [JsonIgnore] public bool IsEmpty => string.IsNullOrEmpty(GeneralPrefs) && string.IsNullOrEmpty(CountersPrefs);
}

/// <summary>Collects the progress text before a save and applies it after a restore.</summary>
internal sealed class AppStateBuilder(
    GeneralPrefs prefs, CountersStorage counters, IAppStateProvider? provider, RuntimePlatform platform, string storagePath)
{
    // The other platforms' parts are kept only to be saved again, so that a save from here does not erase them.
    private const string OtherPlatformsFile = "bps.dat";

    private readonly FileStorage _files = new(storagePath, "files");

    // A save may go on on a worker once the game has prepared its text.
    private readonly Lock _otherPlatformsLock = new();

    /// <summary>Where a restore of the library's stores is journaled, which the client finishes at its start.</summary>
    public static string RestoreJournal(string storagePath) => Path.Combine(storagePath, "restore.journal");

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> Build(CancellationToken token)
    {
        string? clientState;
        try
        {
            clientState = provider is null ? null : await provider.PrepareState(token);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            throw new OfraneFailedToPrepareClientStateException(provider, error);
        }

        token.ThrowIfCancellationRequested();

        // The stores hand over what they last saved, under their locks, and packing the text (JSON, zip, Base64) is the slow part.
        return await TaskScheduler.RunOnThreadPool(() =>
        {
            var platforms = LoadOtherPlatforms();
            platforms[platform] = new(prefs.GetFileContent(), counters.GetFileContent());
            return Task.FromResult(ProgressText.Encode(new ApplicationState(clientState, platforms)));
        }, token);
    }

    /// <returns>Whether the library's own stores were restored.</returns>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> Apply(string text, int? weight, CancellationToken token)
    {
        var state = ProgressText.Decode<ApplicationState>(text);
        if (state?.SdkByPlatform is { Count: > 0 } platforms)
        {
            var others = platforms.Where(part => part.Key != platform).ToDictionary();
            string kept = others.Count > 0 ? ProgressText.Encode(others) : "";
            lock (_otherPlatformsLock)
                _files.Save(OtherPlatformsFile, kept);
        }

        if (provider != null && state?.ClientState is { } clientState)
        {
            await HandOver(provider, clientState, weight, token);
            await TaskScheduler.SwitchToMainThread(token);
        }
        if (state?.SdkByPlatform?.GetValueOrDefault(platform) is not { } own)
            return false;

        // The preferences and the counters change together, or a kill on the way would leave a progress half restored.
        await TaskScheduler.SwitchToMainThread(token);
        List<(BinaryStorage, string)> rewrites = [.. counters.Rewrites(own.CountersPrefs)];
        if (own.GeneralPrefs != null)
            rewrites.Insert(0, (prefs.Shared, own.GeneralPrefs));
        if (rewrites.Count > 0)
            BinaryStorage.RewriteContents(RestoreJournal(storagePath), rewrites);
        return !own.IsEmpty;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task HandOver(IAppStateProvider provider, string clientState, int? weight, CancellationToken token)
    {
        try
        {
            await provider.HandleState(clientState, weight, token);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            throw new ProviderFailedToHandleClientStateException(provider, error);
        }
    }

    private Dictionary<RuntimePlatform, PlatformSdk?> LoadOtherPlatforms()
    {
        try
        {
            string kept;
            lock (_otherPlatformsLock)
                kept = _files.Load(OtherPlatformsFile);
            return ProgressText.Decode<Dictionary<RuntimePlatform, PlatformSdk?>>(kept) ?? [];
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
            return [];
        }
    }
}
