/*
 * Checks who a campaign reaches and how often. The first tests call IsCorresponded on the
 * targeting enums directly, the next reads purchase limits from a nested campaign, and the last
 * drives real counters, stored in the test's data folder, against a campaign's impression limit.
 */
using Ofrane.Model;

namespace Ofrane.Tests;

public sealed class TargetingTests : EngineTest
{
    /// <summary>
    /// Either a purchase or a paid subscription makes a paying user. An expired paid subscription
    /// still counts, an expired trial does not, and a purchase alone is enough to leave the free
    /// users.
    /// </summary>
    [Theory]
    [InlineData(CampaignPayingStatus.PayingUsers, SubscriptionStatus.ExpiredPaid, InAppStatus.NeverPurchased, true)]
    [InlineData(CampaignPayingStatus.PayingUsers, SubscriptionStatus.ExpiredTrial, InAppStatus.NeverPurchased, false)]
    [InlineData(CampaignPayingStatus.FreeUsers, SubscriptionStatus.Inactive, InAppStatus.Purchased, false)]
    [InlineData(CampaignPayingStatus.AllUsers, SubscriptionStatus.Paid, InAppStatus.Purchased, true)]
    public void Paying_counts_an_in_app_purchase_or_a_paid_subscription_even_an_expired_one(
        CampaignPayingStatus wanted, SubscriptionStatus subscription, InAppStatus inApp, bool matches) =>
        Assert.Equal(matches, wanted.IsCorresponded(subscription, inApp));

    [Fact]
    public void Each_status_targeting_lets_in_only_its_own_and_a_value_outside_the_table_lets_in_nobody()
    {
        // Free here means having no running subscription, so an expired paid one is included,
        // although the paying status above counts the same user as paying.
        Assert.Equal([true, false, true, true, false], new[]
        {
            SubscriptionStatus.Inactive, SubscriptionStatus.Trial, SubscriptionStatus.ExpiredTrial, SubscriptionStatus.ExpiredPaid,
            SubscriptionStatus.Paid,
        }.Select(status => CampaignSubscriptionStatus.FreeUsers.IsCorresponded(status)));
        Assert.Equal([true, true, false], new[] { SubscriptionStatus.Trial, SubscriptionStatus.Paid, SubscriptionStatus.ExpiredPaid }
            .Select(status => CampaignSubscriptionStatus.TrialOrPaid.IsCorresponded(status)));
        // Unknown is not taken for unauthorized, so a campaign aimed at unauthorized users waits
        // until the status is known.
        Assert.False(CampaignAuthorizationStatus.Unauthorized.IsCorresponded(AuthorizationStatus.Unknown));
        Assert.True(CampaignAuthorizationStatus.AllUsers.IsCorresponded(AuthorizationStatus.Unknown));
        // The cast makes a value that no enum member has. It matches nobody, so an unforeseen
        // value narrows the audience and never widens it.
        Assert.False(((CampaignSubscriptionStatus)99).IsCorresponded(SubscriptionStatus.Inactive));
        Assert.False(((CampaignInAppStatus)99).IsCorresponded(InAppStatus.NeverPurchased));
    }

    /// <summary>
    /// The sixteen limits are all different, so a number from the wrong group or scope is noticed
    /// at once. A subscription or a missing type has no group: its four limits are null, and
    /// joining four nulls leaves just three commas.
    /// </summary>
    [Theory]
    [InlineData("consumable_product_id", "1,2,3,4")]
    [InlineData("rewarded_product_id", "5,6,7,8")]
    [InlineData("bonus_product_id", "9,10,11,12")]
    [InlineData("external_product_id", "13,14,15,16")]
    [InlineData("subscription_product_id", ",,,")]
    [InlineData(null, ",,,")]
    public void A_nested_campaign_is_limited_by_the_group_of_its_product_type(string? type, string limits)
    {
        var nested = JsonFacade.DeserializeObject<NestedCampaign>($$"""
            { type: {{(type is null ? "null" : $"'{type}'")}},
              global_purchase: 1, session_purchase: 2, daily_purchase: 3, activation_purchase: 4,
              global_rv_limit: 5, session_rv_limit: 6, daily_rv_limit: 7, activation_rv_limit: 8,
              global_bonus: 9, session_bonus: 10, daily_bonus: 11, activation_bonus: 12,
              global_limit: 13, session_limit: 14, daily_limit: 15, activation_limit: 16 }
            """)!;

        // The scopes come in the order of their enum values, and the expected texts depend on it:
        // global, session, daily, activation. A new scope would lengthen each of them.
        Assert.Equal(limits, string.Join(',', Enum.GetValues<NestedCounterScope>().Select(nested.GetLimitForScope)));
    }

    [Fact]
    public void A_campaign_s_own_impression_limits_count_what_was_found_by_event_or_trigger_but_not_by_placement()
    {
        using var storage = new CountersStorage(Path.Combine(DataFolder, "counters"));
        var impressions = new Counters(storage).Impressions;
        var model = JsonFacade.DeserializeObject<CampaignModel>(
            "{ name: 'spring', campaign_type: 'interstitial', impression_limit: { global: 2 }, "
            + "nested_campaigns: [{ product_id: 'a' }, { product_id: 'b' }] }")!;
        var info = new CampaignInfo(model);
        Dictionary<string, List<DateTime>> times = [];

        // The source type is part of the counter's key, so this placement impression is stored
        // apart and adds nothing towards the limit of 2. The event brings the count to 1, which is
        // still within it, and the trigger to 2, which is not.
        impressions.Increment(ImpressionsCounterScope.Global, new CounterKey("spring", SourceType: SourceType.Placement));
        impressions.Increment(ImpressionsCounterScope.Global, new CounterKey("spring", SourceType: SourceType.Event));
        bool afterOne = info.IsWithinCampaignImpressionLimits(impressions, times);
        impressions.Increment(ImpressionsCounterScope.Global, new CounterKey("spring", SourceType: SourceType.Trigger));

        Assert.Equal((true, false), (afterOne, info.IsWithinCampaignImpressionLimits(impressions, times)));
        // Nested campaigns are found by product id; these two have no name at all.
        Assert.True(model.TryGetNested("b", out var nested) && nested == model.NestedCampaigns![1]);
        Assert.False(model.TryGetNested("c", out _));
    }
}
