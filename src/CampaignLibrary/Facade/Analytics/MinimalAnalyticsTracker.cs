/*
 * Builds analytics records from the player's state at the moment of the call and puts each into
 * the queue of its kind, which saves it to disk and uploads it. The queues are created with the
 * tracker, but they upload nothing until Initialize has run; records tracked earlier are only kept
 * and saved. Each tracking method ends in Queue, which hands the record over and then announces
 * its kind on OnEventSent. Lifecycle and configuration calls go to all the queues in turn. A
 * derived tracker can pass its own list of kinds and override the integration flag.
 */
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>What the session tracker and remote features need of analytics.</summary>
internal interface IAnalyticsTracker
{
    /// <summary>Emits once a record is in its queue, not when it has been uploaded.</summary>
    Observable<EventType> OnEventSent { get; }

    void HandeWentForeground();
    void HandeWentBackground();
    void TrackAppLaunch();

    /// <param name="openTime">Milliseconds since 1970, as <paramref name="closeTime"/>.</param>
    void TrackAppBackgroundEvent(long openTime, long closeTime, string? appVersion);

    void TrackUsedApplicationDefaultFeaturesEvent(string featureName);
}

/// <summary>Builds and queues the records that need no campaigns. The basic client uses it as it is.</summary>
internal class MinimalAnalyticsTracker(
    IServerApi server, GeneralPrefs prefs, AppStatePrefs appStatePrefs, PlatformAPI platform, string storagePath,
    AppVersionProvider version, EventType[]? kinds = null) : IAnalyticsTracker, IInitializable, IDisposable
{
    /// <summary>
    /// Used when the constructor gets no kinds. A tracking method added to this class needs its
    /// kind in this list, or the basic client throws KeyNotFoundException when it is called.
    /// </summary>
    private static readonly EventType[] BasicKinds =
    [
        EventType.AppLaunch, EventType.AppBackgroundEvent, EventType.ApplovinAdsImpression, EventType.IronSourceAdsImpression,
        EventType.InApp, EventType.TrialActivation, EventType.PaidSubscriptionActivation, EventType.UsedApplicationDefaultFeatures,
    ];

    [SuppressMessage(
        "Reliability", "CA2213",
        Justification = "Completed, not disposed: a subject throws when raised after Dispose, "
            + "and work that outlives its owner may still raise it")]
    private readonly Subject<EventType> _queued = new();

    public Observable<EventType> OnEventSent => _queued;

    /// <summary>
    /// The same instance goes into each advertisement and purchase record as it is built, so its
    /// level must be up to date before the tracking call.
    /// </summary>
    public LevelStateInfo LevelState { get; } = new();

    /// <summary>One queue of each kind, whose records are of the kind's own class.</summary>
    protected Dictionary<EventType, IAnalyticsEventHandler> Queues { get; } =
        (kinds ?? BasicKinds).ToDictionary(kind => kind, kind => (IAnalyticsEventHandler)Activator.CreateInstance(
            typeof(EventHandler<>).MakeGenericType(kind.RecordType()), kind, server, appStatePrefs, storagePath)!);

    protected GeneralPrefs Prefs => prefs;
    protected string AppVersion => version.AppVersion;
    /// <summary>
    /// Goes into the records as their basic flag, and also decides whether a default-features
    /// record names the SDK version. A derived tracker may return false or null.
    /// </summary>
    protected virtual bool? IsBasicIntegration => true;

    // The player's state as a record is made.
    protected int Session => prefs.GlobalSessionCounter.Value;
    protected SubscriptionStatus Subscription => prefs.SubscriptionStatus.Value;
    protected InAppStatus InApp => prefs.InAppStatus.Value;
    protected string? SessionId => prefs.SessionId.Value;

    /// <summary>What an advertisement shown outside campaigns is booked under.</summary>
    private CampaignImpression BaseImpression => CampaignImpression.CreateBase(Session);

    /// <summary>
    /// Each queue reads the file of the last run and then forces an upload of what it found,
    /// whatever its group size.
    /// </summary>
    public virtual void Initialize() => ForEachQueue(queue => queue.Initialize());

    /// <summary>Ends the event-sent stream first, so that nothing is announced while the queues close.</summary>
    public virtual void Dispose()
    {
        // A record tracked after this is still saved to its queue's file, but it is neither
        // announced nor uploaded, since the queue's timer is disposed.
        _queued.OnCompleted();
        ForEachQueue(queue => queue.Dispose());
    }

    /// <summary>
    /// Forcing skips only the test of the group size. A queue that is empty, not initialized,
    /// already uploading or waiting for a restore still sends nothing.
    /// </summary>
    public void ForceSync() => ForEachQueue(queue => queue.ForceSync());

    public void HandeWentForeground() => ForEachQueue(queue => queue.OnForeground());

    /// <summary>
    /// Each queue stops its timer and forces an upload, so a group that is not yet full does not
    /// wait for the next foreground.
    /// </summary>
    public void HandeWentBackground() => ForEachQueue(queue => queue.OnBackground());

    /// <summary>
    /// Each queue tests its list against the new size at once: with four records waiting, a change
    /// from 10 to 3 starts an upload. The timer is then started with the new interval.
    /// </summary>
    public void SetupAnalyticsConfig(AnalyticsConfiguration configuration) =>
        ForEachQueue(queue => queue.SetupAnalyticsConfig(configuration));

    public void ResetAnalyticsConfig() => ForEachQueue(queue => queue.ResetAnalyticsConfig());

    public void TrackAppLaunch() => Queue(EventType.AppLaunch, new AppLaunchEvent
    {
        SubscriptionStatus = prefs.SubscriptionStatus.Value,
        InAppStatus = prefs.InAppStatus.Value,
        AppVersion = AppVersion,
        IsBasicIntegration = IsBasicIntegration,
    });

    /// <summary>
    /// The version is the caller's, not the tracker's own, so a session can be reported under the
    /// version it ran in. The session id is whichever one the preferences hold at the call.
    /// </summary>
    public void TrackAppBackgroundEvent(long openTime, long closeTime, string? appVersion) =>
        Queue(EventType.AppBackgroundEvent, new AppBackgroundEvent
        {
            SessionId = prefs.SessionId.Value,
            OpenTimestamp = TimestampExtensions.TimestampFromLongMills(openTime),
            CloseTimestamp = TimestampExtensions.TimestampFromLongMills(closeTime),
            AppVersion = appVersion,
            SdkVersion = AppVersionProvider.SdkVersion,
            IsBasicIntegration = IsBasicIntegration,
        });

    /// <summary>
    /// The comparison with true makes a null flag count as not basic, so only the basic integration
    /// leaves the SDK version out of this record.
    /// </summary>
    public void TrackUsedApplicationDefaultFeaturesEvent(string featureName) =>
        Queue(EventType.UsedApplicationDefaultFeatures, new UsedApplicationDefaultFeaturesEvent(featureName)
        {
            SdkVersion = IsBasicIntegration == true ? null : AppVersionProvider.SdkVersion,
        });

    /// <summary>
    /// Null data fails both type tests, so it is logged and dropped like an unknown type.
    /// </summary>
    public void TrackAdsImpression(CampaignImpression impression, IAdsImpression? data)
    {
        if (data is ApplovinAdsImpression applovin)
            TrackApplovinAdsImpression(impression, applovin);
        else if (data is IronSourceAdsImpression ironSource)
            TrackIronSourceAdsImpression(impression, ironSource);
        else
            OfraneLogger.Default.LogError($"Can't track ads impression event. Unknown impression data: {JsonFacade.SerializeObject(data)}");
    }

    /// <summary>
    /// The kind and the type of the data must agree: the data selects the record constructor and
    /// with it the members filled, while the kind selects the queue.
    /// </summary>
    public void TrackApplovinAdsImpression(CampaignImpression impression, ApplovinAdsImpression data) => Queue(
        EventType.ApplovinAdsImpression,
        new AdsImpressionEvent(
            impression, data, Subscription, InApp, LevelState, SessionId, AppVersion, AppVersionProvider.SdkVersion, IsBasicIntegration));

    public void TrackIronSourceAdsImpression(CampaignImpression impression, IronSourceAdsImpression data) => Queue(
        EventType.IronSourceAdsImpression,
        new AdsImpressionEvent(
            impression, data, Subscription, InApp, LevelState, SessionId, AppVersion, AppVersionProvider.SdkVersion, IsBasicIntegration));

    /// <summary>An advertisement shown outside campaigns.</summary>
    public void TrackApplovinAdsImpression(ApplovinAdsImpression data) => TrackApplovinAdsImpression(BaseImpression, data);

    /// <inheritdoc cref="TrackApplovinAdsImpression(ApplovinAdsImpression)"/>
    public void TrackIronSourceAdsImpression(IronSourceAdsImpression data) => TrackIronSourceAdsImpression(BaseImpression, data);

    /// <summary>A purchase made outside campaigns.</summary>
    public void TrackInAppPurchaseEvent(EventType kind, PurchaseInfo purchase) =>
        TrackPurchaseEvent(kind, CampaignImpression.BuildExternalInAppImpression(purchase.ProductId, Session), purchase);

    /// <summary>A subscription bought outside campaigns.</summary>
    public void TrackSubscriptionPurchaseEvent(EventType kind, PurchaseInfo purchase) =>
        TrackPurchaseEvent(kind, CampaignImpression.BuildExternalSubscriptionImpression(purchase.ProductId, Session), purchase);

    /// <summary>
    /// The platform is asked for the country only when the purchase brings no store front of its
    /// own. The record is built before Queue runs, so a purchase without a store throws and leaves
    /// the queue untouched.
    /// </summary>
    public void TrackPurchaseEvent(EventType kind, CampaignImpression impression, PurchaseInfo purchase) => Queue(
        kind,
        new ProductPurchaseEvent(
            impression, purchase, Subscription, InApp, LevelState, SessionId, purchase.CustomStoreFront ?? platform.GetStoreCountry(),
            AppVersion, AppVersionProvider.SdkVersion, IsBasicIntegration));

    /// <summary>
    /// The record is queued first, so one that cannot be serialized throws here and is never
    /// announced. A disk that refuses the file throws nothing, and the kind is announced all the
    /// same. T comes from the declared type of the argument and must be exactly the kind's class,
    /// since the queue's interface accepts no base type.
    /// </summary>
    protected void Queue<T>(EventType kind, T record) where T : class, IAnalyticsEvent
    {
        QueueOf<T>(kind).HandleEvent(record);
        _queued.OnNext(kind);
    }

    /// <summary>
    /// The whole batch costs one save and is announced once, however many records it has. If one of
    /// them cannot be serialized, the queue takes the whole batch out again and throws.
    /// </summary>
    protected void Queue<T>(EventType kind, IEnumerable<T> records) where T : class, IAnalyticsEvent
    {
        QueueOf<T>(kind).HandleEvents(records);
        _queued.OnNext(kind);
    }

    /// <summary>A kind without a queue is a missing key; a record of another class than the kind's, an invalid cast.</summary>
    protected IAnalyticsEventHandler<T> QueueOf<T>(EventType kind) where T : class, IAnalyticsEvent =>
        (IAnalyticsEventHandler<T>)Queues[kind];

    private void ForEachQueue(Action<IAnalyticsEventHandler> action)
    {
        foreach (var queue in Queues.Values)
            action(queue);
    }
}
