/*
 * Sets out what the facade can ask of the library, as one contract for two implementations.
 * OfraneClient hands the calls to its campaign, offer, progress and analytics subsystems, while
 * MinimalOfraneClient serves features, advertisements and outside purchases and answers the rest
 * with null, false, an empty value or nothing done. A caller therefore needs no check of which
 * integration runs, but must accept those answers as normal. ICancelable adds disposal and a way
 * to ask whether it has happened.
 */
using R3;

namespace Ofrane;

/// <summary>The library as its facade uses it. Members are called on the main thread.</summary>
internal interface IOfraneClient : ICancelable
{
    IAghanimApi AghanimApi { get; }
    IFeatures Features { get; }
    ReadOnlyReactiveProperty<Environment> Environment { get; }
    ReadOnlyReactiveProperty<bool> IsSandbox { get; }
    ReactiveProperty<bool> SyncStateEnabled { get; }
    ReactiveProperty<bool> IsAutoRestoreStateEnabled { get; }
    /// <summary>
    /// Can only be set through this interface. The full client hands this value and the timeout
    /// below to the part that finds the client ID; the basic one just stores them.
    /// </summary>
    bool SkipClientIdFromCloudLoading { set; }
    uint ClientIdFromCloudLoadingSecondsTimeout { set; }
    ReactiveProperty<SubscriptionStatus> SubscriptionStatus { get; }
    ReactiveProperty<InAppStatus> InAppStatus { get; }
    ReactiveProperty<AuthorizationStatus> AuthorizationStatus { get; }
    ReactiveProperty<string?> AdjustId { get; }
    ReactiveProperty<string?> FirebaseInstanceId { get; }
    ReactiveProperty<string?> ReferrerId { get; }
    ReactiveProperty<bool> IsGdprGranted { get; }
    bool IsPortrait { get; }
    ContextSyncTime? LastContextSyncTime { get; }
    string ClientId { get; }
    ReadOnlyReactiveProperty<string?> CommonClientId { get; }
    bool CustomClientIdWasSet { get; }
    /// <summary>
    /// The full client works out the active limits at each read, so a value kept by the caller can
    /// grow stale. The basic client returns the same default model each time.
    /// </summary>
    LimitsModel Limits { get; }
    ReadOnlyReactiveProperty<int> SessionNumber { get; }
    IReadOnlyList<InAppProduct> InAppProducts { get; }
    IReadOnlyList<SubscriptionProduct> SubscriptionProducts { get; }
    ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations { get; }
    ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests { get; }
    string? FirstInstalledVersion { get; }
    DateTime FirstLaunchDate { get; }
    ReactiveProperty<ConfigScope> RemoteContextScopes { get; }

    /// <summary>The library's files that held a save and came back with nothing of it, so that the game can tell the player.</summary>
    IReadOnlyList<string> LostFiles { get; }

    /// <summary>Raised on the thread that applied the context.</summary>
    event Action<ConfigKind>? OnConfigParsed;
    /// <summary>
    /// A separate event because a context may be applied on a worker thread, and OnConfigParsed is
    /// raised on whichever thread that was.
    /// </summary>
    event Action<ConfigKind>? OnConfigParsedOnMainThread;
    event Action? OnConfigLoaded;
    /// <summary>
    /// The basic client accepts handlers for these four but never raises them, as it has no offers.
    /// </summary>
    event Action<LtoInfo>? OnOfferAdded, OnOfferUpdated, OnOfferRemoved, OnOfferFinished;
    event Action? OnPurchasedProductsChanged, OnUserDidTakeScreenshot, OnApplicationEnterForeground, OnApplicationEnterBackground;

    void InitializeSdk();
    Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default);
    void Setup();
    void Sync();
    /// <summary>
    /// Null means that there is no campaign to show. A request that is not silent also drops the
    /// update callbacks registered for the returned campaign's name, so subscribe after the request
    /// and not before it.
    /// </summary>
    ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams = null, bool silent = false);
    bool IsCampaignAvailable(string campaignName, string eventName, IReadOnlyDictionary<string, object?>? customParams = null);
    IReadOnlyCollection<LtoInfo> GetActiveLtoOffers();
    void CompleteOffer(string campaignName);
    /// <summary>
    /// Returns true only if the campaign is the very object from the latest request for its name.
    /// On false, onUpdate has not been registered and will not be called.
    /// </summary>
    bool SubscribeCampaignUpdates(ICampaign campaign, Action onUpdate);
    void ClearSubscriptions(string campaignName);
    void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval);
    void ResetAnalyticsConfig();
    /// <summary>
    /// The full client ignores this until it is set up, and then syncs after the change. The basic
    /// client applies the date at once and does not sync.
    /// </summary>
    void TweakFirstLaunchDate(DateTime date);
    void TweakUserLocale(string languageTag);
    void SetAttStatus(bool authorized);
    void SetGameLevel(int level);
    void SetGameMaxLevel(int maxLevel);
    void SetGameMode(string? mode);
    void SetUserEmail(string email);
    Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken = default);
    void ResetSocialAuthToken();
    Task<SyncStateResult> SaveState(int? weight, CancellationToken cancellationToken = default);
    /// <summary>
    /// With no cloud progress, the basic client answers both this and SaveState with the result for
    /// disabled sync, not with an exception.
    /// </summary>
    Task<SyncStateResult> RestoreState(int? weight, CancellationToken cancellationToken = default);
    void SetMediaSource(string? networkName, string? campaignName, string? adGroup);
    void SetupConversionTracker(
        string revenuePerCountryPath, string revenueLevelsPath, string defaultCurrencyRatesPath, string subscriptionMultipliersPath);
    void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? customParams);
    void TrackImpression(string? campaignName);
    /// <summary>
    /// Counts against the campaign's limits just as TrackImpression does, but leaves the nested
    /// campaigns out of the report.
    /// </summary>
    void TrackParentCampaignImpression(string? campaignName);
    void TrackProductsImpression(string? campaignName, IReadOnlyList<string> productIds);
    void TrackImpressionFailFor(string? campaignName, string? reason);
    void TrackAdsImpression(string? campaignName, IAdsImpression? impression);
    void TrackClickFor(string? campaignName);
    void TrackProductClickFor(string? campaignName, string productId, PurchaseStore? store);
    void TrackAdsClickFor(string? campaignName);
    /// <summary>
    /// Reported to analytics without being booked as a click on the campaign, unlike the three
    /// other click calls.
    /// </summary>
    void TrackAdsProductClickFor(string? campaignName, string productId);

    /// <summary>
    /// The four purchase reports take what the store gave, the purchase token and the receipt among it. Those two are the player's
    /// proof of payment: no report, record, file or log line of the client carries them.
    /// </summary>
    void TrackSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    /// <summary>
    /// The external pair covers purchases made outside the library's campaigns. They are the only
    /// purchase calls that the basic client acts on; its versions of the others are empty.
    /// </summary>
    void TrackExternalSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    void TrackInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    void TrackExternalInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    /// <summary>
    /// A restored purchase is booked as an external one and is not reported to analytics as a new
    /// sale.
    /// </summary>
    void TrackRestoredInAppFor(string productId);
    void TrackRestoredSubscription(string productId);
    void TrackRewardGranted(string productId);
    void TrackFreeBonusGranted(string productId);
    void TrackOrdinaryProductUsed(string productId);
    void TrackIncomeTransaction(string? source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product);
    void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses);
    /// <summary>
    /// Null when no request is known, so callers must check it. The basic client returns null every
    /// time.
    /// </summary>
    CampaignRequest? GetLastCampaignRequest(string campaignName);
    CampaignRequest? GetLastCampaignRequest(CampaignType campaignType);
    bool IsApplicationInstalled(string identifier);
    void ResetContext(bool cancelIfLoading);
    void Reset(bool clearNativeStorage, bool clearCloudStorage);
    void ClearNativeStorage();
}
