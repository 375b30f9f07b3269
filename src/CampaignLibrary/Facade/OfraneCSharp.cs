/*
 * Sits between the platform API and a client that it builds itself, and forwards calls to
 * whichever instance the Client property holds at that moment. The constructor builds the client
 * and hooks its events through Relay; InitializeSdk then starts the editor proxy and the client.
 * Reset goes through the same build again, so objects obtained from an earlier client go stale.
 * Active offers, offer events, campaign requests and offer completion take a second path through
 * the editor proxy when there is one.
 */
using Ombrix.Phone;
using R3;

namespace Ofrane;

/// <summary>
/// Runs the library's client behind the facade: relays its events as its own, replaces it on a reset, books a campaign type's calls
/// against the campaign last handed out of that type, and lets an editor run's mock go first.
/// </summary>
public sealed class OfraneCSharp : OfranePlatformAPI, IModernBridgePlatformAPI
{
    private readonly string _appName;
    private readonly string _configPath;
    /// <summary>
    /// The client gets this folder in its settings, and a reset deletes it whole, so nothing that
    /// must outlast a reset can be kept under it.
    /// </summary>
    private readonly string _rootPath;
    private readonly EditorDevice _editorDevice;
    private readonly ClientStateConfig? _clientStateConfig;
    /// <summary>
    /// Holds back the client's offer events in Relay and stops the proxy from falling back to the
    /// client. The client is still built and serves the other calls.
    /// </summary>
    private readonly bool _isDeveloperMode;
    private readonly bool _useMinimal;
    private readonly ClientHost _host;
    /// <summary>
    /// These back the four offer events, whose accessors are written by hand. A handler is stored
    /// here for the client's relays and, where the proxy has a matching event, on the proxy too.
    /// </summary>
    private Action<LtoInfo>? _offerAdded, _offerUpdated, _offerRemoved, _offerFinished;

    /// <summary>
    /// Builds and wires the client. A device build has no use for the mock; an editor run serves it first through a proxy.
    /// </summary>
    /// <param name="host">The phone the client runs on and what the game's own save knows of the library.</param>
    internal OfraneCSharp(
        OfraneEditorMoq? moq,
        bool isDeveloperMode,
        bool useMinimal,
        EditorDevice editorDevice,
        string appName,
        string configPath,
        CustomClientId? customClientId,
        string rootPath,
        ClientStateConfig? clientStateConfig,
        Environment environment,
        bool isSandbox,
        ClientHost host)
    {
        (_appName, _configPath, CustomClientId, _rootPath) = (appName, configPath, customClientId, rootPath);
        (_editorDevice, _clientStateConfig, _isDeveloperMode, _useMinimal, _host) =
            (editorDevice, clientStateConfig, isDeveloperMode, useMinimal, host);
        // The fields above must be set by now: BuildClient reads the paths, the host and the
        // choice of client from them, and Relay reads the developer mode.
        Client = BuildClient(environment, isSandbox);
        if (Handset.IsEditor && moq is not null)
            EditorProxy = new OfraneEditorProxy(() => Client, isDeveloperMode, moq);
    }

    public override event Action<ConfigKind>? OnConfigParsed;
    public override event Action<ConfigKind>? OnConfigParsedOnMainThread;
    public override event Action? OnConfigLoaded;
    public override event Action<int>? OnSessionChanged;
    public override event Action? OnSubscriptionStatusChanged;
    public override event Action? OnInAppStatusChanged;
    public override event Action? OnAuthorizationStatusChanged;
    public override event Action? OnReferrerChanged;
    public override event Action? OnPurchasedProductsChanged;
    public override event Action? OnApplicationEnterForeground;
    public override event Action? OnApplicationEnterBackground;
    public override event Action? OnUserDidTakeScreenshot;

    /// <summary>
    /// A reset has built a new client, which has not started yet: whoever follows the client's own objects, such as
    /// <see cref="Features"/>, turns to the new ones here, before their first news.
    /// </summary>
    internal event Action? OnClientReplaced;

    /// <summary>The client's announcements, unless in developer mode, and the editor mock's.</summary>
    public event Action<LtoInfo>? OnOfferAdded
    {
        // Relay hooks only the client, so the handler has to be given to the proxy separately to
        // hear of offers that the mock starts.
        add => AddOfferHandler(ref _offerAdded, value, proxy => proxy.OnOfferAdded += value);
        // Removal undoes both registrations; otherwise the proxy would go on calling the handler.
        remove => RemoveOfferHandler(ref _offerAdded, value, proxy => proxy.OnOfferAdded -= value);
    }

    public event Action<LtoInfo>? OnOfferUpdated
    {
        // The proxy has no event for updates, hence the null: only the client's relay can raise
        // this one.
        add => AddOfferHandler(ref _offerUpdated, value, null);
        remove => RemoveOfferHandler(ref _offerUpdated, value, null);
    }

    public event Action<LtoInfo>? OnOfferRemoved
    {
        add => AddOfferHandler(ref _offerRemoved, value, proxy => proxy.OnOfferRemoved += value);
        remove => RemoveOfferHandler(ref _offerRemoved, value, proxy => proxy.OnOfferRemoved -= value);
    }

    public event Action<LtoInfo>? OnOfferFinished
    {
        add => AddOfferHandler(ref _offerFinished, value, proxy => proxy.OnOfferFinished += value);
        remove => RemoveOfferHandler(ref _offerFinished, value, proxy => proxy.OnOfferFinished -= value);
    }

    /// <summary>
    /// A proxy's answer is final, since it has its own fallback to the client. The right-hand side
    /// serves runs that have no proxy.
    /// </summary>
    public override IReadOnlyCollection<LtoInfo> ActiveLtoOffers => EditorProxy?.ActiveLtoOffers ?? Client.GetActiveLtoOffers();
    public override Environment Environment => Client.Environment.CurrentValue;
    public override bool IsSandbox => Client.IsSandbox.CurrentValue;

    public override SubscriptionStatus SubscriptionStatus
    {
        get => Client.SubscriptionStatus.Value;
        // A changed value comes back through Relay as OnSubscriptionStatusChanged, so a handler of
        // that event that sets the status re-enters here.
        set => Client.SubscriptionStatus.Value = value;
    }

    public override bool IsLoggingEnabled { set => LoggingEnabled = value; }
    public override string? AdjustId { set => Client.AdjustId.Value = value; }
    public override string? FirebaseInstanceId { set => Client.FirebaseInstanceId.Value = value; }
    public override bool IsPortrait => Client.IsPortrait;
    public override ContextSyncTime? LastContextSyncTime => Client.LastContextSyncTime;
    public override IAghanimApi Aghanim => Client.AghanimApi;
    /// <summary>
    /// Client is still null while the constructor is inside BuildClient. This getter answers null
    /// then, where its neighbours would throw.
    /// </summary>
    public override IFeatures? Features => Client?.Features;
    /// <summary>
    /// Converted anew from the client's model at each read. The result is a value, so a copy held
    /// by the caller does not follow later changes.
    /// </summary>
    public override Limits Limits => Limits.From(Client.Limits);
    public override string ClientId => Client.ClientId;
    /// <summary>
    /// This is the client's own reactive object, as are RemoteContextScope, SyncStateEnabled,
    /// IsAutoRestoreStateEnabled, Segmentations and AssignedAbTests. One taken before a reset still
    /// belongs to the disposed client, so it has to be fetched and subscribed to again.
    /// </summary>
    public override ReadOnlyReactiveProperty<string?> CommonClientId => Client.CommonClientId;
    public override bool CustomClientIdWasSet => Client.CustomClientIdWasSet;
    public override int SessionNumber => Client.SessionNumber.CurrentValue;
    public override string? FirstInstalledVersion => Client.FirstInstalledVersion;
    public override DateTime FirstLaunchDate => Client.FirstLaunchDate;
    public override ReactiveProperty<ConfigScope> RemoteContextScope => Client.RemoteContextScopes;
    public override AuthorizationStatus AuthorizationStatus { set => Client.AuthorizationStatus.Value = value; }
    public override IReadOnlyList<InAppProduct> InAppProducts => Client.InAppProducts;
    public override IReadOnlyList<SubscriptionProduct> SubscriptionProducts => Client.SubscriptionProducts;
    public override ReactiveProperty<bool> SyncStateEnabled => Client.SyncStateEnabled;
    public override ReactiveProperty<bool> IsAutoRestoreStateEnabled => Client.IsAutoRestoreStateEnabled;
    public override bool SkipClientIdFromCloudLoading { set => Client.SkipClientIdFromCloudLoading = value; }
    public override uint ClientIdFromCloudLoadingSecondsTimeout { set => Client.ClientIdFromCloudLoadingSecondsTimeout = value; }
    /// <summary>
    /// A constant: it holds from construction on and does not wait for InitializeSdk.
    /// </summary>
    public override bool IsSdkInitialized => true;
    public override ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations => Client.Segmentations;
    public override ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests => Client.AssignedAbTests;

    /// <summary>
    /// A reset swaps the instance, so code that outlives a single call must read this property
    /// again each time, as the delegate given to the proxy does.
    /// </summary>
    internal IOfraneClient Client { get; private set; }

    /// <summary>What the facade last stored in <see cref="IsLoggingEnabled"/>.</summary>
    internal bool LoggingEnabled { get; private set; }

    /// <summary>Kept with the rest of the start-up's settings; the client is not given it.</summary>
    internal CustomClientId? CustomClientId { get; }

    /// <summary>
    /// Null outside the editor or without a mock. The same proxy stays for the whole life of this
    /// object, and a reset only clears its alarms.
    /// </summary>
    internal OfraneEditorProxy? EditorProxy { get; }

    public override void Dispose()
    {
        Client.Dispose();
        // The pending offer alarms are cancelled with the proxy; otherwise one could still fire
        // and raise offer events after this object is done.
        EditorProxy?.Dispose();
    }

    public override void InitializeSdk()
    {
        // The proxy sets alarms for the offers that are active at this moment, before the client
        // starts. Offers that the mock starts later get theirs as they are added.
        EditorProxy?.Initialize();
        Client.InitializeSdk();
    }

    /// <summary>
    /// The task comes from the client of this moment. After a reset, waiting for the new client's
    /// parsing takes a new call.
    /// </summary>
    public override Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default) =>
        Client.AwaitInitialConfigParsing(cancellationToken);

    /// <summary>
    /// Keeps the current environment and sandbox flag. Both are read before the overload runs,
    /// because it disposes the client that holds them.
    /// </summary>
    public override void Reset(bool clearNativeStorage, bool clearCloudStorage) =>
        Reset(Client.Environment.CurrentValue, Client.IsSandbox.CurrentValue, clearNativeStorage, clearCloudStorage);

    public override void Reset(Environment environment, bool isSandbox, bool clearNativeStorage, bool clearCloudStorage)
    {
        EditorProxy?.Reset();
        // The order matters from here on. The old client must still be alive to clear its storage,
        // and it is disposed before its folder is deleted, so that the folder goes only after its
        // user has been shut down. The new client is built last and finds no leftovers under the
        // root path.
        Client.Reset(clearNativeStorage, clearCloudStorage);
        Client.Dispose();
        if (Disk.FolderExists(_rootPath))
            Disk.DeleteFolder(_rootPath);

        // BuildClient hooks the relays to the new client as well, so those who subscribed to this
        // object's events need not do so again.
        Client = BuildClient(environment, isSandbox);
        OnClientReplaced?.Invoke();
        // The new client is started within the same call, after the handlers above have run, so
        // the caller need not repeat InitializeSdk or Setup.
        Client.InitializeSdk();
        Client.Setup();
    }

    public override void ClearNativeStorage() => Client.ClearNativeStorage();

    /// <summary>The scheduler is the facade's; the client keeps its own.</summary>
    public override void Setup(TaskScheduler taskScheduler) => Client.Setup();

    public override void Sync() => Client.Sync();

    public override void ResetAndForceUpdate()
    {
        // The context is reset first, so that the sync which follows starts from the reset state.
        Client.ResetContext(true);
        Client.Sync();
    }

    public override void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        Client.TweakAnalyticsConfig(eventsGroupSize, syncTimeInterval);

    public override void ResetAnalyticsConfig() => Client.ResetAnalyticsConfig();
    public override void TweakFirstLaunchDate(DateTime date) => Client.TweakFirstLaunchDate(date);
    public override void TweakUserLocale(string languageTag) => Client.TweakUserLocale(languageTag);

    public override void SetMediaSource(string? networkName, string? campaignName, string? adGroup) =>
        Client.SetMediaSource(networkName, campaignName, adGroup);

    public override void SetAttStatus(bool authorized) => Client.SetAttStatus(authorized);

    public override void SetupConversionTracker(
        string revenuePerCountryPath, string revenueLevelsPath, string defaultCurrencyRatesPath, string subscriptionMultipliersPath) =>
        Client.SetupConversionTracker(revenuePerCountryPath, revenueLevelsPath, defaultCurrencyRatesPath, subscriptionMultipliersPath);

    /// <summary>
    /// Null does not only mean that no campaign was found: with a proxy, an "offer_finished"
    /// request that starts a registered offer also returns null, and the offer is announced through
    /// OnOfferAdded instead.
    /// </summary>
    public override ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent) =>
        EditorProxy is { } proxy ? proxy.CampaignFor(eventName, customParams, silent) : Client.CampaignFor(eventName, customParams, silent);

    /// <summary>
    /// Asks the client alone; the mock is not consulted.
    /// </summary>
    public override bool IsCampaignAvailable(string campaignName, string eventName, IReadOnlyDictionary<string, object?>? customParams) =>
        Client.IsCampaignAvailable(campaignName, eventName, customParams);

    /// <summary>Without a campaign handed out under that name, nothing happens.</summary>
    public override void SubscribeCampaignUpdates(string campaignName, Action<ICampaign>? onUpdate)
    {
        // The client's notice carries no argument, so the closure supplies the campaign found now.
        // Each update therefore passes this same instance, even if another has been handed out
        // under the name since. A null onUpdate still subscribes, to no effect.
        if (Client.GetLastCampaignRequest(campaignName)?.Campaign is { } campaign)
            Client.SubscribeCampaignUpdates(campaign, () => onUpdate?.Invoke(campaign));
    }

    public override void UnsubscribeCampaignUpdates(string campaignName) => Client.ClearSubscriptions(campaignName);

    public override void CompleteOffer(string offerName)
    {
        // Only one side handles the call. With a proxy the mock's set is searched and the client
        // is not told.
        if (EditorProxy is { } proxy)
            proxy.CompleteOffer(offerName);
        else
            Client.CompleteOffer(offerName);
    }

    public override void SetGameMode(string? mode) => Client.SetGameMode(mode);
    public override void SetGameLevel(int level) => Client.SetGameLevel(level);
    public override void SetGameMaxLevel(int level) => Client.SetGameMaxLevel(level);
    public override void SetUserEmail(string email) => Client.SetUserEmail(email);

    public override Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken = default) =>
        Client.RequestSocialAuthTokenFor(provider, token, cancellationToken);

    public override void ResetSocialAuthToken() => Client.ResetSocialAuthToken();

    public override Task<SyncStateResult> SaveState(int? weight, CancellationToken cancellationToken = default) =>
        Client.SaveState(weight, cancellationToken);

    public override Task<SyncStateResult> RestoreState(int? weight, CancellationToken cancellationToken = default) =>
        Client.RestoreState(weight, cancellationToken);

    public override void TrackGdprAccessState(bool accessState) => Client.IsGdprGranted.Value = accessState;

    /// <summary>The client records launches by itself.</summary>
    public override void TrackAppLaunch()
    {
    }

    /// <summary>
    /// ToDictionary makes a copy, so the caller may change its own dictionary afterwards. Null
    /// parameters stay null.
    /// </summary>
    public override void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? customParams) =>
        Client.TrackCustomEvent(eventName, customParams?.ToDictionary());

    /// <summary>
    /// TrackFor finds the campaign's name and decides whether to report at all; the lambda only
    /// says what to report. The other calls that take a campaign type work the same way.
    /// </summary>
    public override void TrackImpression(CampaignType type) => TrackFor(type, (client, name) => client.TrackImpression(name));

    public override void TrackParentCampaignImpression(CampaignType type) =>
        TrackFor(type, (client, name) => client.TrackParentCampaignImpression(name));

    public override void TrackProductsImpression(CampaignType type, IReadOnlyList<string> productIds) =>
        TrackFor(type, (client, name) => client.TrackProductsImpression(name, productIds));

    public override void TrackAdsImpression(CampaignType type, IAdsImpression? impression) =>
        TrackFor(type, (client, name) => client.TrackAdsImpression(name, impression));

    public override void TrackImpressionFailFor(CampaignType type, string? reason) =>
        TrackFor(type, (client, name) => client.TrackImpressionFailFor(name, reason));

    public override void TrackClickFor(CampaignType type) => TrackFor(type, (client, name) => client.TrackClickFor(name));

    public override void TrackAdsClickFor(CampaignType type) => TrackFor(type, (client, name) => client.TrackAdsClickFor(name));

    public override void TrackProductClickFor(CampaignType type, string productId, PurchaseStore? store) =>
        TrackFor(type, (client, name) => client.TrackProductClickFor(name, productId, store));

    public override void TrackAdsProductClickFor(CampaignType type, string productId) =>
        TrackFor(type, (client, name) => client.TrackAdsProductClickFor(name, productId));

    /// <summary>
    /// Purchases are booked by product and not by campaign type, so they bypass TrackFor and reach
    /// the client even when the mock supplied the campaign on screen.
    /// </summary>
    public override void TrackSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Client.TrackSubscriptionActivation(
            isTrial, productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public override void TrackExternalSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Client.TrackExternalSubscriptionActivation(
            isTrial, productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public override void TrackInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Client.TrackInAppFor(productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public override void TrackExternalInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store) =>
        Client.TrackExternalInAppFor(productId, price, currency, transactionId, purchaseToken, originalTransactionId, receipt, store);

    public override void TrackRestoredInAppFor(string productId) => Client.TrackRestoredInAppFor(productId);
    public override void TrackRestoredSubscription(string productId) => Client.TrackRestoredSubscription(productId);

    public override void TrackIncomeTransaction(string? source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product) =>
        Client.TrackIncomeTransaction(source, bonuses, product);

    public override void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses) => Client.TrackExpenseTransaction(bonuses);
    public override void TrackRewardGranted(string productId) => Client.TrackRewardGranted(productId);
    public override void TrackFreeBonusGranted(string productId) => Client.TrackFreeBonusGranted(productId);
    public override void TrackOrdinaryProductUsed(string productId) => Client.TrackOrdinaryProductUsed(productId);
    public override bool IsApplicationInstalled(string identifier) => Client.IsApplicationInstalled(identifier);

    /// <summary>The game reports by campaign type, while the client books by name: that of the type's last request.</summary>
    private void TrackFor(CampaignType type, Action<IOfraneClient, string?> track)
    {
        // Without a proxy the left side is null, which differs from true, so the call is tracked.
        // With one, only a type whose latest campaign came from the mock is skipped, since the
        // client never handed that campaign out. If the client has no request of this type, the
        // name passed on is null.
        if (EditorProxy?.IsCampaignFromMoq(type) != true)
            track(Client, Client.GetLastCampaignRequest(type)?.Campaign.Name);
    }

    private IOfraneClient BuildClient(Environment environment, bool isSandbox)
    {
        // Runs for the first client and again at each reset. The names, paths and device stay the
        // same, while the host's values are read anew.
        var settings = new ClientSettings(_host.Phone, _appName, _configPath, _rootPath)
        {
            Environment = environment,
            IsSandbox = isSandbox,
            EditorDevice = _editorDevice,
            SavedBefore = _host.SavedBefore,
            BoughtNonConsumables = _host.BoughtNonConsumables,
        };
        // The with expression copies the settings and adds the state configuration, which only the
        // full client receives.
        IOfraneClient client = _useMinimal
            ? new MinimalOfraneClient(settings)
            : new OfraneClient(settings with { ClientStateConfig = _clientStateConfig });
        // Hooked before the client is handed back, and so before InitializeSdk, so that nothing it
        // announces while starting is missed.
        Relay(client);
        return client;
    }

    /// <summary>Observables give their value as they are subscribed to; only what changes after that is relayed.</summary>
    private void Relay(IOfraneClient client)
    {
        // The lambdas here look up the event when they fire, not when they are hooked. Handlers
        // added later are therefore reached too, and with none the call does nothing.
        client.SessionNumber.Changes().Subscribe(number => OnSessionChanged?.Invoke(number));
        client.OnUserDidTakeScreenshot += () => OnUserDidTakeScreenshot?.Invoke();
        // The new value is dropped; a handler reads SubscriptionStatus to learn it.
        client.SubscriptionStatus.Changes().Subscribe(_ => OnSubscriptionStatusChanged?.Invoke());
        client.InAppStatus.Changes().Subscribe(_ => OnInAppStatusChanged?.Invoke());
        client.AuthorizationStatus.Changes().Subscribe(_ => OnAuthorizationStatusChanged?.Invoke());
        client.ReferrerId.Changes().Subscribe(_ => OnReferrerChanged?.Invoke());
        // Nothing here switches threads: both parsing events reach their handlers on the thread
        // where the client raises them.
        client.OnConfigParsed += kind => OnConfigParsed?.Invoke(kind);
        client.OnConfigParsedOnMainThread += kind => OnConfigParsedOnMainThread?.Invoke(kind);
        client.OnConfigLoaded += () => OnConfigLoaded?.Invoke();
        client.OnPurchasedProductsChanged += () => OnPurchasedProductsChanged?.Invoke();
        client.OnApplicationEnterForeground += () => OnApplicationEnterForeground?.Invoke();
        client.OnApplicationEnterBackground += () => OnApplicationEnterBackground?.Invoke();
        // What is hooked above is relayed in developer mode too. Only the offer events below are
        // held back, which leaves offers to the mock.
        if (_isDeveloperMode)
            return;

        // The field is invoked because C# does not allow an event with accessors of its own to be
        // raised by name.
        client.OnOfferAdded += offer => _offerAdded?.Invoke(offer);
        client.OnOfferUpdated += offer => _offerUpdated?.Invoke(offer);
        client.OnOfferRemoved += offer => _offerRemoved?.Invoke(offer);
        client.OnOfferFinished += offer => _offerFinished?.Invoke(offer);
    }

    // A handler outlives a reset's new client: the relays of every client raise the same handlers.
    private void AddOfferHandler(ref Action<LtoInfo>? handlers, Action<LtoInfo>? value, Action<OfraneEditorProxy>? toProxy)
    {
        // Adding a handler makes a new delegate, so the field comes in by reference to receive it.
        // This lets one helper serve all four offer events.
        handlers += value;
        if (EditorProxy is { } proxy)
            toProxy?.Invoke(proxy);
    }

    private void RemoveOfferHandler(ref Action<LtoInfo>? handlers, Action<LtoInfo>? value, Action<OfraneEditorProxy>? fromProxy)
    {
        // Each removal takes out one occurrence, here and on the proxy, so a handler added twice
        // must be removed twice. Removing one that was never added changes nothing.
        handlers -= value;
        if (EditorProxy is { } proxy)
            fromProxy?.Invoke(proxy);
    }
}
