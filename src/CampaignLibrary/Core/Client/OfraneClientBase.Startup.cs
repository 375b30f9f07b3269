using R3;

namespace Ofrane;

internal abstract partial class OfraneClientBase
{
    // The default context is applied after the saved one, so its signal stands for both.
    private readonly TaskCompletionSource _defaultContextSettled = new(TaskCreationOptions.RunContinuationsAsynchronously);

    protected bool IsSetup { get; private set; }

    public void InitializeSdk()
    {
        using (Prefs.MultipleChangeScope())
        {
            Subsystems.PreInitializeAll();
            Prepare();
            if (Prefs.VersionSessionCounter == 0)
                PrepareForFirstSessionInVersion();
            InstallReactions();
            Subsystems.InitializeAll();
            Prefs.LastInitializedVersion = Settings.AppVersion.AppVersion;
        }

        // Last, so that no worker applies a context to a subsystem that is still starting.
        _contextLoader.LoadSaved();
        _contextLoader.LoadDefault(Settings.ConfigPath);
    }

    public Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default) =>
        _defaultContextSettled.Task.WaitAsync(cancellationToken);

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
        if (IsSetup && !IsDisposed)
            _contextLoader.Download(Prefs.RemoteContextScopes.Value, Disposables.GetOrCreateToken()).Forget();
    }

    /// <summary>Runs before any subsystem is initialised.</summary>
    protected abstract void Prepare();

    protected virtual void PrepareForFirstSessionInVersion() => Server.ResetAuthorizationToken();

    protected virtual void InstallReactions()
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

        On(Prefs.Environment.Changes(), () => Server.ChangeServerUrl(Endpoint));
        On(Prefs.RemoteContextScopes.Changes(), () => Server.CancelAllContextLoadings());
        On(Platform.OnLocaleChanged.Where(Server.RefreshLocale), () => SyncAfter(Server.CancelAllContextLoadings()).Forget());
        On(Prefs.AttAuthorizationStatus.Changes(), () => SyncAfter(Server.CancelAllServerInteractions()).Forget());
        On(Prefs.SessionId.Changes().Where(_ => !AppStatePrefs.IsPendingRestore.Value && !AppStatePrefs.IsRestoreInProgress.Value), Sync);
        On(ClientIds.CloudClientIdReplacedLocal.Where(replaced => replaced == true), () => Server.CancelAllServerInteractions());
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
    }

    protected void On<T>(Observable<T> source, Action reaction) => source.Subscribe(_ => reaction()).AddTo(Disposables);

    private void NoteSettled(ContextKind kind)
    {
        if (kind == ContextKind.Default)
            _defaultContextSettled.TrySetResult();
    }

    private async Task SyncAfter(Task cancellation)
    {
        await cancellation;
        Sync();
    }
}
