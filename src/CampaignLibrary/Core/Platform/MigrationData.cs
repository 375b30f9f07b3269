/*
 * Carries the data that LegacyDataReader collects, in one mutable object where null stands for a
 * value that was not found. Analytics records are kept by kind in Events, and the read-only event
 * properties look into it through EventsOf, so adding to Events is what fills them. PlatformAPI
 * can also hold an instance set from outside and return it in place of data read from the device.
 */
namespace Ofrane;

/// <summary>What the earlier, native library left on the device. Any member may be missing.</summary>
public sealed class MigrationData
{
    /// <summary>
    /// The location of the file, not its content; LegacyDataReader does not check that the file
    /// exists.
    /// </summary>
    public string? ContextPath { get; set; }
    /// <summary>
    /// Null when the offer file is missing, could not be parsed or has no list of offers.
    /// </summary>
    public IReadOnlyCollection<LtoModel>? ActiveTimeLimitedOffers { get; set; }

    /// <summary>The unsent analytics records of each kind that had a file.</summary>
    internal Dictionary<EventType, IReadOnlyList<IAnalyticsEvent>> Events { get; } = [];

    /// <summary>
    /// Looked up on each access, so a later change to Events shows at once. Null means the kind has
    /// no entry; a file holding an empty array gives an empty list instead.
    /// </summary>
    public IReadOnlyList<IAnalyticsEvent>? AppLaunchEvents => EventsOf(EventType.AppLaunch);

    public IReadOnlyList<IAnalyticsEvent>? CustomSessionEvents => EventsOf(EventType.SessionEvent);

    public IReadOnlyList<IAnalyticsEvent>? AppBackgroundEvents => EventsOf(EventType.AppBackgroundEvent);

    public IReadOnlyList<IAnalyticsEvent>? TransactionEvents => EventsOf(EventType.Transaction);

    public IReadOnlyList<IAnalyticsEvent>? FirebaseMappingEvents => EventsOf(EventType.FirebaseMapping);

    public IReadOnlyList<IAnalyticsEvent>? MailingStatusMappingEvents => EventsOf(EventType.MailingStatusMapping);

    public IReadOnlyList<IAnalyticsEvent>? ImpressionEvents => EventsOf(EventType.Impression);

    public IReadOnlyList<IAnalyticsEvent>? ApplovinAdsImpressionEvents => EventsOf(EventType.ApplovinAdsImpression);

    public IReadOnlyList<IAnalyticsEvent>? IronSourceAdsImpressionEvents => EventsOf(EventType.IronSourceAdsImpression);

    public IReadOnlyList<IAnalyticsEvent>? ImpressionFailEvents => EventsOf(EventType.ImpressionFail);

    public IReadOnlyList<IAnalyticsEvent>? TrialActivationEvents => EventsOf(EventType.TrialActivation);

    public IReadOnlyList<IAnalyticsEvent>? PaidSubscriptionActivationEvents => EventsOf(EventType.PaidSubscriptionActivation);

    public IReadOnlyList<IAnalyticsEvent>? InAppEvents => EventsOf(EventType.InApp);

    public IReadOnlyList<IAnalyticsEvent>? ClickEvents => EventsOf(EventType.Click);

    public IReadOnlyList<IAnalyticsEvent>? AdsClickEvents => EventsOf(EventType.AdsClick);

    public string? ClientId { get; set; }
    public string? FirstInstalledVersion { get; set; }
    public DateTime? FirstLaunchDate { get; set; }
    public SubscriptionStatus? SubscriptionStatus { get; set; }
    public InAppStatus? InAppStatus { get; set; }
    public AuthorizationStatus? AuthorizationStatus { get; set; }
    public string? ReferrerId { get; set; }
    public string? AdjustId { get; set; }
    public string? GpsAdId { get; set; }
    public bool? IsGdprGranted { get; set; }
    /// <summary>
    /// LegacyDataReader does not assign this, so it is null in the object its Read returns.
    /// </summary>
    public bool? AttAuthorizationStatus { get; set; }
    public HashSet<string>? UsedDefaultCampaignTypes { get; set; }
    /// <summary>
    /// Keyed by product, with the file's millisecond values already converted to dates.
    /// </summary>
    public Dictionary<string, DateTime>? ProductsReceiptTimestamps { get; set; }
    public HashSet<string>? PurchasedInAppProducts { get; set; }
    public HashSet<string>? PurchasedSubscriptionProducts { get; set; }
    public HashSet<string>? UsedFreeProducts { get; set; }
    public string? FirebaseInstanceId { get; set; }
    public int? GlobalSessionCounter { get; set; }
    public string? SessionId { get; set; }
    /// <summary>
    /// The number as it stood in the file, as is LastActivity; neither is converted to a date.
    /// </summary>
    public long? SessionStarted { get; set; }
    public long? LastActivity { get; set; }
    /// <summary>
    /// Null only if the preferences were not read to their end; otherwise it is present even when
    /// none of its names was found.
    /// </summary>
    public MediaSource? MediaSource { get; set; }

    /// <summary>
    /// The default settings leave out null members, so the text shows only what was found. Events
    /// is internal and not written itself; its records appear through the public properties.
    /// </summary>
    public override string ToString() => JsonFacade.SerializeObject(this);

    private IReadOnlyList<IAnalyticsEvent>? EventsOf(EventType type) => Events.GetValueOrDefault(type);
}
