namespace Ofrane;

/// <summary>Brings each kind of context to the applicator, parsing off the main thread.</summary>
internal sealed class ContextLoader(ContextApplicator applicator, ContextFileStorage files, ServerApi server, PlatformAPI platform)
{
    public ContextSyncTime? LastSyncTime { get; private set; }

    public void LoadSaved() => Load(ContextKind.Saved, files.LoadContext).Forget();

    public void LoadDefault(string configPath) => Load(ContextKind.Default, () => platform.ReadPackagedText(configPath)).Forget();

    public async Task Download(ConfigScope scopes, CancellationToken token)
    {
        if (server.IsContextRequest)
            return;

        // The request starts here, so that a second call finds it in flight; it returns on a worker, which parses the answer.
        if (await TaskScheduler.WithoutMainThread(() => server.GetContextAsync(scopes, token)) is not { } context)
            return;

        await TaskScheduler.SwitchToMainThread(token);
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
