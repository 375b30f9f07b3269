namespace Ofrane;

/// <summary>Brings each kind of context to the applicator, parsing off the main thread.</summary>
internal sealed class ContextLoader(ContextApplicator applicator, ContextFileStorage files, ServerApi server, PlatformAPI platform)
{
    private CampaignsContext? _lastDownload;

    public ContextSyncTime? LastSyncTime { get; private set; }

    public void LoadSaved() => Load(ContextKind.Saved, files.LoadContext).Forget();

    public void LoadDefault(string configPath) => Load(ContextKind.Default, () => platform.ReadPackagedText(configPath)).Forget();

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

    private async Task Save(CampaignsContext context, CancellationToken token)
    {
        await TaskScheduler.SwitchToThreadPool(token);
        files.SaveContext(context);
    }

    /// <summary>Whatever goes wrong, the kind is settled: the kinds after it and the game's start wait for that.</summary>
    private async Task Load(ContextKind kind, Func<string?> read)
    {
        CampaignsContext? context = null;
        try
        {
            if (read() is { Length: > 0 } text)
            {
                await TaskScheduler.SwitchToThreadPool();
                context = CampaignsContext.Deserialize(text);
            }
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(new OfraneFailedToLoadContextFromDiskException(kind, error));
        }
        applicator.HandleContext(context, kind);
    }
}
