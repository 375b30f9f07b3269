namespace Ofrane;

/// <summary>A piece of work for the context workers.</summary>
internal interface IOfraneWorkerJob;

/// <summary>Download a context of the given scopes.</summary>
internal readonly record struct OfraneContextSyncJob(ConfigScope Scopes, CancellationToken CancellationToken) : IOfraneWorkerJob;

/// <summary>Apply the context saved by the last download.</summary>
internal readonly record struct SetupSavedContextJob : IOfraneWorkerJob;

/// <summary>Apply the context shipped with the application at <see cref="ConfigPath"/>.</summary>
internal readonly record struct SetupDefaultContextJob(string ConfigPath) : IOfraneWorkerJob;

internal interface IOfraneWorker
{
    /// <summary>Whether no worker after this one is offered the job.</summary>
    bool BreakExecution => false;
}

internal interface IOfraneWorker<in TJob> : IOfraneWorker where TJob : IOfraneWorkerJob
{
    void DoJob(TJob job);
}

/// <summary>Offers each job to the context workers in their order.</summary>
internal sealed class OfraneWorkersManager(params IOfraneWorker[] workers) : IInitializable, IDisposable
{
    public void DoJob<TJob>(TJob job) where TJob : IOfraneWorkerJob
    {
        foreach (var worker in workers)
        {
            if (worker is IOfraneWorker<TJob> handler)
                handler.DoJob(job);
            if (worker.BreakExecution)
                return;
        }
    }

    public void Initialize()
    {
        foreach (var worker in workers.OfType<IInitializable>())
            worker.Initialize();
    }

    public void Dispose()
    {
        foreach (var worker in workers.OfType<IDisposable>())
            worker.Dispose();
    }
}

/// <summary>Downloads a context, saves it and hands it to the applicator.</summary>
/// <param name="requested">Called for every job, also one that finds a download on its way.</param>
/// <param name="synced">Told when each download arrived.</param>
internal sealed class OfraneContextSyncWorker(
    Action requested, Action<ContextSyncTime> synced, IServerApi server, ContextApplicator applicator, ContextFileStorage files)
    : IOfraneWorker<OfraneContextSyncJob>
{
    // 1 from a job's check until its request is in flight on its worker. A job asked for meanwhile finds it, as it would find the
    // request, whether or not that worker has run yet: else it would share the request and hand the same answer on a second time.
    private int _starting;

    public void DoJob(OfraneContextSyncJob job) => SyncAsync(job).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SyncAsync(OfraneContextSyncJob job)
    {
        requested();
        if (server.IsContextRequest || Interlocked.Exchange(ref _starting, 1) == 1)
            return;

        CampaignsContext? context;
        try
        {
            Task<CampaignsContext?> download;
            try
            {
                await TaskScheduler.SwitchToThreadPool(job.CancellationToken);
                download = server.GetContextAsync(job.Scopes, job.CancellationToken);
            }
            finally
            {
                Volatile.Write(ref _starting, 0);
            }

            context = await download;
            await TaskScheduler.SwitchToMainThread(job.CancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
            return;
        }

        if (context is null)
            return;

        synced(new(UnixTimestamp.Now, context.ContextBuildTime?.ToUnixMilliseconds() ?? 0));
        SaveAsync(context).Forget();
        applicator.HandleContext(context, ContextKind.Downloaded);
    }

    // The load, the merge and the save are steps of their own: of two downloads saved at once, each writes a whole file.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SaveAsync(CampaignsContext downloaded)
    {
        await TaskScheduler.SwitchToThreadPool();
        var record = MergeIntoSaved(files.LoadContext(), downloaded);
        try
        {
            files.SaveContext(JsonFacade.SerializeObject(record));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The download is applied all the same; the next one that the disk takes is saved in its place.
            OfraneLogger.Default.LogError($"Can't save the downloaded context: {error.Message}");
        }
    }

    // A saved file that does not read would keep every later download from being saved: the download is saved as it came.
    private CampaignsContext MergeIntoSaved(string? savedText, CampaignsContext downloaded)
    {
        if (string.IsNullOrEmpty(savedText))
            return downloaded;

        CampaignsContext saved;
        try
        {
            saved = files.ParseContext(savedText);
        }
        catch (Exception)
        {
            return downloaded;
        }

        saved.PullChangesFrom(downloaded);
        return saved;
    }
}

/// <summary>Reads the saved context where it is asked for, and parses and applies it on a worker thread.</summary>
internal sealed class SetupSavedContextWorker(ContextFileStorage files, ContextApplicator applicator) : IOfraneWorker<SetupSavedContextJob>
{
    /// <exception cref="Exception">The saved file could not be read.</exception>
    public void DoJob(SetupSavedContextJob job) => ApplyAsync(files.LoadContext()).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyAsync(string? text)
    {
        await TaskScheduler.SwitchToThreadPool();
        CampaignsContext? context = null;
        try
        {
            context = string.IsNullOrEmpty(text) ? null : files.ParseContext(text);
        }
        catch (Exception error)
        {
            // Settled as skipped, so that the shipped and downloaded contexts are not held back by a file that does not read.
            OfraneLogger.Default.LogException(new OfraneFailedToLoadContextFromDiskException(ContextKind.Saved, error));
        }
        applicator.HandleContext(context, ContextKind.Saved);
    }
}

/// <summary>Reads the context shipped with the application, and parses and applies it on a worker thread.</summary>
internal sealed class SetupDefaultContextWorker(PlatformAPI platform, ContextApplicator applicator)
    : IOfraneWorker<SetupDefaultContextJob>, IDisposable
{
    private volatile bool _disposed;

    /// <exception cref="Exception">The shipped file could not be opened.</exception>
    public void DoJob(SetupDefaultContextJob job)
    {
        // A worker disposed meanwhile has read nothing, and settles the kind as skipped.
        string? text = platform.ReadPackagedText(job.ConfigPath) is { } read && !_disposed ? read : null;
        if (string.IsNullOrEmpty(text))
            applicator.HandleContext(null, ContextKind.Default);
        else
            ApplyAsync(job.ConfigPath, text).Forget();
    }

    public void Dispose() => _disposed = true;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyAsync(string configPath, string text)
    {
        await TaskScheduler.SwitchToThreadPool();
        var context = Parse(text);
        if (context is null)
            OfraneLogger.Default.LogError($"SetupDefaultContext from file={configPath} failed. Default context is empty.");
        applicator.HandleContext(context, ContextKind.Default);
    }

    // A shipped file that does not read is reported as empty.
    private static CampaignsContext? Parse(string text)
    {
        try
        {
            return CampaignsContext.Deserialize(text);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
