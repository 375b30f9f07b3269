using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>What both clients are made of: preferences, identity, the service and the context pipeline.</summary>
internal abstract partial class OfraneClientBase : ICancelable
{
    private readonly ContextFileStorage _contextFiles;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly ContextApplicator _applicator;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private OfraneWorkersManager _workers = null!;

    protected OfraneClientBase(ClientSettings settings, INetworkClient networkClient)
    {
        Settings = settings;
        Disposables.Add(Subsystems);
        Add(settings.AppVersion);
        WipeIfEnvironmentChanged();

        _contextFiles = Add(new ContextFileStorage(settings.RootPath));
        _applicator = Add(new ContextApplicator(Subsystems));
        Prefs = Add(OpenPrefs());
        Prefs.Environment.Value = settings.Environment;
        Prefs.IsSandbox.Value = settings.IsSandbox;
        AppStatePrefs = Add(AppStatePrefs.Create(PathOf("appstate.bin"), settings.Phone.CampaignNativeClient.GetProtectedKey));
        Network = networkClient;
    }

    public event Action<ConfigKind>? OnConfigParsed, OnConfigParsedOnMainThread;
    public event Action? OnConfigLoaded, OnApplicationEnterForeground, OnApplicationEnterBackground;

    // The Android bridge has no such signal.
    public event Action? OnUserDidTakeScreenshot { add { } remove { } }

    public bool IsDisposed => Disposables.IsDisposed;
    public ReadOnlyReactiveProperty<Environment> Environment => Prefs.Environment;
    public ReadOnlyReactiveProperty<bool> IsSandbox => Prefs.IsSandbox;
    public ReadOnlyReactiveProperty<int> SessionNumber => Prefs.GlobalSessionCounter;
    public ReactiveProperty<SubscriptionStatus> SubscriptionStatus => Prefs.SubscriptionStatus;
    public ReactiveProperty<InAppStatus> InAppStatus => Prefs.InAppStatus;
    public ReactiveProperty<string?> AdjustId => Prefs.AdjustId;
    public ReactiveProperty<string?> FirebaseInstanceId => Prefs.FirebaseInstanceId;
    public ReactiveProperty<bool> IsGdprGranted => Prefs.IsGdprGranted;
    public ReactiveProperty<ConfigScope> RemoteContextScopes => Prefs.RemoteContextScopes;
    public bool IsPortrait => Screen.Width < Screen.Height;
    public ContextSyncTime? LastContextSyncTime { get; private set; }
    public string ClientId => Prefs.ClientId.Value ?? "";
    public virtual bool CustomClientIdWasSet => ClientIds.CustomClientIdWasSet;
    public string? FirstInstalledVersion => Prefs.FirstInstalledVersion;
    public DateTime FirstLaunchDate => Prefs.FirstLaunchDate;

    /// <summary>The library's files that held a save and came back with nothing of it: the client id, the purchase records.</summary>
    public IReadOnlyList<string> LostFiles { get; private set; } = [];

    protected ClientSettings Settings { get; }
    protected PooledCompositeDisposable Disposables { get; } = [];
    protected internal SubsystemsCollection Subsystems { get; } = new();
    protected GeneralPrefs Prefs { get; }
    protected internal AppStatePrefs AppStatePrefs { get; }
    public PlatformAPI Platform { get; private set; } = null!;
    protected ClientIdProvider ClientIds { get; private set; } = null!;
    protected AuthorizationConfigBuilder AuthorizationConfig { get; private set; } = null!;
    protected INetworkClient Network { get; }
    protected internal ServerApi Server { get; private set; } = null!;
    /// <summary>The environment's address, or the one a device names for the service (a test server) in its place.</summary>
    protected EndpointUrl Endpoint => EndpointUrl.FromEnvironment(Prefs.Environment.Value) is { IsOffline: false } url
        && Settings.Phone.CampaignNativeClient.ServiceUrl is { } local
            ? new(local)
            : EndpointUrl.FromEnvironment(Prefs.Environment.Value);
    protected internal abstract MinimalAnalyticsTracker Analytics { get; }

    public virtual void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        Analytics.SetupAnalyticsConfig(new(eventsGroupSize, syncTimeInterval));

    public virtual void ResetAnalyticsConfig() => Analytics.ResetAnalyticsConfig();

    public void SetAttStatus(bool authorized) => Prefs.AttAuthorizationStatus.Value = authorized;

    public void SetMediaSource(string? networkName, string? campaignName, string? adGroup)
    {
        var source = new MediaSource(networkName, campaignName, adGroup);
        if (source == Prefs.MediaSource)
            return;

        Prefs.MediaSource = source;
        Sync();
    }

    public bool IsApplicationInstalled(string identifier) => Platform.IsApplicationInstalled(identifier);

    public void ResetContext(bool cancelIfLoading)
    {
        if (cancelIfLoading)
            Server.CancelAllContextLoadings();
        _contextFiles.ResetContext();
        ResetCachedConfig();
    }

    public void Reset(bool clearNativeStorage, bool clearCloudStorage)
    {
        Prefs.Reset();
        AppStatePrefs.Reset();
        if (clearNativeStorage)
            ClearNativeStorage();
        if (clearCloudStorage)
            Platform.RemoveValueFromCloudStorage(ClientIdProvider.CloudKey);
    }

    public void ClearNativeStorage() => Platform.ClearNativeStorage();

    public virtual void Dispose()
    {
        try
        {
            Disposables.Dispose();
            for (var type = GetType(); type != typeof(object); type = type.BaseType!)
                TypeExtensions.ResetEvents(type, this, TypeExtensions.AllMembers);
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"During dispose of OfraneClient an error occurred: {error}");
        }
    }

    /// <summary>Makes every listener forget what contexts have told it.</summary>
    protected abstract void DropCachedConfig();

    /// <summary>Forgets what the contexts said, and applies the shipped one again.</summary>
    protected void ResetCachedConfig()
    {
        DropCachedConfig();
        _workers.DoJob(new SetupDefaultContextJob(Settings.ConfigPath));
    }

    protected T Add<T>(T subsystem) where T : class => subsystem.AddTo(Subsystems);

    // The parts below are built by each client at its own place among its subsystems.

    protected void BuildPlatformAndClientId()
    {
        Platform = Add(PlatformAPI.PreparePlatformBridge(Settings.Phone, Settings.EditorDevice, Settings.RootPath, Prefs));
        ClientIds = Add(new ClientIdProvider(Prefs, AppStatePrefs, Platform, Settings.CustomClientId));
    }

    protected void BuildAuthorization(bool isBasicIntegration) => AuthorizationConfig =
        Add(new AuthorizationConfigBuilder(Settings.AppName, Settings.AppVersion, Platform, Prefs, isBasicIntegration));

    protected void BuildServerApi() =>
        Server = Add(new ServerApi(Endpoint, Network, Prefs, AppStatePrefs, AuthorizationConfig, Platform));

    /// <summary>Last of all: their manager initialises after every other subsystem.</summary>
    protected void BuildContextWorkers() => _workers = Add(new OfraneWorkersManager(
        new OfraneContextSyncWorker(
            () => Log.Guard(OnConfigSyncRequested), time => LastContextSyncTime = time, Server, _applicator, _contextFiles),
        new SetupSavedContextWorker(_contextFiles, _applicator),
        new SetupDefaultContextWorker(Platform, _applicator)));

    protected string PathOf(string name) => Path.Combine(Settings.RootPath, name);

    protected void ChangeFirstLaunchDate(DateTime date)
    {
        Prefs.FirstLaunchDate = date;
        AuthorizationConfig.UpdateConfig();
        Server.ResetAuthorizationToken();
    }

    private const string GeneralFile = "general.bin", LocalFile = "generallocal.bin";

    private GeneralPrefs OpenPrefs() => GeneralPrefs.Create(
        PathOf(GeneralFile), PathOf(LocalFile), Settings.AppVersion, Settings.Phone.CampaignNativeClient.GetProtectedKey);

    /// <summary>
    /// The purchase records went with their file: those of the products bought for good come back from the game's own save, so that a
    /// campaign never offers again what the player owns. What else the file held (receipt times, subscriptions, used free products)
    /// has no other record.
    /// </summary>
    private void RebuildPurchaseRecords()
    {
        if (!LostFiles.Contains(GeneralFile))
            return;

        string[] missing = [.. Settings.BoughtNonConsumables.Where(id => !Prefs.PurchasedInAppProducts.Contains(id))];
        if (Prefs.PurchasedInAppProducts.AddRange(missing) > 0)
        {
            OfraneLogger.Default.LogWarning(
                $"[BinaryStorage] The purchase records of {GeneralFile} are rebuilt from the game's save: {string.Join(", ", missing)}");
        }
    }

    private static void LogMissing(IEnumerable<string> files)
    {
        foreach (string file in files)
        {
            OfraneLogger.Default.LogError($"[BinaryStorage] {file} and its last good copy are both missing " +
                "where a save was made before: it starts anew");
        }
    }

    // What the first start writes: downloads, a saved context or a predecessor's folder do not tell a save.
    private static bool HoldsStores(string root) =>
        Disk.Files(root, "*.bin*").Length > 0 || Disk.Files(Path.Combine(root, "counters"), "*.bin*").Length > 0;

    // Ids, tokens and counts of one service mean nothing to another.
    private void WipeIfEnvironmentChanged()
    {
        if (!Disk.FolderExists(Settings.RootPath))
        {
            // The game played here before, so the folder went with the identity and the purchase records in it.
            if (Settings.SavedBefore)
                LogMissing(LostFiles = [GeneralFile, LocalFile]);
            return;
        }

        // What writes that a kill cut short left behind, before anything here is read or written.
        if (SafeFile.TidyTemporaryFiles(Settings.RootPath, subfolders: true) is [_, ..] deleted)
            OfraneLogger.Default.LogWarning($"Deleted the temporary files of writes that were cut short: {string.Join(", ", deleted)}");
        BinaryStorage.Recover(AppStateBuilder.RestoreJournal(Settings.RootPath));
        bool savedBefore = Settings.SavedBefore || HoldsStores(Settings.RootPath);

        if (IsOtherEnvironment(savedBefore))
            Disk.DeleteFolder(Settings.RootPath);
    }

    // The stores are only opened to be read here, and closed before their folder may go.
    private bool IsOtherEnvironment(bool savedBefore)
    {
        using var stored = OpenPrefs();
        var lost = stored.LostStores(savedBefore).ToList();
        LostFiles = [.. lost.Select(store => store.FileName)];
        LogMissing(lost.Where(store => store.IsNew).Select(store => store.FileName));

        // A damaged file says nothing of the environment, and deleting would take the damaged file and the player's values with it.
        if (!lost.Exists(store => store.FileName == LocalFile))
            return stored.Environment.Value != Settings.Environment || stored.IsSandbox.Value != Settings.IsSandbox;

        OfraneLogger.Default.LogWarning("The environment of the stored data is unknown, so the data is kept");
        return false;
    }
}
