/*
 * Numbers the kinds of campaign and ties each to its text in serialized data. A limited-time offer
 * is a value of its own, and CampaignTypeExtensions.BaseType maps it to its ordinary twin, so a
 * new twin needs an entry there as well.
 */
using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>The kinds of campaign. The numbers are part of the library's contract.</summary>
public enum CampaignType
{
    [EnumMember(Value = "subscription")] Subscription = 0,
    [EnumMember(Value = "interstitial")] Interstitial = 2,
    [EnumMember(Value = "rate_and_review")] RateReview = 3,
    /// <summary>
    /// Shares the value 3 with RateReview, so the two compare equal and Enum.GetValues yields 3
    /// twice. CampaignTypeUtils.All removes the repeat, without which LimitsHolder's ToDictionary
    /// would throw on a duplicate key.
    /// </summary>
    [EnumMember(Value = "rate_and_review_custom")] RateReviewCustom = RateReview,
    [EnumMember(Value = "external")] External = 4,
    [EnumMember(Value = "cross_promo")] CrossPromo = 5,
    [EnumMember(Value = "notification")] Notification = 6,
    [EnumMember(Value = "rewarded_video")] RewardedVideo = 7,
    [EnumMember(Value = "banner")] Banner = 8,
    [EnumMember(Value = "inapp")] InApp = 9,
    [EnumMember(Value = "limited_time_offer")] LtoInApp = 10,
    [EnumMember(Value = "subscription_limited_time_offer")] LtoSubscription = 11,
    [EnumMember(Value = "external_limited_time_offer")] LtoExternal = 12,
    [EnumMember(Value = "cross_promo_limited_time_offer")] LtoCrossPromo = 13,
    [EnumMember(Value = "rewarded_video_limited_time_offer")] LtoRewardedVideo = 14,
    [EnumMember(Value = "bonus_inapp")] Bonus = 15,
    [EnumMember(Value = "bonus_limited_time_offer")] LtoBonus = 16,
    [EnumMember(Value = "mixed")] Mixed = 17,
    [EnumMember(Value = "mixed_limited_time_offer")] LtoMixed = 18,
}
