/*
 * Builds the library's object graph in the constructor and hands subsystems to the shared
 * collection through Add, so the order of the statements there is also the order in which they are
 * initialised and disposed. After that the base class leads: InitializeSdk calls the overrides
 * below for the legacy import, the purchase status, the first session of a version and the event
 * wiring. Contexts reach the subsystems through the collection, not through this class. When the
 * cloud progress replaces the local stores, StartOverAfterRestore drops what was derived from them
 * and asks for a new context.
 */
using System.Diagnostics.CodeAnalysis;
using Ofrane.Aghanim;
using R3;

namespace Ofrane;

/// <summary>The full client: builds every subsystem of the library and drives them in the order in which they were built.</summary>
internal sealed partial class OfraneClient : OfraneClientBase, IOfraneClient
{
    private const string NoProgressWithCustomId =
        "Custom client ID has been set. Application state sync does not support working with custom client ID's yet.";

    private readonly CampaignsCollection _campaigns;
    private readonly SegmentationsCollection _segmentations;
    private readonly AssignedAbTests _abTests;
    private readonly IAppStateManager _progress;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly AnalyticsSessionTracker _sessionTracker;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly SessionCounter _sessions;
    private readonly LimitsHolder _limits;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly CampaignsTracker _tracker;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly LtoCampaignManager _offers;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly FeaturesProvider _features;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly FeaturesUpdater _featuresUpdater;
    private readonly CampaignsProvider _provider;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly AnalyticsService _reports;
    private readonly DefaultProductsContainer _products;
    private readonly ContentProvider _content;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly CampaignUpdateHandler _updates;

    /// <summary>A client over a transport of its own.</summary>
    public OfraneClient(ClientSettings settings) : this(settings, new NetworkClient(settings.Phone.Web.Http)) { }

    /// <summary>
    /// The base constructor has already opened and registered Prefs and AppStatePrefs. Platform,
    /// ClientIds, AuthorizationConfig and Server stay null until their Build call, and each later
    /// call reads what the earlier ones set: the server needs the authorization config, which needs
    /// the platform. Moving a line up can therefore pass a null on, and moving any line changes the
    /// initialisation order.
    /// </summary>
    public OfraneClient(ClientSettings settings, INetworkClient networkClient) : base(settings, networkClient)
    {
        var (root, version) = (settings.RootPath, settings.AppVersion);
        var orders = Add(AghanimPrefs.Create(PathOf("aghanim.bin")));
        BuildPlatformAndClientId();
        var offersPrefs = Add(OffersPrefs.Create(PathOf("lto.bin")));
        var countersStorage = Add(new CountersStorage(PathOf("counters")));
        var counters = Add(new Counters(countersStorage, AlternativeCountersGetter));
        BuildAuthorization(isBasicIntegration: false);
        _campaigns = Add(new CampaignsCollection());
        _segmentations = Add(new SegmentationsCollection());
        _abTests = Add(new AssignedAbTests());
        BuildServerApi();
        var aghanimServer = Add(new AghanimServerApi(Endpoint, Network, Server.AuthorizationToken, Server.GetAuthorizationTokenAsync));
        AghanimApi = Add(new AghanimManager(aghanimServer, orders));
        // Must follow BuildPlatformAndClientId, because CustomClientIdWasSet reads ClientIds. The
        // disabled manager is not passed to Add, so no collection hook reaches it.
        _progress = settings.CustomClientId != null || CustomClientIdWasSet
            ? new DisabledAppStateManager(NoProgressWithCustomId)
            : Add(new AppStateManager(
                Platform, Server, Prefs, ClientIds, countersStorage, AppStatePrefs, settings.ClientStateConfig, root));
        Analytics = Add(new AnalyticsTracker(Server, Prefs, Platform, AppStatePrefs, root, version));
        _sessionTracker = Add(new AnalyticsSessionTracker(Analytics, Prefs, AppStatePrefs, Platform, version));
        _sessions = Add(new SessionCounter(Prefs, Platform));
        _limits = Add(new LimitsHolder(Prefs, _sessions));
        _tracker = Add(new CampaignsTracker(Prefs, counters, _limits, Platform));
        _offers = Add(new LtoCampaignManager(_tracker, _campaigns, Prefs, offersPrefs, Platform, counters, root, version));
        _features = Add(new FeaturesProvider(Prefs, Analytics));
        // The inner Add runs first, as an argument, so the stored features provider is registered,
        // and initialised, ahead of the updater that uses it.
        _featuresUpdater = Add(new FeaturesUpdater(_features, Add(new StoredAppFeaturesProvider(Prefs)), Prefs));
        _provider = Add(new CampaignsProvider(Prefs, _tracker, _campaigns, counters, _limits, Platform, _offers));
        // No field is needed: the collection holds the tracker and drives it.
        Add(new PurchaseTracker(Server, Platform, root));
        _reports = Add(new AnalyticsService(Analytics, _tracker));
        _products = Add(new DefaultProductsContainer());
        _content = Add(new ContentProvider());
        _updates = Add(new CampaignUpdateHandler(_tracker, _provider, _campaigns, Platform, Prefs, _offers));
        // Until this call _workers is null, so nothing above may start a context job, as
        // ResetCachedConfig does.
        BuildContextWorkers();
    }

    public event Action<LtoInfo>? OnOfferAdded, OnOfferUpdated, OnOfferRemoved, OnOfferFinished;
    public event Action? OnPurchasedProductsChanged;

    /// <summary>
    /// Narrows the base's MinimalAnalyticsTracker to the full tracker. It is assigned midway
    /// through the constructor and is null before that.
    /// </summary>
    protected internal override AnalyticsTracker Analytics { get; }

    /// <summary>
    /// Comes after PreInitializeAll and before any context is applied. A client id that is already
    /// stored means that this install has an identity, and the import is skipped.
    /// </summary>
    protected override void Prepare()
    {
        if (string.IsNullOrEmpty(Prefs.ClientId.Value))
            ImportLegacyData();
    }

    /// <summary>
    /// Called while VersionSessionCounter is 0, before the subsystems initialise. SessionCounter
    /// then begins a session and takes the counter to 1, so the next start in the same version
    /// passes this by. The base call drops the authorization token.
    /// </summary>
    protected override void PrepareForFirstSessionInVersion()
    {
        Prefs.UsedDefaultCampaignTypes.Clear();
        base.PrepareForFirstSessionInVersion();
        _tracker.ResetVersionCounters();
        _sessionTracker.TrackFirstSessionInVersion();
    }

    /// <summary>
    /// Installed before InitializeAll, so what the subsystems raise while they initialise already
    /// finds its listeners.
    /// </summary>
    protected override void InstallReactions()
    {
        base.InstallReactions();
        if (!CustomClientIdWasSet)
        {
            // A restore that brought no internal state still counts if the cloud id replaced the
            // local one, since the token and context then belong to another identity. The
            // comparison with true is needed because the value may also be null, which does not
            // count.
            On(_progress.OnRestoreStateCompleted.Where(result =>
                result.InternalStateSuccessfullyRestored || ClientIds.CloudClientIdReplacedLocal.CurrentValue == true),
                StartOverAfterRestore);
            ReactToCloudClientId();
        }
        // The lambdas read the event each time they run, so a handler added after this point is
        // still called. Passing the event's value once would fix the list of handlers as it is
        // now.
        _tracker.OnPurchasedProductsChanged += () => Log.Guard(OnPurchasedProductsChanged);
        _offers.OnAdded += offer => Log.Guard(OnOfferAdded, offer);
        _offers.OnUpdated += offer => Log.Guard(OnOfferUpdated, offer);
        _offers.OnRemoved += offer => Log.Guard(OnOfferRemoved, offer);
        _offers.OnFinished += offer => Log.Guard(OnOfferFinished, offer);
    }

    /// <summary>
    /// ResetCachedConfig calls this and then queues the shipped context, which fills these holders
    /// again.
    /// </summary>
    protected override void DropCachedConfig()
    {
        _campaigns.ResetCurrentCampaigns();
        _limits.Reset();
        _offers.ResetContext();
        _products.ResetDefaultProducts();
        _content.ResetContentMap();
        _features.ResetFeatures();
    }

    private void ImportLegacyData()
    {
        try
        {
            if (Platform.LoadLegacyNativeDataForMigration() is not { } data)
                return;

            // The old data is removed only after every migrator has returned. If one throws, the
            // loop stops, the removal is skipped and the source data stays; the error is logged
            // and start-up goes on.
            Subsystems.MigrateAll(data);
            Platform.CleanLegacyNativeDataAfterMigration();
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(new OfraneMigrationFailedException("All", "", error));
        }
    }

    /// <summary>A migrated user's global count that only the earlier native library kept.</summary>
    private int? AlternativeCountersGetter(CounterType type, CounterScope scope, CounterKey key)
    {
        try
        {
            // The platform is asked only for migrated users. Null stands for no alternative count,
            // and a failed read gives the same answer instead of stopping the counter's caller.
            return Prefs.MigratedUser ? Platform.GetGlobalCounterFromLegacyData(type, key) : null;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogException(error);
            return null;
        }
    }

    // The products travel with the cloud progress and the status does not.
    protected override void CheckInAppStatus()
    {
        // This only ever raises the status: an empty product list leaves it as it was. The enum is
        // written with its namespace because the inherited InAppStatus property hides its name
        // here.
        if (Prefs.PurchasedInAppProducts.Count > 0)
            Prefs.InAppStatus.Value = Ofrane.InAppStatus.Purchased;
    }

    /// <summary>The stores now describe another history, so everything derived from them is derived again.</summary>
    private void StartOverAfterRestore()
    {
        // The config is rebuilt before the token is dropped, so that the next token is requested
        // with the restored identity.
        AuthorizationConfig.UpdateConfig();
        CheckInAppStatus();
        ResetContext(cancelIfLoading: true);
        ResetCachedConfig();
        Server.ResetAuthorizationToken();
        _tracker.UpdateRelatedCounters();
        _sessions.ForceStartNewSession();
        // The new session asks for a download by itself only when no restore is marked as pending
        // or running, so the request is made here explicitly. Before Setup it does nothing.
        Sync();
        Analytics.ForceSync();
        _offers.OnAppStateChanged();
    }
}
