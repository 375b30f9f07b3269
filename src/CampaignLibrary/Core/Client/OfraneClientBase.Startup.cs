using R3;

namespace Ofrane;

internal abstract partial class OfraneClientBase
{
    private readonly TaskCompletionSource _savedContextSettled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _defaultContextSettled = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Raised whenever a download is asked for, also when one is already on its way.</summary>
    public event Action? OnConfigSyncRequested;

    protected bool IsSetup { get; private set; }

    public void InitializeSdk()
    {
        using (Prefs.MultipleChangeScope())
        {
            RebuildPurchaseRecords();
            Subsystems.PreInitializeAll();
        }
        Prepare();
        SubscribeToContexts();
        if (Prefs.VersionSessionCounter == 0)
        {
            using (Prefs.MultipleChangeScope())
                PrepareForFirstSessionInVersion();
        }
        InstallReactions();
        InitializeSubsystems();
        Prefs.LastInitializedVersion = Settings.AppVersion.AppVersion;

        // Last, so that no worker applies a context to a subsystem that the main thread is still initialising.
        _contextLoader.LoadSaved();
        _contextLoader.LoadDefault(Settings.ConfigPath);
    }

    public Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default) =>
        Task.WhenAll(_savedContextSettled.Task, _defaultContextSettled.Task).WaitAsync(cancellationToken);

    /// <summary>Allows downloads, and starts the first.</summary>
    public void Setup()
    {
        if (IsSetup)
            return;

        IsSetup = true;
        Sync();
    }

    public void Sync()
    {
        if (!IsSetup || IsDisposed)
            return;

        Log.Guard(OnConfigSyncRequested);
        _contextLoader.Download(Prefs.RemoteContextScopes.Value, Disposables.GetOrCreateToken()).Forget();
    }

    /// <summary>Ends every request but those of the cloud progress, and then asks for a new context.</summary>
    public void CancelRequestsAndSync() => SyncAfter(Server.CancelAllServerInteractions(includeProgress: false)).Forget();

    /// <summary>Runs before the contexts are wired and before any subsystem is initialised.</summary>
    protected abstract void Prepare();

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
        On(Platform.OnForeground, () =>
        {
            Subsystems.ForEach<IForegroundListener>(listener => listener.OnForeground());
            Log.Guard(OnApplicationEnterForeground);
        });
        On(Platform.OnBackground, () =>
        {
            Subsystems.ForEach<IBackgroundListener>(listener => listener.OnBackground());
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
