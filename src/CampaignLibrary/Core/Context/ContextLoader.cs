namespace Ofrane;

/// <summary>Brings each kind of context to the applicator, parsing off the main thread.</summary>
internal sealed class ContextLoader(ContextApplicator applicator, ContextFileStorage files, IServerApi server, PlatformAPI platform)
{
    private CampaignsContext? _lastDownload;

    public ContextSyncTime? LastSyncTime { get; private set; }

    public void LoadSaved() => LoadSavedAsync().Forget();

    public void LoadDefault(string configPath) =>
        Load(ContextKind.Default, () => platform.ReadPackagedText(configPath), configPath).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Download(ConfigScope scopes, CancellationToken token)
    {
        if (server.IsContextRequest)
            return;

        var context = await TaskScheduler.RunOnThreadPool(() => server.GetContextAsync(scopes, token), token);

        // Two calls in one frame both find nothing in flight, and then share one request.
        if (context is null || context == _lastDownload)
            return;

        _lastDownload = context;
        LastSyncTime = new(UnixTimestamp.Now, context.ContextBuildTime?.ToUnixMilliseconds() ?? 0);
        Save(context, token).Forget();
        applicator.HandleContext(context, ContextKind.Downloaded);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Save(CampaignsContext context, CancellationToken token)
    {
        await TaskScheduler.SwitchToThreadPool(token);
        files.SaveContext(context);
    }

    // Read and parsed together off the main thread, so that a file that does not parse comes from its copy.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadSavedAsync()
    {
        CampaignsContext? context = null;
        try
        {
            await TaskScheduler.SwitchToThreadPool();
            context = files.LoadContext();
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(new OfraneFailedToLoadContextFromDiskException(ContextKind.Saved, error));
        }
        applicator.HandleContext(context, ContextKind.Saved);
    }

    /// <summary>Whatever goes wrong, the kind is settled: the kinds after it and the game's start wait for that.</summary>
    /// <param name="shippedPath">The shipped file that is read, for the default context.</param>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Load(ContextKind kind, Func<string?> read, string? shippedPath = null)
    {
        string? text = null;
        try
        {
            text = read();
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(new OfraneFailedToLoadContextFromDiskException(kind, error));
        }

        CampaignsContext? context = null;
        if (!string.IsNullOrEmpty(text))
        {
            await TaskScheduler.SwitchToThreadPool();
            context = Parse(kind, text);
            if (context is null && shippedPath != null)
                OfraneLogger.Default.LogError($"SetupDefaultContext from file={shippedPath} failed. Default context is empty.");
        }
        applicator.HandleContext(context, kind);
    }

    private static CampaignsContext? Parse(ContextKind kind, string text)
    {
        try
        {
            return CampaignsContext.Deserialize(text);
        }
        catch (Exception error)
        {
            // A shipped file that does not read is reported as empty.
            if (kind != ContextKind.Default)
                OfraneLogger.Default.LogException(new OfraneFailedToLoadContextFromDiskException(kind, error));
            return null;
        }
    }
}
