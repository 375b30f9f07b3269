using R3;

namespace Ofrane;

internal abstract partial class OfraneClientBase
{
    private readonly TaskCompletionSource _savedContextSettled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _defaultContextSettled = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Raised whenever a download is asked for, also when one is already on its way.</summary>
    public event Action? OnConfigSyncRequested;

    // False until the first Setup, which allows context downloads.
    private protected bool isSetup;

    public void InitializeSdk()
    {
        using (Prefs.MultipleChangeScope())
        {
            RebuildPurchaseRecords();
            Subsystems.PreInitializeAll();
        }
        Prepare();
        SubscribeToContexts();
        CheckInAppStatus();
        StartJob(ContextKind.Saved, new SetupSavedContextJob());
        StartJob(ContextKind.Default, new SetupDefaultContextJob(Settings.ConfigPath));
        if (Prefs.VersionSessionCounter == 0)
        {
            using (Prefs.MultipleChangeScope())
                PrepareForFirstSessionInVersion();
        }
        InstallReactions();
        InitializeSubsystems();
        Prefs.LastInitializedVersion = Settings.AppVersion.AppVersion;
    }

    public Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default) =>
        Task.WhenAll(_savedContextSettled.Task, _defaultContextSettled.Task).WaitAsync(cancellationToken);

    /// <summary>Allows downloads, and starts the first.</summary>
    public void Setup()
    {
        if (isSetup)
            return;

        isSetup = true;
        Sync();
    }

    public void Sync()
    {
        if (!isSetup || IsDisposed)
            return;

        _workers.DoJob(new OfraneContextSyncJob(Prefs.RemoteContextScopes.Value, Disposables.GetOrCreateToken()));
    }

    /// <summary>Ends every request but those of the cloud progress, and then asks for a new context.</summary>
    public void CancelRequestsAndSync() => SyncAfter(Server.CancelAllServerInteractions(includeProgress: false)).Forget();

    /// <summary>Runs before the contexts are wired and before any subsystem is initialised.</summary>
    protected abstract void Prepare();

    /// <summary>Runs once the contexts are wired, before they load.</summary>
    protected virtual void CheckInAppStatus() { }

    protected virtual void PrepareForFirstSessionInVersion() => Server.ResetAuthorizationToken();

    protected virtual void InitializeSubsystems()
    {
        using (Prefs.MultipleChangeScope())
            Subsystems.InitializeAll();
    }

    /// <summary>Whether a new session may download now; a cloud restore that is pending or running downloads when it ends.</summary>
    protected virtual bool MaySyncForNewSession => !AppStatePrefs.IsPendingRestore.Value && !AppStatePrefs.IsRestoreInProgress.Value;

    protected virtual void InstallReactions()
    {
        On(Prefs.Environment.Changes(), () => Server.ChangeServerUrl(Endpoint));
        On(Prefs.RemoteContextScopes.Changes(), () => Server.CancelAllContextLoadings());
        On(Platform.OnLocaleChanged.Where(Server.RefreshLocale), () => SyncAfter(Server.CancelAllContextLoadings()).Forget());
        // One listener that fails, such as a save the full disk refuses, is logged and keeps none of the others from hearing it.
        On(Platform.OnForeground, () =>
        {
            Subsystems.ForEach<IForegroundListener>(listener => Log.Guard(listener.OnForeground));
            Log.Guard(OnApplicationEnterForeground);
        });
        On(Platform.OnBackground, () =>
        {
            Subsystems.ForEach<IBackgroundListener>(listener => Log.Guard(listener.OnBackground));
            Log.Guard(OnApplicationEnterBackground);
        });
        On(Prefs.AttAuthorizationStatus.Changes(), CancelRequestsAndSync);
        On(Prefs.SessionId.Changes().Where(_ => MaySyncForNewSession), Sync);
    }

    /// <summary>A player who got their earlier id back from the cloud is somebody else to the service.</summary>
    protected void ReactToCloudClientId() =>
        On(ClientIds.CloudClientIdReplacedLocal.Where(replaced => replaced == true), () => Server.CancelAllServerInteractions());

    protected void On<T>(Observable<T> source, Action reaction) => source.Subscribe(_ => reaction()).AddTo(Disposables);

    private void SubscribeToContexts()
    {
        _applicator.ContextSkipped += NoteSettled;
        _applicator.ContextApplied += kind =>
        {
            NoteSettled(kind);
            Log.Guard(OnConfigParsed, kind.ToConfigKind());
        };
        _applicator.ContextAppliedOnMainThread += kind =>
        {
            Log.Guard(OnConfigParsedOnMainThread, kind.ToConfigKind());
            if (kind == ContextKind.Downloaded)
                Log.Guard(OnConfigLoaded);
        };
    }

    // A job that could not even start counts as a skipped kind, so that the kinds after it and the game's start do not wait for good.
    private void StartJob<TJob>(ContextKind kind, TJob job) where TJob : IOfraneWorkerJob
    {
        try
        {
            _workers.DoJob(job);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(new OfraneFailedToLoadContextFromDiskException(kind, error));
            _applicator.HandleContext(null, kind);
        }
    }

    private void NoteSettled(ContextKind kind) =>
        (kind switch { ContextKind.Saved => _savedContextSettled, ContextKind.Default => _defaultContextSettled, _ => null })
        ?.TrySetResult();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SyncAfter(Task cancellation)
    {
        await cancellation;
        Sync();
    }
}
