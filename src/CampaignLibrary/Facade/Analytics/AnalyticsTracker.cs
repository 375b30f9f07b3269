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
        foreach (var (kind, events) in data.Events)
            Queues[kind].Storage.Import(events);
    }

    public override void Initialize()
    {
        _instanceIds = Prefs.FirebaseInstanceId.Changes().Subscribe(TrackFirebaseMappingEvent);
        base.Initialize();
    }

    public override void Dispose()
    {
        _instanceIds?.Dispose();
        base.Dispose();
    }

    /// <summary>An impression or a failed one is recorded with all six of its counts, or not at all.</summary>
    private static CampaignImpression Counted(CampaignImpression impression) =>
        impression is
        {
            ImpressionNumber: not null, SessionImpressionNumber: not null, CampaignTypeImpressionNumber: not null,
            CampaignTypeSessionImpressionNumber: not null, EventNumber: not null, SessionEventNumber: not null,
        }
            ? impression
            : throw new InvalidOperationException($"The impression of {impression.CampaignName} lacks one of its counts");

    public void TrackMailingStatusMappingEvent(string email) => Queue(
        EventType.MailingStatusMapping,
        new MailingStatusMappingEvent(email) { AppVersion = AppVersion, SdkVersion = AppVersionProvider.SdkVersion });

    public void TrackFirebaseMappingEvent(string? appInstanceId)
    {
        if (appInstanceId is not null)
            Queue(EventType.FirebaseMapping, new FirebaseMappingEvent(appInstanceId) { SdkVersion = AppVersionProvider.SdkVersion });
    }

    public void TrackCommonEvent(EventType kind, CampaignImpression impression) =>
        Queue(kind, Describe<CampaignImpressionEvent>(Counted(impression)));

    public void TrackCommonEvents(EventType kind, params IEnumerable<CampaignImpression> impressions) =>
        Queue(kind, impressions.Select(Counted).ToList().Select(Describe<CampaignImpressionEvent>));

    public void TrackImpressionFailEvent(CampaignImpression impression, string? reason) => Queue(
        EventType.ImpressionFail,
        Describe<ImpressionFailEvent>(Counted(impression)) with
        {
            Reason = reason,
            SessionId = null,
            SessionNumber = null,
            ProductId = null,
            ProductIdCreative = null,
        });

    public void TrackTransaction(
        Transaction transaction, IEnumerable<BonusInfo> bonuses, ProductInfo? product, CampaignImpression? impression)
    {
        var shared = Describe<TransactionEvent>(impression) with
        {
            TransactionId = transaction.Id,
            TransactionType = transaction.Type,
            TransactionSource = transaction.Source,
            SessionNumber = Prefs.GlobalSessionCounter.Value,
            Parameters = null,
            ProductId = product?.ProductId,
            Price = product?.Price,
            Currency = product?.Currency,
            StoreName = product?.Store ?? impression?.StoreName,
        };
        Queue(EventType.Transaction, bonuses.Select(bonus => shared with
        {
            BonusType = bonus.BonusName,
            BonusGroup = bonus.Group,
            BonusValue = bonus.Quantity,
            BonusBalance = bonus.FinalBalance,
        }));
    }

    public void TrackCustomSessionEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        Queue(EventType.SessionEvent, WithPlayer(new CustomSessionEvent { EventName = eventName, Params = parameters?.ToDictionary() }));
}
