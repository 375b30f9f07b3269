/*
 * Turns facts about subscriptions, purchases, the piggy and rewarded offers into analytics events,
 * one class to an event. A caller passes typed values to a constructor, which pairs them with key
 * constants and hands the pairs to the AnalyticsEvent base; the event classes add no state of
 * their own. The reported name sits in the attribute and the keys in the constants, so renaming a
 * class leaves them alone, while editing one of those strings splits the collected data. The two
 * piggy purchase events share their pairs through an abstract base.
 */
using System.Runtime.Serialization;
using Corvane.Analytics;
using Corvane.Common;
using Ofrane;

namespace Ombrix.Game.Analytics;

[AnalyticsEvent("subscription_showed")]
public sealed class SubscriptionShowedEvent(string source, double minutesInGame, int sessionNumber)
    : AnalyticsEvent((SourceParam, source), (MinutesInGameParam, Device(minutesInGame, "F1")), (SessionNumberParam, Int(sessionNumber)))
{
    /// <summary>
    /// Keys have to be constants or static, because the base constructor call reads them and no
    /// instance member may be used there.
    /// </summary>
    public const string SourceParam = "Source";
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
}

/// <summary>
/// Repeats the keys of SubscriptionShowedEvent, so a showing and a closing can be compared by
/// source, and adds the type. Minutes are formatted with F1, which keeps one decimal: 12.34 minutes
/// becomes 12.3.
/// </summary>
[AnalyticsEvent("subscription_closed")]
public sealed class SubscriptionClosedEvent(string source, string type, double minutesInGame, int sessionNumber)
    : AnalyticsEvent(
        (SourceParam, source), (TypeParam, type), (MinutesInGameParam, Device(minutesInGame, "F1")),
        (SessionNumberParam, Int(sessionNumber)))
{
    public const string SourceParam = "Source";
    public const string TypeParam = "Type";
    public const string MinutesInGameParam = "MinutesInGame";
    public const string SessionNumberParam = "SessionNumber";
}

/// <summary>
/// Revenue goes through Point with F2, two decimals, and not through Device as minutes do: 4.9
/// becomes 4.90. The pairs match those of SubscriptionNonTrialPurchasedEvent, so the event name
/// alone tells the two apart.
/// </summary>
[AnalyticsEvent("subscription_intro_purchased")]
public sealed class SubscriptionIntroPurchasedEvent(string source, int sessionNumber, double revenue)
    : AnalyticsEvent((SourceParam, source), (SessionNumberParam, Int(sessionNumber)), (RevenueParam, Point(revenue, "F2")))
{
    public const string SourceParam = "Source";
    public const string SessionNumberParam = "SessionNumber";
    public const string RevenueParam = "Revenue";
}

[AnalyticsEvent("subscription_nontrial_purchased")]
public sealed class SubscriptionNonTrialPurchasedEvent(string source, int sessionNumber, double revenue)
    : AnalyticsEvent((SourceParam, source), (SessionNumberParam, Int(sessionNumber)), (RevenueParam, Point(revenue, "F2")))
{
    public const string SourceParam = "Source";
    public const string SessionNumberParam = "SessionNumber";
    public const string RevenueParam = "Revenue";
}

/// <summary>
/// The constructor doesn't compare the amount with anything in the name; whoever creates the event
/// decides when it applies.
/// </summary>
[AnalyticsEvent("purch_5_plus")]
public sealed class Purch5PlusEvent(double value) : AnalyticsEvent((ValueParam, Point(value, "F2")))
{
    public const string ValueParam = "value";
}

[AnalyticsEvent("purch_d_0")]
public sealed class PurchD0Event(double value) : AnalyticsEvent((ValueParam, Point(value, "F2")))
{
    public const string ValueParam = "value";
}

/// <summary>
/// Point gets no format here, so the value isn't held to two decimals as it is in the purch_
/// events.
/// </summary>
[AnalyticsEvent("AllSubs_Purch_NET")]
public sealed class AllSubsPurchNetEvent(string productId, double value)
    : AnalyticsEvent((ProductIdParam, productId), (ValueParam, Point(value)))
{
    public const string ProductIdParam = "product_id";
    public const string ValueParam = "value";
}

[AnalyticsEvent("TrialSubs_NET")]
public sealed class TrialSubsNetEvent(string productId, double value)
    : AnalyticsEvent((ProductIdParam, productId), (ValueParam, Point(value)))
{
    public const string ProductIdParam = "product_id";
    public const string ValueParam = "value";
}

[AnalyticsEvent("NonTrialSubs_NET")]
public sealed class NonTrialSubsNetEvent(string productId, double value)
    : AnalyticsEvent((ProductIdParam, productId), (ValueParam, Point(value)))
{
    public const string ProductIdParam = "product_id";
    public const string ValueParam = "value";
}

[AnalyticsEvent("piggy_opened")]
public sealed class PiggyOpenedEvent(InAppStatusType status, int level)
    : AnalyticsEvent((InAppStatusParam, Wire(status)), (LevelParam, Int(level)))
{
    public const string InAppStatusParam = "In-App_Status";
    public const string LevelParam = "Level";
}

[AnalyticsEvent("piggy_closed")]
public sealed class PiggyClosedEvent(InAppStatusType status, PiggyClosedEvent.PiggyCloseType action)
    : AnalyticsEvent((InAppStatusParam, Wire(status)), (ActionParam, Wire(action)))
{
    public const string InAppStatusParam = "In-App_Status";
    public const string ActionParam = "Action";

    /// <summary>
    /// The EnumMember texts are the spellings meant for reports and differ from the C# names;
    /// Mini-games could not be an identifier at all because of its hyphen.
    /// </summary>
    public enum PiggyCloseType
    {
        [EnumMember(Value = "X_Button")] CloseByX,
        [EnumMember(Value = "Mini-games")] CloseByMG,
        [EnumMember(Value = "Purchase")] CloseByPurchase,
    }
}

/// <summary>
/// The milestone is part of the event name and not a parameter, so a further milestone needs a
/// class of its own.
/// </summary>
[AnalyticsEvent("piggy_1st_milestone_reached")]
public sealed class PiggyFirstMilestoneEvent(InAppStatusType status) : AnalyticsEvent((InAppStatusParam, Wire(status)))
{
    public const string InAppStatusParam = "In-App_Status";
}

[AnalyticsEvent("piggy_2nd_milestone_reached")]
public sealed class PiggySecondMilestoneEvent(InAppStatusType status) : AnalyticsEvent((InAppStatusParam, Wire(status)))
{
    public const string InAppStatusParam = "In-App_Status";
}

/// <summary>
/// Sends the same five pairs as PiggyPurchasedEvent, which lets the two be compared key by key.
/// </summary>
[AnalyticsEvent("piggy_get_button")]
public sealed class PiggyGetButtonEvent(SubscriptionStatus subscription, InAppStatusType status, int level, int coins, string time)
    : PiggyPurchaseEvent(subscription, status, level, coins, time);

[AnalyticsEvent("piggy_purchased")]
public sealed class PiggyPurchasedEvent(SubscriptionStatus subscription, InAppStatusType status, int level, int coins, string time)
    : PiggyPurchaseEvent(subscription, status, level, coins, time);

/// <summary>
/// Has no event name, since it only supplies the pairs. The subscription goes out as its ToString
/// text while status passes through Wire, so a change to that text changes the reported value. The
/// time is sent as the caller wrote it.
/// </summary>
public abstract class PiggyPurchaseEvent(SubscriptionStatus subscription, InAppStatusType status, int level, int coins, string time)
    : AnalyticsEvent(
        (SubscriptionStatusParam, subscription.ToString()), (InAppStatusParam, Wire(status)), (LevelParam, Int(level)),
        (CoinsBankParam, Int(coins)), (TimeParam, time))
{
    public const string SubscriptionStatusParam = "Subscription_Status";
    public const string InAppStatusParam = "In-App_Status";
    public const string LevelParam = "Level";
    public const string CoinsBankParam = "Coins_bank";
    public const string TimeParam = "Time";
}

// The dashboards know the second parameter by a name with a Cyrillic letter in it.
[AnalyticsEvent("rewarded_offer")]
public sealed class RewardedOfferEvent(string offerId, int viewCount)
    : AnalyticsEvent((OfferIdParam, offerId), (ViewCountParam, $"{offerId}_{Int(viewCount)}"))
{
    /// <summary>
    /// With offerId "shop" and viewCount 3, this key gets "shop" and the next one "shop_3", so the
    /// count has to be split off the id when it is read.
    /// </summary>
    public const string OfferIdParam = "OfferId";
    /// <summary>
    /// The escaped letter looks just like a Latin C once drawn, but retyping the string as plain
    /// ViewCount would create a different key.
    /// </summary>
    public const string ViewCountParam = "View\u0421ount";
}
