/*
 * Assembles a reduced client on top of OfraneClientBase. The constructor creates the parts and
 * registers them through Add, and the overrides below hook them into the base's preparation,
 * initialization and config reset. At run time an outside purchase goes to _reports for analytics,
 * to _tracker for booking and then to _featuresUpdater, while an advertisement goes to _reports
 * alone. The remaining interface members are constant answers or empty bodies that touch none of
 * these parts.
 */
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>The basic integration: remote features, and reports of advertisements and outside purchases.</summary>
internal sealed class MinimalOfraneClient : OfraneClientBase, IOfraneClient
{
    private readonly MinimalCampaignsTracker _tracker;
    /// <summary>
    /// Kept in a field because PrepareForFirstSessionInVersion reports through it.
    /// </summary>
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly AnalyticsSessionTracker _sessionTracker;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly FeaturesProvider _features;
    [SuppressMessage("Reliability", "CA2213", Justification = "Added to Disposables, which disposes it")]
    private readonly FeaturesUpdater _featuresUpdater;
    /// <summary>
    /// Kept in a field so that DropCachedConfig can clear its content map.
    /// </summary>
    private readonly ContentProvider _content;
    private readonly MinimalAnalyticsService _reports;

    /// <summary>A client over a transport of its own.</summary>
    public MinimalOfraneClient(ClientSettings settings) : this(settings, new NetworkClient(settings.Phone.Web.Http)) { }

    /// <summary>
    /// The steps stand in order of dependency. Analytics is passed to the session tracker, the
    /// features provider and the report service, and _features to its updater, so each has to exist
    /// before the line that uses it. Moving a line up can hand a null to a constructor.
    /// </summary>
    public MinimalOfraneClient(ClientSettings settings, INetworkClient networkClient) : base(settings, networkClient)
    {
        BuildPlatformAndClientId();
        BuildAuthorization(isBasicIntegration: true);
        // Add returns the object that it registers, which lets one expression both register a part
        // and store it.
        _tracker = Add(new MinimalCampaignsTracker(Prefs));
        BuildServerApi();
        // The overridden Analytics property is null until this assignment, so the base's build
        // steps above must not depend on it.
        Analytics = Add(new MinimalAnalyticsTracker(Server, Prefs, AppStatePrefs, Platform, settings.RootPath, settings.AppVersion));
        _sessionTracker = Add(new AnalyticsSessionTracker(Analytics, Prefs, AppStatePrefs, Platform, settings.AppVersion));
        Add(new SessionCounter(Prefs, Platform));
        _features = Add(new FeaturesProvider(Prefs, Analytics));
        // The inner Add runs first, as an argument, so the stored features provider is registered
        // before the updater that receives it.
        _featuresUpdater = Add(new FeaturesUpdater(_features, Add(new StoredAppFeaturesProvider(Prefs)), Prefs));
        // No field holds this tracker or the session counter above: nothing in this class calls
        // them, and they take part only through their registration.
        Add(new PurchaseTracker(Server, Platform, settings.RootPath));
        _reports = Add(new MinimalAnalyticsService(Analytics));
        _content = Add(new ContentProvider());
        BuildContextWorkers();
    }

    public IFeatures Features => _features;

    public override bool CustomClientIdWasSet => Prefs.CustomClientIdWasSet.Value;

    protected internal override MinimalAnalyticsTracker Analytics { get; }

    /// <summary>
    /// Applied straight away, with neither the setup check nor the Sync call that OfraneClient
    /// makes.
    /// </summary>
    public void TweakFirstLaunchDate(DateTime date) => ChangeFirstLaunchDate(date);

    public void TweakUserLocale(string languageTag) => Platform.TweakUserLocale(languageTag);

    /// <summary>The campaign's name is not used: this integration books every advertisement alike.</summary>
    public void TrackAdsImpression(string? campaignName, IAdsImpression? impression) => _reports.TrackAdsImpression(impression);

    public override void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval) =>
        _reports.SetupAnalyticsConfig(eventsGroupSize, syncTimeInterval);

    // An outside purchase is reported with the store's own country: the basic integration passes no custom store front.
    public void TrackExternalSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
        // The purchase token and the receipt go no further than this method's parameters: none of
        // the three calls receives them. Keep it so when adding a call, since the interface
        // promises that no report or record carries them.
        _reports.TrackSubscription(
            isTrial, productId, price, currency, transactionId, originalTransactionId, store, customStoreFront: null);
        // Booked before the features updater is told. The two share Prefs, so the updater runs
        // when the purchase has already been recorded.
        _tracker.TrackSubscriptionPurchase(productId, InAppSourceKind.External);
        _featuresUpdater.OnProductPurchase();
    }

    public void TrackExternalInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
        // Follows the same three steps as an outside subscription: report, book, then tell the
        // features. There is no trial flag, as that applies to subscriptions only.
        _reports.TrackInApp(productId, price, currency, transactionId, originalTransactionId, store, customStoreFront: null);
        _tracker.TrackInAppPurchase(productId, InAppSourceKind.External);
        _featuresUpdater.OnProductPurchase();
    }

    /// <summary>
    /// Supplies a default only if the game has chosen no scopes. None becomes the three flags
    /// combined, while a choice such as Content alone stays as it is.
    /// </summary>
    protected override void Prepare()
    {
        if (RemoteContextScopes.Value == ConfigScope.None)
            RemoteContextScopes.Value = ConfigScope.Content | ConfigScope.AppFeatures | ConfigScope.StoredAppFeatures;
    }

    /// <summary>
    /// Adds the report of the version's first session after the base has done its own preparation.
    /// </summary>
    protected override void PrepareForFirstSessionInVersion()
    {
        base.PrepareForFirstSessionInVersion();
        _sessionTracker.TrackFirstSessionInVersion();
    }

    // There is no cloud restore to wait for.
    protected override bool MaySyncForNewSession => true;

    /// <summary>
    /// Keeps the base's reactions and adds the one to a client ID that comes from the cloud.
    /// Without the base call the shared reactions would be lost.
    /// </summary>
    protected override void InstallReactions()
    {
        base.InstallReactions();
        ReactToCloudClientId();
    }

    /// <summary>
    /// Needs no order of its own among the parts, so it leaves the whole run to the registry.
    /// </summary>
    protected override void InitializeSubsystems() => Subsystems.InitializeAll();

    /// <summary>
    /// Content and features are the parts here that hold values taken from a config, so both are
    /// emptied together; resetting one alone would mix old values with new.
    /// </summary>
    protected override void DropCachedConfig()
    {
        _content.ResetContentMap();
        _features.ResetFeatures();
    }

    // This integration has no campaigns, offers, web shop or cloud progress: the rest answers that there is nothing.

    public event Action<LtoInfo>? OnOfferAdded = delegate { };
    /// <summary>
    /// The empty handler keeps the event from being null. Handlers added to these four are stored,
    /// though nothing raises them.
    /// </summary>
    public event Action<LtoInfo>? OnOfferUpdated = delegate { };
    public event Action<LtoInfo>? OnOfferRemoved = delegate { };
    public event Action<LtoInfo>? OnOfferFinished = delegate { };
    /// <summary>
    /// The empty accessors store nothing, so subscribing has no effect and does not keep the
    /// subscriber alive.
    /// </summary>
    public event Action? OnPurchasedProductsChanged { add { } remove { } }

    public IAghanimApi AghanimApi { get; } = new AghanimApiStub();
    /// <summary>
    /// This and the similar properties below hold a value in memory only. The game can set, read
    /// and observe it, but this class does not pass it on to Prefs.
    /// </summary>
    public ReactiveProperty<bool> SyncStateEnabled { get; } = new();
    public ReactiveProperty<bool> IsAutoRestoreStateEnabled { get; } = new();
    public bool SkipClientIdFromCloudLoading { get; set; }
    public uint ClientIdFromCloudLoadingSecondsTimeout { get; set; }
    public ReactiveProperty<AuthorizationStatus> AuthorizationStatus { get; } = new();
    public ReactiveProperty<string?> ReferrerId { get; } = new();
    public ReadOnlyReactiveProperty<string?> CommonClientId => new ReactiveProperty<string?>();
    public LimitsModel Limits { get; } = new();
    public IReadOnlyList<InAppProduct> InAppProducts => [];
    public IReadOnlyList<SubscriptionProduct> SubscriptionProducts => [];
    public ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations { get; } = new ReactiveProperty<IReadOnlyList<string>>([]);
    public ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests { get; } =
        new ReactiveProperty<IReadOnlyList<AssignedAbTest>>([]);

    /// <summary>
    /// The optional values are declared on the interface and not here. C# takes them from the type
    /// of the variable, so a call through IOfraneClient may leave out customParams and silent,
    /// while one through this class must give them.
    /// </summary>
    public ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent) => null;
    public bool IsCampaignAvailable(string campaignName, string eventName, IReadOnlyDictionary<string, object?>? customParams) => false;
    public IReadOnlyCollection<LtoInfo> GetActiveLtoOffers() => [];
    public bool SubscribeCampaignUpdates(ICampaign campaign, Action onUpdate) => false;
    public CampaignRequest? GetLastCampaignRequest(string campaignName) => null;
    public CampaignRequest? GetLastCampaignRequest(CampaignType campaignType) => null;
    public Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken) =>
        Task.FromResult(false);
    public Task<SyncStateResult> SaveState(int? weight, CancellationToken cancellationToken) =>
        Task.FromResult(SyncStateResult.SyncIsDisabled());
    /// <summary>
    /// Shares SaveState's answer because both report that sync is disabled; nothing is saved. The
    /// task is already complete, and the cancellation token is not looked at.
    /// </summary>
    public Task<SyncStateResult> RestoreState(int? weight, CancellationToken cancellationToken) => SaveState(weight, cancellationToken);

    /// <summary>
    /// The empty methods from here on let the facade make the same calls in both integrations
    /// without an error.
    /// </summary>
    public void CompleteOffer(string campaignName) { }
    public void ClearSubscriptions(string campaignName) { }
    public void SetGameLevel(int level) { }
    public void SetGameMaxLevel(int maxLevel) { }
    public void SetGameMode(string? mode) { }
    public void SetUserEmail(string email) { }
    public void SetupConversionTracker(string revenuePerCountry, string revenueLevels, string currencyRates, string multipliers) { }
    public void ResetSocialAuthToken() { }
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? customParams) { }
    public void TrackImpression(string? campaignName) { }
    public void TrackParentCampaignImpression(string? campaignName) { }
    public void TrackProductsImpression(string? campaignName, IReadOnlyList<string> productIds) { }
    public void TrackImpressionFailFor(string? campaignName, string? reason) { }
    public void TrackClickFor(string? campaignName) { }
    public void TrackProductClickFor(string? campaignName, string productId, PurchaseStore? store) { }
    public void TrackAdsClickFor(string? campaignName) { }
    public void TrackAdsProductClickFor(string? campaignName, string productId) { }

    /// <summary>
    /// Empty because a purchase counts here only when it comes through one of the two external
    /// calls above. Calling this one neither books the product nor refreshes the features.
    /// </summary>
    public void TrackSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
    }

    public void TrackInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store)
    {
    }

    /// <summary>
    /// Restored purchases are not booked either, so they do not reach the features updater in this
    /// integration.
    /// </summary>
    public void TrackRestoredInAppFor(string productId) { }
    public void TrackRestoredSubscription(string productId) { }
    public void TrackRewardGranted(string productId) { }
    public void TrackFreeBonusGranted(string productId) { }
    public void TrackOrdinaryProductUsed(string productId) { }
    public void TrackIncomeTransaction(string? source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product) { }
    public void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses) { }
}
