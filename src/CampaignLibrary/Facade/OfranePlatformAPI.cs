/*
 * Defines the contract between the static facade and the library's client: configuration,
 * campaigns, offers, tracking, saved state and client settings. OfraneManager holds the current
 * instance and forwards to it, adding checks of its own, such as the email format and the
 * placeholder product ids, that calls made directly on this type do not pass through. Having an
 * instance and having an initialized one are separate states, told apart by IsSdkInitialized.
 * Announcing offers one by one is a separate interface, outside the base class.
 */
using R3;

namespace Ofrane;

/// <summary>What the facade asks of the library. Its one implementation, <see cref="OfraneCSharp"/>, runs the library's client.</summary>
public abstract class OfranePlatformAPI : IDisposable
{
    public abstract void Dispose();
    public abstract void CompleteOffer(string offerName);
    public abstract IReadOnlyCollection<LtoInfo> ActiveLtoOffers { get; }

    /// <summary>
    /// Handlers that need the main thread belong on OnConfigParsedOnMainThread; this event's name
    /// makes no such promise.
    /// </summary>
    public abstract event Action<ConfigKind>? OnConfigParsed;
    public abstract event Action<ConfigKind>? OnConfigParsedOnMainThread;
    public abstract event Action? OnConfigLoaded;

    /// <summary>
    /// Has no setter, and neither has IsSandbox: the two are changed together through the Reset
    /// overload that takes both. TweakEnvironment in the facade reads them as a pair to decide
    /// whether that reset is needed.
    /// </summary>
    public abstract Environment Environment { get; }
    public abstract bool IsSandbox { get; }
    public abstract SubscriptionStatus SubscriptionStatus { get; set; }

    /// <summary>Stored only: the library's logger has a switch of its own.</summary>
    public abstract bool IsLoggingEnabled { set; }

    public abstract string? AdjustId { set; }
    public abstract string? FirebaseInstanceId { set; }
    public abstract bool IsPortrait { get; }
    /// <summary>
    /// Nullable, so callers have to handle there being no sync time.
    /// </summary>
    public abstract ContextSyncTime? LastContextSyncTime { get; }
    /// <summary>
    /// A non-null value does not prove that the web shop works: one implementation of IAghanimApi
    /// runs real orders, while AghanimApiStub throws from every member.
    /// </summary>
    public abstract IAghanimApi Aghanim { get; }
    public abstract IFeatures? Features { get; }
    public abstract Limits Limits { get; }
    public abstract string ClientId { get; }
    /// <summary>
    /// The property object is there to subscribe to even while the id it carries is null.
    /// </summary>
    public abstract ReadOnlyReactiveProperty<string?> CommonClientId { get; }
    public abstract bool CustomClientIdWasSet { get; }
    public abstract int SessionNumber { get; }
    public abstract string? FirstInstalledVersion { get; }
    public abstract DateTime FirstLaunchDate { get; }
    /// <summary>
    /// A writable ReactiveProperty, unlike the ReadOnlyReactiveProperty members: whoever holds it
    /// can change the scope for all its subscribers.
    /// </summary>
    public abstract ReactiveProperty<ConfigScope> RemoteContextScope { get; }

    public abstract event Action<int>? OnSessionChanged;
    public abstract event Action? OnSubscriptionStatusChanged;
    public abstract event Action? OnInAppStatusChanged;
    public abstract event Action? OnAuthorizationStatusChanged;
    public abstract event Action? OnReferrerChanged;
    public abstract event Action? OnPurchasedProductsChanged;
    public abstract event Action? OnApplicationEnterForeground;
    public abstract event Action? OnApplicationEnterBackground;
    public abstract event Action? OnUserDidTakeScreenshot;

    public abstract AuthorizationStatus AuthorizationStatus { set; }
    public abstract IReadOnlyList<InAppProduct> InAppProducts { get; }
    public abstract IReadOnlyList<SubscriptionProduct> SubscriptionProducts { get; }
    /// <summary>
    /// Writable by the caller, as is IsAutoRestoreStateEnabled below; both are switches as well as
    /// something to observe.
    /// </summary>
    public abstract ReactiveProperty<bool> SyncStateEnabled { get; }
    public abstract ReactiveProperty<bool> IsAutoRestoreStateEnabled { get; }
    public abstract bool SkipClientIdFromCloudLoading { set; }
    /// <summary>
    /// In whole seconds, and unsigned, so no negative value can stand for an endless wait.
    /// </summary>
    public abstract uint ClientIdFromCloudLoadingSecondsTimeout { set; }
    /// <summary>
    /// OfraneManager.Initialized needs this to be true, while the facade's readiness guard only
    /// needs the instance to exist. Between the two states forwarded calls already arrive here, so
    /// an implementation has to expect them.
    /// </summary>
    public abstract bool IsSdkInitialized { get; }
    public abstract ReadOnlyReactiveProperty<IReadOnlyList<string>> Segmentations { get; }
    public abstract ReadOnlyReactiveProperty<IReadOnlyList<AssignedAbTest>> AssignedAbTests { get; }

    public abstract void InitializeSdk();
    public abstract Task AwaitInitialConfigParsing(CancellationToken cancellationToken = default);

    /// <summary>Deletes the whole storage root, whatever the two flags say, and starts a new client.</summary>
    public abstract void Reset(Environment environment, bool isSandbox, bool clearNativeStorage, bool clearCloudStorage);

    /// <summary>
    /// Takes no environment. The facade resets the offers and the logging before it calls this, so
    /// a direct call leaves those two untouched.
    /// </summary>
    public abstract void Reset(bool clearNativeStorage, bool clearCloudStorage);
    public abstract void ClearNativeStorage();
    public abstract void Setup(TaskScheduler taskScheduler);
    public abstract void Sync();
    public abstract void ResetAndForceUpdate();
    public abstract void TweakAnalyticsConfig(int eventsGroupSize, int syncTimeInterval);
    public abstract void ResetAnalyticsConfig();
    public abstract void TweakFirstLaunchDate(DateTime date);
    public abstract void TweakUserLocale(string languageTag);
    public abstract void SetMediaSource(string? networkName, string? campaignName, string? adGroup);
    public abstract void SetAttStatus(bool authorized);

    /// <summary>
    /// Takes four paths of the same type, so the compiler cannot notice two of them swapped; keep
    /// the order when calling or overriding.
    /// </summary>
    public abstract void SetupConversionTracker(
        string revenuePerCountryPath, string revenueLevelsPath, string defaultCurrencyRatesPath, string subscriptionMultipliersPath);

    /// <summary>
    /// Null means that no campaign was found, which can also happen just because the first
    /// configuration has not been parsed; await AwaitInitialConfigParsing before relying on the
    /// answer.
    /// </summary>
    public abstract ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent);
    public abstract bool IsCampaignAvailable(string campaignName, string eventName, IReadOnlyDictionary<string, object?>? customParams);
    public abstract void SubscribeCampaignUpdates(string campaignName, Action<ICampaign>? onUpdate);
    /// <summary>
    /// Takes only the campaign's name and no handler, so a caller cannot single out one of several
    /// callbacks to remove.
    /// </summary>
    public abstract void UnsubscribeCampaignUpdates(string campaignName);
    public abstract void SetGameMode(string? mode);
    public abstract void SetGameLevel(int level);
    public abstract void SetGameMaxLevel(int level);
    /// <summary>
    /// The facade passes on only addresses that its validator accepted; a direct caller has to
    /// validate for itself.
    /// </summary>
    public abstract void SetUserEmail(string email);
    public abstract Task<bool> RequestSocialAuthTokenFor(string provider, string token, CancellationToken cancellationToken = default);
    public abstract void ResetSocialAuthToken();
    public abstract Task<SyncStateResult> SaveState(int? weight, CancellationToken cancellationToken = default);
    public abstract Task<SyncStateResult> RestoreState(int? weight, CancellationToken cancellationToken = default);
    public abstract void TrackGdprAccessState(bool accessState);
    public abstract void TrackAppLaunch();
    public abstract void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? customParams);
    public abstract void TrackImpression(CampaignType type);
    public abstract void TrackParentCampaignImpression(CampaignType type);
    /// <summary>
    /// The facade removes placeholder ids first and does not call this at all when none are left,
    /// so through it the list is never empty.
    /// </summary>
    public abstract void TrackProductsImpression(CampaignType type, IReadOnlyList<string> productIds);
    public abstract void TrackAdsImpression(CampaignType type, IAdsImpression? impression);
    public abstract void TrackImpressionFailFor(CampaignType type, string? reason);
    public abstract void TrackClickFor(CampaignType type);
    public abstract void TrackAdsClickFor(CampaignType type);
    /// <summary>
    /// A placeholder product id does not arrive here through the facade, which turns that click
    /// into TrackClickFor.
    /// </summary>
    public abstract void TrackProductClickFor(CampaignType type, string productId, PurchaseStore? store);
    public abstract void TrackAdsProductClickFor(CampaignType type, string productId);

    public abstract void TrackSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    /// <summary>
    /// Has the same parameters as TrackSubscriptionActivation, so the compiler will not catch one
    /// being used for the other.
    /// </summary>
    public abstract void TrackExternalSubscriptionActivation(
        bool isTrial, string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    /// <summary>
    /// Implementations must accept a null purchaseToken and receipt: the facade's
    /// TrackInAppWithoutVerification sends exactly that through this method.
    /// </summary>
    public abstract void TrackInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    /// <summary>
    /// Null purchaseToken and receipt occur here too, from TrackExternalInAppWithoutVerification.
    /// </summary>
    public abstract void TrackExternalInAppFor(
        string productId, string? price, string? currency, string? transactionId, string? purchaseToken,
        string? originalTransactionId, string? receipt, PurchaseStore store);

    public abstract void TrackRestoredInAppFor(string productId);
    public abstract void TrackRestoredSubscription(string productId);
    /// <summary>
    /// The product is null when the caller names none, which is the facade's default.
    /// </summary>
    public abstract void TrackIncomeTransaction(string? source, IReadOnlyList<BonusInfo> bonuses, ProductInfo? product);
    public abstract void TrackExpenseTransaction(IReadOnlyList<BonusInfo> bonuses);
    public abstract void TrackRewardGranted(string productId);
    public abstract void TrackFreeBonusGranted(string productId);
    /// <summary>
    /// The facade silently drops the placeholder id before this call, so only other ids come
    /// through it.
    /// </summary>
    public abstract void TrackOrdinaryProductUsed(string productId);
    public abstract bool IsApplicationInstalled(string identifier);

    /// <summary>
    /// Sends a call made through IDisposable, such as the end of a using block, to the same
    /// override as a direct Dispose call.
    /// </summary>
    void IDisposable.Dispose() => Dispose();
}

/// <summary>The offers' events of a platform that announces them one by one.</summary>
public interface IModernBridgePlatformAPI
{
    /// <summary>
    /// These events are not part of OfranePlatformAPI, so code holding that type has to test the
    /// instance for this interface before subscribing.
    /// </summary>
    event Action<LtoInfo>? OnOfferAdded;
    event Action<LtoInfo>? OnOfferUpdated;
    event Action<LtoInfo>? OnOfferRemoved;
    event Action<LtoInfo>? OnOfferFinished;
}
