/*
 * Gathers what a record needs, such as the impression, purchase state, level, session and
 * versions, and passes the finished event with its kind to the base class's Queue. The constructor
 * hands the base all EventType values. Initialize adds a subscription that records Firebase
 * instance ids as they change, and Dispose ends it. Methods that can make several records build
 * the full list first and queue it in one call.
 */
using R3;

namespace Ofrane;

/// <summary>Builds and queues every kind of analytics record.</summary>
internal sealed class AnalyticsTracker(
    IServerApi server, GeneralPrefs prefs, PlatformAPI platform, AppStatePrefs appStatePrefs, string storagePath,
    AppVersionProvider version)
    : MinimalAnalyticsTracker(server, prefs, appStatePrefs, platform, storagePath, version, Enum.GetValues<EventType>()), ILegacyMigrator
{
    private IDisposable? _instanceIds;

    protected override bool? IsBasicIntegration => null;

    public void Migrate(MigrationData data)
    {
        // Imported events go straight into the storage of their kind's queue and not through
        // Queue.
        foreach (var (kind, events) in data.Events)
            Queues[kind].Storage.Import(events);
    }

    public override void Initialize()
    {
        // Subscribed before the base initializes, so a change of the id during that call is heard
        // too.
        _instanceIds = Prefs.FirebaseInstanceId.Changes().Subscribe(TrackFirebaseMappingEvent);
        base.Initialize();
    }

    public override void Dispose()
    {
        // Ended before the base is disposed, so a late id change no longer queues a record. The
        // field is null if Initialize never ran.
        _instanceIds?.Dispose();
        base.Dispose();
    }

    public void TrackMailingStatusMappingEvent(string email) => Queue(
        EventType.MailingStatusMapping,
        new MailingStatusMappingEvent(email) { AppVersion = AppVersion, SdkVersion = AppVersionProvider.SdkVersion });

    public void TrackFirebaseMappingEvent(string? appInstanceId)
    {
        // A null id makes no record.
        if (appInstanceId is not null)
            Queue(EventType.FirebaseMapping, new FirebaseMappingEvent(appInstanceId) { SdkVersion = AppVersionProvider.SdkVersion });
    }

    public void TrackCommonEvent(EventType kind, CampaignImpression impression) => Queue(kind, Impression(impression));

    /// <summary>Every record is made before any is queued: an impression that lacks a count leaves the whole group out.</summary>
    public void TrackCommonEvents(EventType kind, params IEnumerable<CampaignImpression> impressions) =>
        Queue(kind, impressions.Select(Impression).ToList());

    public void TrackImpressionFailEvent(CampaignImpression impression, string? reason) => Queue(
        EventType.ImpressionFail,
        new ImpressionFailEvent(impression, reason, Subscription, InApp, LevelState, AppVersion, AppVersionProvider.SdkVersion));

    /// <summary>
    /// Makes one record for each bonus, with the same transaction, product and impression in all of
    /// them: three bonuses give three records. Product and impression may be null, as they are for
    /// an expense.
    /// </summary>
    public void TrackTransaction(
        Transaction transaction, IEnumerable<BonusInfo> bonuses, ProductInfo? product, CampaignImpression? impression) => Queue(
        EventType.Transaction,
        bonuses.Select(bonus => new TransactionEvent(
            transaction, bonus, Session, impression, product, Subscription, InApp, LevelState, SessionId, AppVersion,
            AppVersionProvider.SdkVersion)).ToList());

    /// <summary>
    /// ToDictionary copies the parameters, so entries the caller adds or removes later don't reach
    /// the queued record. Null stays null.
    /// </summary>
    public void TrackCustomSessionEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) => Queue(
        EventType.SessionEvent,
        new CustomSessionEvent(
            eventName, SessionId, Subscription, InApp, parameters?.ToDictionary(), LevelState, Session, AppVersion,
            AppVersionProvider.SdkVersion));

    private CampaignImpressionEvent Impression(CampaignImpression impression) =>
        new(impression, Subscription, InApp, LevelState, SessionId, AppVersion, AppVersionProvider.SdkVersion, IsBasicIntegration);
}
