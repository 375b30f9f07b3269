/*
 * Feeds short JSON texts through JsonFacade and checks the objects that come out: units, defaults,
 * skipped entries, equality and payouts. Read and Badge turn a text into a typed record, while the
 * payout tests parse to a plain dictionary and hand it to BonusProduct as its context. TakeErrors
 * gives back the errors gathered while reading, so a value that cannot be read shows up as a null
 * and in that count.
 */
using System.Globalization;
using Ofrane.Model;

namespace Ofrane.Tests;

public sealed class RecordTests : EngineTest
{
    [Fact]
    public void A_campaign_record_reads_its_units_its_zone_and_its_defaults()
    {
        // Duration and delay are whole minutes, so 1.5 becomes 1. The start is in seconds since
        // 1970, so 3600 is one o'clock, and both timeouts are seconds that keep their fraction.
        var model = Read("""
            { campaign_type: 'spinning_wheel', duration: 90, delay: 1.5, start_at: 3600, timezone: 'CLIENT',
              paying_status: 'free', inapp_status: 'free',
              info: { splashscreen: { context: { timeout: 2.5 } },
                      creative: { type: 'image', info: { close_button_show_timeout: 5 } } } }
            """);

        Assert.Null(model.Type);
        Assert.Equal((TimeSpan.FromMinutes(90), TimeSpan.FromMinutes(1)), (model.Duration, model.Delay));
        Assert.Equal(new DateTime(1970, 1, 1, 1, 0, 0, DateTimeKind.Utc), model.StartsAt);
        Assert.Equal(TimeSpan.FromSeconds(2.5), model.Info!.Splash!.Context!.Timeout);
        Assert.Equal(TimeSpan.FromSeconds(5), model.Info.Creative!.Info!.ShowButtonTimeout);
        // The same word 'free' is a known paying status but not a known in-app status, so the
        // second comes out null instead of failing the record.
        Assert.Equal((CampaignPayingStatus.FreeUsers, (CampaignInAppStatus?)null), (model.PayingStatus, model.InAppStatus));
        Assert.Equal((0, 0), (model.Info.Creative.Info.Attributes.Count, model.Info.Creative.Info.CustomAttributes.Count));
        // A number in quotes is still read as a number. The error count that follows covers both
        // reads, so a new unreadable value in either text changes it.
        Assert.Equal(90, Read("{ duration: '90' }").Duration!.Value.TotalMinutes);
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void A_listed_entry_without_a_key_is_a_product_never_bought_and_a_null_entry_is_skipped()
    {
        // The empty object stays in its list as a demand that no purchase or referrer meets.
        // Dropping it like the null would leave an empty list and change who is let in.
        var model = Read("{ include_if_any_purchased: [null, {}], exclude_if_any_purchased: [null], include_referrer_ids: [null, {}] }");

        Assert.False(model.GetPurchaseLimits().IsCorresponded(["coins"]));
        Assert.Equal((false, 0), (model.GetReferrerLimits().IsCorresponded("ads"), model.GetPurchaseLimits().ExcludeIfAny!.Count));

        var offer = Read("{ nested_campaigns: [{}], spots: [{}] }");
        Assert.Equal((null, null, null), (offer.NestedCampaigns![0].Name, offer.NestedCampaigns[0].ProductId, offer.Spots![0].Name));
    }

    /// <summary>
    /// A missing flag differs from one set to false. Plain values inside 'value' compare by
    /// content, but an inner array makes even identical texts unequal, since each parse builds its
    /// own list. Timers of 2 and 2.5 are equal because the fraction of a minute is dropped.
    /// </summary>
    [Theory]
    [InlineData("{ tag: 'a' }", "{ tag: 'a', is_timer_hidden: false }", false)]
    [InlineData("{ tag: 'a', value: { n: 1 } }", "{ tag: 'a', value: { n: 1 } }", true)]
    [InlineData("{ tag: 'a', value: { n: [1] } }", "{ tag: 'a', value: { n: [1] } }", false)]
    [InlineData("{ tag: 'a', last_minutes_timer: 2 }", "{ tag: 'a', last_minutes_timer: 2.5 }", true)]
    public void Two_badges_are_equal_field_by_field(string first, string second, bool equal) =>
        Assert.Equal(equal, Badge(first).Equals(Badge(second)));

    [Fact]
    public void Payouts_come_from_the_entries_that_name_a_bonus_and_a_count_reads_as_a_number_or_else_0()
    {
        var context = JsonFacade.DeserializeObject<Dictionary<string, object?>>(
            "{ items: [{ bonus: 'coins', count: 50 }, { count: 3 }, 7, { bonus: 4 }, "
            + "{ bonus: 'gems', count: '12' }, { bonus: 'hat', count: 'x' }, { bonus: 'cap' }] }")!;

        // Three of the seven entries give no payout: one has no bonus, one is the bare number 7,
        // and one has a bonus that is not text.
        var payouts = new BonusProduct("p", context: context).Payout;
        Assert.Equal([("coins", 50f), ("gems", 12f), ("hat", 0f), ("cap", 0f)], payouts.Select(payout => (payout.Type, payout.Quantity)));
        Assert.Same(((List<object?>)context["items"]!)[0], payouts[0].Context);
        // Payouts that are passed in win over the context, even when the list is empty;
        // ParseProductPayouts reads the context regardless.
        Assert.Empty(new BonusProduct("p", context: context, payouts: []).Payout);
        Assert.Equal(payouts, new BonusProduct("p", context: context, payouts: []).ParseProductPayouts());
    }

    /// <summary>A count sent as text is the service's number, not one read in the device's language: "2.5" is never 25.</summary>
    [Fact]
    public void A_count_sent_as_text_reads_the_same_in_every_culture()
    {
        var context = JsonFacade.DeserializeObject<Dictionary<string, object?>>("{ items: [{ bonus: 'gold', count: '2.5' }] }")!;
        var culture = CultureInfo.CurrentCulture;
        // German uses the dot to group digits, which is how a culture-bound parse would arrive at
        // 25. The finally block puts the old culture back for whatever runs next on this thread.
        CultureInfo.CurrentCulture = new("de-DE");
        try
        {
            Assert.Equal(2.5f, new BonusProduct("p", context: context).Payout[0].Quantity);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_second_name_of_rate_and_review_reads_as_the_same_type_and_stores_compare_by_exact_name()
    {
        Assert.Equal(CampaignType.RateReview, Read("{ campaign_type: 'rate_and_review_custom' }").Type);
        Assert.Equal(PurchaseStore.Native, new PurchaseStore("NATIVE"));
        Assert.NotEqual(PurchaseStore.Native, new PurchaseStore("Native"));
        // Without a background the creative is not full screen. With one, the opacity decides: 99
        // is too little, while the default is enough.
        Assert.Equal((false, false, true), (new ImageCreative().IsFullScreen,
            new ImageCreative { Background = new() { Opacity = 99 } }.IsFullScreen, new ImageCreative { Background = new() }.IsFullScreen));
    }

    /// <summary>
    /// The texts use bare keys and single quotes, so the reader behind JsonFacade has to keep
    /// accepting that loose form.
    /// </summary>
    private static CampaignModel Read(string json) => JsonFacade.DeserializeObject<CampaignModel>(json)!;

    private static BadgeCreativeInfo Badge(string json) => JsonFacade.DeserializeObject<BadgeCreativeInfo>(json)!;
}
