/*
 * Defines the events about purchases, campaigns, gifts, the e-mail popup and the prize wheels.
 * Most only pair their arguments with fixed keys, and those without arguments say just that
 * something happened. The two wheels that report a campaign share a base class for their
 * parameters.
 */
namespace Corvane.Analytics;

/// <summary>
/// The attempt, the failure and the success carry the same source and id keys, so the three can be
/// matched in reports.
/// </summary>
[AnalyticsEvent("buy")]
public sealed class BuyEvent(string source, string id) : AnalyticsEvent(("source", source), ("id", id));

[AnalyticsEvent("buy_fail")]
public sealed class BuyFailedEvent(string source, string id, string reason)
    : AnalyticsEvent(("source", source), ("id", id), ("reason", reason));

[AnalyticsEvent("buy_success")]
public sealed class BuySuccessEvent(string source, string id) : AnalyticsEvent(("source", source), ("id", id));

[AnalyticsEvent("bonus_get_config_popup")]
public sealed class BonusGetConfigPopupEvent : AnalyticsEvent;

/// <summary>
/// Shown and closed take the same two keys, so a change to one belongs in the other too.
/// </summary>
[AnalyticsEvent("campaign_shown")]
public sealed class CampaignShownEvent(string source, string campaign) : AnalyticsEvent(("source", source), ("campaign", campaign));

[AnalyticsEvent("campaign_closed")]
public sealed class CampaignClosedEvent(string source, string campaign) : AnalyticsEvent(("source", source), ("campaign", campaign));

[AnalyticsEvent("daily_gift")]
public sealed class DailyGiftEvent : AnalyticsEvent;

[AnalyticsEvent("progress_chest")]
public sealed class ProgressChestEvent : AnalyticsEvent;

[AnalyticsEvent("email_popup_shown")]
public sealed class EmailPopupShownEvent : AnalyticsEvent;

[AnalyticsEvent("email_popup_sent")]
public sealed class EmailPopupSentEvent : AnalyticsEvent;

[AnalyticsEvent("email_popup_closed")]
public sealed class EmailPopupClosedEvent : AnalyticsEvent;

[AnalyticsEvent("news_section_tapped")]
public sealed class NewsSectionTappedEvent(string source, string id) : AnalyticsEvent(("source", source), ("id", id));

[AnalyticsEvent("social_tapped_promo")]
public sealed class SocialTappedPromoEvent(string type) : AnalyticsEvent(("type", type));

/// <summary>
/// Carries no campaign name, so it does not derive from WheelSpinCountBaseEvent.
/// </summary>
[AnalyticsEvent("party_spin_count")]
public sealed class PartySpinCountEvent(int spin, string productId) : AnalyticsEvent(("spin", Int(spin)), ("product_id", productId));

[AnalyticsEvent("wheel_discount_spin")]
public sealed class WheelDiscountSpinEvent(string result) : AnalyticsEvent(("result", result));

[AnalyticsEvent("wheel_offer_panel_finished")]
public sealed class WheelOfferPanelFinishedEvent(string source) : AnalyticsEvent(("source", source));

/// <summary>
/// Adds nothing but its own event name; the parameters come from the base class.
/// </summary>
[AnalyticsEvent("golden_wheel_spin_count")]
public sealed class GoldenWheelSpinCountEvent(int spin, string campaignName, string productId)
    : WheelSpinCountBaseEvent(spin, campaignName, productId);

[AnalyticsEvent("wooden_wheel_spin_count")]
public sealed class WoodenWheelSpinCountEvent(int spin, string campaignName, string productId)
    : WheelSpinCountBaseEvent(spin, campaignName, productId);

/// <summary>
/// A key changed here changes for the golden and the wooden wheel at once. The class is abstract
/// and has no event name, so a new wheel needs a subclass with its own attribute.
/// </summary>
public abstract class WheelSpinCountBaseEvent(int spin, string campaignName, string productId)
    : AnalyticsEvent(("spin", Int(spin)), ("campaign_name", campaignName), ("product_id", productId));
