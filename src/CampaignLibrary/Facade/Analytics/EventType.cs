/*
 * Ties each kind of analytics record to what the rest of the pipeline needs: its text on the wire,
 * the class of its records and the upload rhythm its queue starts with. The tracker asks
 * RecordType for the class when it creates a queue, and the queue takes its first settings from
 * DefaultConfiguration. The same kind then names the queue's file and goes along with every batch
 * sent.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The kinds of analytics record. The wire name is the upload's model, the member's name its queue file's.</summary>
internal enum EventType
{
    [EnumMember(Value = "AppLaunch")] AppLaunch,
    [EnumMember(Value = "SessionEvent")] SessionEvent,
    /// <summary>
    /// Queued in AppBackgroundEvent.json but sent as StartEndSession. Renaming a member would leave
    /// the last run's unsent records in a file that no queue reads.
    /// </summary>
    [EnumMember(Value = "StartEndSession")] AppBackgroundEvent,
    [EnumMember(Value = "Transaction")] Transaction,
    [EnumMember(Value = "FirebaseMapping")] FirebaseMapping,
    [EnumMember(Value = "MailingListStatusesMapping")] MailingStatusMapping,
    [EnumMember(Value = "Impression")] Impression,
    [EnumMember(Value = "ApplovinAdsImpression")] ApplovinAdsImpression,
    [EnumMember(Value = "LevelPlayAdsImpression")] IronSourceAdsImpression,
    [EnumMember(Value = "ImpressionFail")] ImpressionFail,
    [EnumMember(Value = "TrialActivation")] TrialActivation,
    [EnumMember(Value = "PaidSubscriptionActivation")] PaidSubscriptionActivation,
    [EnumMember(Value = "inApps")] InApp,
    [EnumMember(Value = "Click")] Click,
    [EnumMember(Value = "AdsClick")] AdsClick,
    [EnumMember(Value = "UsedApplicationDefaultFeatures")] UsedApplicationDefaultFeatures,
}

/// <summary>When a queue uploads: at so many records, or after so long.</summary>
internal sealed record AnalyticsConfiguration(int GroupSize = 1, int SyncIntervalInSeconds = 1)
{
    public override string ToString() => $"GroupSize = {GroupSize}, SyncIntervalInSeconds = {SyncIntervalInSeconds}";
}

/// <summary>The params of "store": one kind's batch.</summary>
internal sealed record StorePayload(
    [property: JsonProperty("model")] EventType Model, [property: JsonProperty("objects")] IReadOnlyList<IAnalyticsEvent> Objects)
{
    public override string ToString() =>
        $"Model: {JsonFacade.SerializeObject(Model).Trim('"')}, Objects: {JsonFacade.SerializeObject(Objects)}";
}

internal static class EventTypeExtensions
{
    /// <summary>
    /// Kinds that share a class still have queues of their own. The last arm serves
    /// UsedApplicationDefaultFeatures and would also catch a new kind without an arm, whose queue
    /// would then refuse its real records with an invalid cast.
    /// </summary>
    public static Type RecordType(this EventType kind) => kind switch
    {
        EventType.AppLaunch => typeof(AppLaunchEvent),
        EventType.SessionEvent => typeof(CustomSessionEvent),
        EventType.AppBackgroundEvent => typeof(AppBackgroundEvent),
        EventType.Transaction => typeof(TransactionEvent),
        EventType.FirebaseMapping => typeof(FirebaseMappingEvent),
        EventType.MailingStatusMapping => typeof(MailingStatusMappingEvent),
        EventType.Impression or EventType.Click or EventType.AdsClick => typeof(CampaignImpressionEvent),
        EventType.ApplovinAdsImpression or EventType.IronSourceAdsImpression => typeof(AdsImpressionEvent),
        EventType.ImpressionFail => typeof(ImpressionFailEvent),
        EventType.TrialActivation or EventType.PaidSubscriptionActivation or EventType.InApp => typeof(ProductPurchaseEvent),
        _ => typeof(UsedApplicationDefaultFeaturesEvent),
    };

    /// <summary>
    /// With (10, 10), nine impressions wait for the timer and the tenth makes an upload due at
    /// once. A group of 1 makes every record due as it arrives.
    /// </summary>
    public static AnalyticsConfiguration DefaultConfiguration(this EventType kind) => kind switch
    {
        EventType.Impression => new(10, 10),
        EventType.SessionEvent or EventType.ApplovinAdsImpression or EventType.IronSourceAdsImpression => new(10, 60),
        _ => new(1, 0),
    };

    /// <summary>
    /// Both kinds use ProductPurchaseEvent, so the choice changes the queue and the model, not the
    /// record's class.
    /// </summary>
    public static EventType ForSubscription(bool isTrial) => isTrial ? EventType.TrialActivation : EventType.PaidSubscriptionActivation;
}
