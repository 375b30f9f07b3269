using System.Runtime.Serialization;
using Corvane.Analytics;
using Corvane.Common;
using Ofrane;

namespace Ombrix.Game.Analytics;

[AnalyticsEvent("subscription_showed")]
public sealed class SubscriptionShowedEvent(string source, double minutesInGame, int sessionNumber)
    : AnalyticsEvent(("Source", source), ("MinutesInGame", Device(minutesInGame, "F1")), ("SessionNumber", Int(sessionNumber)));

[AnalyticsEvent("subscription_closed")]
public sealed class SubscriptionClosedEvent(string source, string type, double minutesInGame, int sessionNumber)
    : AnalyticsEvent(
        ("Source", source), ("Type", type), ("MinutesInGame", Device(minutesInGame, "F1")), ("SessionNumber", Int(sessionNumber)));

[AnalyticsEvent("subscription_intro_purchased")]
public sealed class SubscriptionIntroPurchasedEvent(string source, int sessionNumber, double revenue)
    : AnalyticsEvent(("Source", source), ("SessionNumber", Int(sessionNumber)), ("Revenue", Point(revenue, "F2")));

[AnalyticsEvent("subscription_nontrial_purchased")]
public sealed class SubscriptionNonTrialPurchasedEvent(string source, int sessionNumber, double revenue)
    : AnalyticsEvent(("Source", source), ("SessionNumber", Int(sessionNumber)), ("Revenue", Point(revenue, "F2")));

[AnalyticsEvent("purch_5_plus")]
public sealed class Purch5PlusEvent(double value) : AnalyticsEvent(("value", Point(value, "F2")));

[AnalyticsEvent("purch_d_0")]
public sealed class PurchD0Event(double value) : AnalyticsEvent(("value", Point(value, "F2")));

[AnalyticsEvent("AllSubs_Purch_NET")]
public sealed class AllSubsPurchNetEvent(string productId, double value)
    : AnalyticsEvent(("product_id", productId), ("value", Point(value)));

[AnalyticsEvent("TrialSubs_NET")]
public sealed class TrialSubsNetEvent(string productId, double value) : AnalyticsEvent(("product_id", productId), ("value", Point(value)));

[AnalyticsEvent("NonTrialSubs_NET")]
public sealed class NonTrialSubsNetEvent(string productId, double value)
    : AnalyticsEvent(("product_id", productId), ("value", Point(value)));

[AnalyticsEvent("piggy_opened")]
public sealed class PiggyOpenedEvent(InAppStatusType status, int level)
    : AnalyticsEvent(("In-App_Status", Wire(status)), ("Level", Int(level)));

[AnalyticsEvent("piggy_closed")]
public sealed class PiggyClosedEvent(InAppStatusType status, PiggyClosedEvent.PiggyCloseType action)
    : AnalyticsEvent(("In-App_Status", Wire(status)), ("Action", Wire(action)))
{
    public enum PiggyCloseType
    {
        [EnumMember(Value = "X_Button")] CloseByX,
        [EnumMember(Value = "Mini-games")] CloseByMG,
        [EnumMember(Value = "Purchase")] CloseByPurchase,
    }
}

[AnalyticsEvent("piggy_1st_milestone_reached")]
public sealed class PiggyFirstMilestoneEvent(InAppStatusType status) : AnalyticsEvent(("In-App_Status", Wire(status)));

[AnalyticsEvent("piggy_2nd_milestone_reached")]
public sealed class PiggySecondMilestoneEvent(InAppStatusType status) : AnalyticsEvent(("In-App_Status", Wire(status)));

[AnalyticsEvent("piggy_get_button")]
public sealed class PiggyGetButtonEvent(SubscriptionStatus subscription, InAppStatusType status, int level, int coins, string time)
    : PiggyPurchaseEvent(subscription, status, level, coins, time);

[AnalyticsEvent("piggy_purchased")]
public sealed class PiggyPurchasedEvent(SubscriptionStatus subscription, InAppStatusType status, int level, int coins, string time)
    : PiggyPurchaseEvent(subscription, status, level, coins, time);

public abstract class PiggyPurchaseEvent(SubscriptionStatus subscription, InAppStatusType status, int level, int coins, string time)
    : AnalyticsEvent(
        ("Subscription_Status", subscription.ToString()), ("In-App_Status", Wire(status)), ("Level", Int(level)),
        ("Coins_bank", Int(coins)), ("Time", time));

// The dashboards know the second parameter by a name with a Cyrillic letter in it.
[AnalyticsEvent("rewarded_offer")]
public sealed class RewardedOfferEvent(string offerId, int viewCount)
    : AnalyticsEvent(("OfferId", offerId), ("View\u0421ount", $"{offerId}_{Int(viewCount)}"));
