/*
 * Checks how the campaign tracker turns requests, impressions, clicks, purchases and resets into
 * counts and times. The constructor joins real preferences, counters and limits, stored in the
 * test's data folder, to one tracker. A test first registers a campaign request, since the
 * tracking calls pass no more than names and product ids, then tracks something and reads the
 * counters back. Counted writes the counts of a key as a string with one digit per scope, so a
 * whole row of scopes is compared at once. Time comes from the test clock, which stands still
 * until a test moves it.
 */
using Ofrane.Model;
using Ombrix.Phone;
using R3;

namespace Ofrane.Tests;

public sealed class TrackerTests : EngineTest
{
    /// <summary>
    /// Enum.GetValues sorts by numeric value, and that order fixes which scope each digit of the
    /// expected strings stands for. A new or renumbered scope changes the strings.
    /// </summary>
    private static readonly ImpressionsCounterScope[] Scopes = Enum.GetValues<ImpressionsCounterScope>();

    /// <summary>
    /// Held for Dispose, and because the tests write and read purchase receipts in it directly.
    /// </summary>
    private readonly GeneralPrefs _prefs;
    private readonly Counters _counters;
    private readonly LimitsHolder _limits;
    private readonly CampaignsTracker _tracker;

    public TrackerTests()
    {
        _prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new(), TestDevice.Key);
        _counters = new Counters(new CountersStorage(Path.Combine(DataFolder, "counters")));
        _limits = new LimitsHolder(_prefs, new SessionCounter(_prefs));
        // Temporary limit 7 depends on a purchase of coins and covers interstitials and
        // limited-time in-apps, the two types whose limit counts the tests read.
        _limits.UpdateContext(CampaignsContext.Deserialize("""
            { limits: { temporary_limits: [{ id: 7, period: 60, include_if_any_purchased: [{ key: 'coins' }],
              interstitials_limits: { period: 1 }, lto_inapps_limits: { period: 1 } }] } }
            """)!, ContextKind.Saved);
        // This receipt, dated at the test clock's present, meets the purchase condition of limit
        // 7. Without it the limit would have no ground to count impressions.
        _prefs.ProductsReceiptTimestamps["coins"] = Clock.UtcNow;
        _tracker = new CampaignsTracker(_prefs, _counters, _limits, new NoPlatform());
    }

    public override void Dispose()
    {
        // The preferences close before the base class does its own cleaning up.
        _prefs.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// One digit per scope. The trigger row has a 1 in the fourth scope for the campaign's keys,
    /// while the type's keys stay at 11101. A placement counts for the campaign and the type but
    /// leaves limit 7 at 00000.
    /// </summary>
    [Theory]
    [InlineData(CampaignType.Interstitial, SourceType.Event, "11101", "11101")]
    [InlineData(CampaignType.LtoInApp, SourceType.Trigger, "11111", "11101")]
    [InlineData(CampaignType.Interstitial, SourceType.Placement, "11101", "00000")]
    public void An_impression_counts_its_campaign_its_type_and_its_temporary_limits(
        CampaignType type, SourceType source, string campaignScopes, string limitScopes)
    {
        // TrackImpression gets a bare name, so the type and the source of the impression have to
        // come from this request.
        Register("spring", type, source);
        _tracker.TrackImpression("spring");

        // One impression must raise the campaign's count under the name alone, the name with its
        // source, and the name with its source type. The source name is the one that Register
        // gives.
        CounterKey[] campaignKeys = [new("spring"), new("spring", Source: "go", SourceType: source), new("spring", SourceType: source)];
        CounterKey[] typeKeys = [new(CampaignType: type, SourceType: source), new(CampaignType: type), new(SourceType: source)];
        Assert.All(campaignKeys, key => Assert.Equal(campaignScopes, Counted(key)));
        Assert.All(typeKeys, key => Assert.Equal("11101", Counted(key)));
        Assert.Equal(limitScopes, Counted(new(CampaignType: type, LimitId: 7)));
        // The log of times is keyed by the text of a counter key, here the one that joins type and
        // source type.
        Assert.Equal(1, ImpressionUtils.GetImpressionsPerPeriod(_tracker.ImpressionsTime, typeKeys[0].ToString(), TimeSpan.FromMinutes(1)));
        Assert.Equal(1, _tracker.CreateCampaignImpression("spring")!.ImpressionNumber);

        // A renewed receipt starts the limit's last two scopes again and keeps the first three:
        // 11101 becomes 11100, and 00000 stays as it was.
        _tracker.UpdateProductReceiptInfo("coins");
        Assert.Equal(limitScopes[..3] + "00", Counted(new(CampaignType: type, LimitId: 7)));
    }

    /// <summary>
    /// An advert is booked to the nested campaign of the last clicked product. The first advert
    /// here comes before any click, so it counts nothing.
    /// </summary>
    [Fact]
    public void An_advert_counts_its_clicked_nested_campaign_and_nothing_without_one()
    {
        Register("videos", CampaignType.RewardedVideo, SourceType.Event, Nested("n_video", "video"));
        _tracker.TrackAdsImpression("videos");
        Assert.Equal("00000", Counted(new(NestedName: "n_video")));

        // The click finds the nested campaign by its product id, which lets the second advert
        // count for n_video.
        _tracker.TrackClick("videos", "video");
        _tracker.TrackAdsImpression("videos");

        // The nested campaign counts under its name and under a nested type, though Nested sets no
        // type. The parent's own count stays at zero.
        Assert.Equal(("11101", "11101", "00000"),
            (Counted(new(NestedName: "n_video")), Counted(new(NestedType: "nested_rewarded_video")), Counted(new("videos"))));
        Assert.Equal(Clock.UtcNow, _tracker.GetRelativeImpressionTimestamp(CampaignType.Interstitial));
        Assert.Equal("n_video", _tracker.GetNestedAdsCampaignImpression("videos")!.CampaignName);
    }

    /// <summary>
    /// Both campaigns have a nested campaign with the product asked for, so the different answers
    /// come from the campaign type alone.
    /// </summary>
    [Fact]
    public void Only_campaigns_that_carry_products_report_them()
    {
        Register("shop", CampaignType.InApp, SourceType.Placement, Nested("n_coins", "coins"));
        Register("note", CampaignType.Notification, SourceType.Placement, Nested("n_gift", "gift"));

        Assert.Equal(["n_coins"], _tracker.GetNestedCampaignImpressions("shop", ["coins"]).Select(record => record.CampaignName));
        Assert.Empty(_tracker.GetNestedCampaignImpressions("note", ["gift"]));
    }

    [Fact]
    public void A_second_purchase_renews_the_receipt_without_a_change_event()
    {
        Register("shop", CampaignType.InApp, SourceType.Placement, Nested("n_coins", "coins"));
        _tracker.TrackClick("shop", "coins");
        int changes = 0;
        _tracker.OnPurchasedProductsChanged += () => changes++;

        _tracker.TrackInAppPurchase("coins", InAppSourceKind.Internal);
        // Moving the clock parts the two purchases, so a receipt equal to the present time can
        // come only from the second.
        Clock.Advance(TimeSpan.FromMinutes(1));
        _tracker.TrackInAppPurchase("coins", InAppSourceKind.External);

        // The two purchases together raise the event once, and the click with both purchases
        // leaves the nested campaign at 1 in its first three scopes.
        Assert.Equal((1, Clock.UtcNow, "1110"), (changes, _prefs.ProductsReceiptTimestamps["coins"], Counted(new(NestedName: "n_coins"),
            _counters.Nested, Enum.GetValues<NestedCounterScope>())));
    }

    [Fact]
    public void An_ended_offer_clears_the_activation_counts_of_its_campaign_and_its_named_nested_campaigns_only()
    {
        Register("sale", CampaignType.LtoInApp, SourceType.Trigger);
        Register("other", CampaignType.LtoInApp, SourceType.Trigger);
        _tracker.TrackImpression("sale");
        _tracker.TrackImpression("other");
        // Raised directly in the counters, so that there is a nested count to clear without a
        // click or a purchase.
        _counters.Nested.IncrementAll(new(NestedName: "n_pack"));
        // The second nested campaign has no name, and the reset must get past it without failing.
        var model = new CampaignModel { Name = "sale", Type = CampaignType.LtoInApp, NestedCampaigns = [new() { Name = "n_pack" }, new()] };

        _tracker.ResetActivationCounters(new LtoModel { CampaignName = "sale", Record = new(model, new(model)) });

        const ImpressionsCounterScope activation = ImpressionsCounterScope.Activation;
        // The campaign and its nested campaign fall from 1 to 0, while the other offer of the same
        // type keeps its 1.
        Assert.Equal(
            (0, 1, 0),
            (_counters.Impressions[activation, new("sale")], _counters.Impressions[activation, new("other")],
            _counters.Nested[NestedCounterScope.Activation, new(NestedName: "n_pack")]));
    }

    private string Counted(CounterKey key) => Counted(key, _counters.Impressions, Scopes);

    /// <summary>
    /// Joins the counts in the order of the given scopes. Positions match scopes only while every
    /// count is below ten, as a count of 10 would take two digits.
    /// </summary>
    private static string Counted<T>(CounterKey key, Counter<T> counter, params T[] scopes) where T : unmanaged, Enum =>
        string.Concat(scopes.Select(scope => counter[scope, key]));

    [Fact]
    public void Impression_times_give_the_last_showing_by_event_or_trigger_and_count_each_key_within_a_period()
    {
        Register("spring", CampaignType.Interstitial, SourceType.Event);
        Register("summer", CampaignType.LtoInApp, SourceType.Trigger);
        Register("autumn", CampaignType.Banner, SourceType.Placement);

        var first = Clock.UtcNow;
        _tracker.TrackImpression("spring");
        // Two minutes put the first showing outside a period of one minute but inside an hour.
        Clock.Advance(TimeSpan.FromMinutes(2));
        _tracker.TrackImpression("summer");
        _tracker.TrackImpression("autumn");

        var hour = TimeSpan.FromHours(1);
        // With no type given, the newest showing of the limited sources answers, here that of
        // summer. The banner was shown too, but from a placement, so it has no time here.
        Assert.Equal(
            (first, Clock.UtcNow, Clock.UtcNow, (DateTime?)null),
            (_tracker.GetLastImpressionTimestampByLimitedSource(CampaignType.Interstitial),
            _tracker.GetLastImpressionTimestampByLimitedSource(CampaignType.LtoInApp), _tracker.GetLastImpressionTimestampByLimitedSource(),
            _tracker.GetLastImpressionTimestampByLimitedSource(CampaignType.Banner)));
        var bySource = new CounterKey("spring", SourceType: SourceType.Event);
        var placed = new CounterKey(CampaignType: CampaignType.Banner, SourceType: SourceType.Placement);
        // The placement missing from the last-showing times is still counted per period, and a key
        // never shown gives 0 rather than an error.
        Assert.Equal(
            (1, 0, 1, 0),
            (ImpressionUtils.GetImpressionsPerPeriod(_tracker.ImpressionsTime, bySource.ToString(), hour),
            ImpressionUtils.GetImpressionsPerPeriod(_tracker.ImpressionsTime, bySource.ToString(), TimeSpan.FromMinutes(1)),
            ImpressionUtils.GetImpressionsPerPeriod(_tracker.ImpressionsTime, placed.ToString(), hour),
            ImpressionUtils.GetImpressionsPerPeriod(_tracker.ImpressionsTime, new CounterKey("winter").ToString(), hour)));
        // The sum adds the keys' counts within the hour, 1 for spring and 1 for the banner.
        Assert.Equal(2, _tracker.ImpressionsTime.SumImpressionsPerPeriod(hour, bySource, placed));

        // Only the rewarded adverts set an interstitial's distance, and the newest of the asked types counts.
        Register("mixed", CampaignType.LtoMixed, SourceType.Event);
        var start = Clock.UtcNow;
        _tracker.TrackAdsImpression("mixed");
        StepSeconds(1);
        _tracker.TrackAdsImpression("spring");
        // The interstitial's distance stays at the mixed campaign's advert, although the advert of
        // spring came a second later. That later one is the newest of the two asked types.
        Assert.Equal(
            (start, Clock.UtcNow, (DateTime?)null),
            (_tracker.GetRelativeImpressionTimestamp(CampaignType.Interstitial),
            _tracker.GetLastAdsImpressionTimestamp([CampaignType.Interstitial, CampaignType.Mixed]),
            _tracker.GetRelativeImpressionTimestamp(CampaignType.RewardedVideo)));

        // A new session counts its intervals and periods afresh.
        _tracker.ResetSessionCounters();
        // The clock has not moved since the last checks, so the zero and the nulls come from the
        // reset and not from times running out.
        Assert.Equal(
            (0, (DateTime?)null, (DateTime?)null, (DateTime?)null),
            (ImpressionUtils.GetImpressionsPerPeriod(_tracker.ImpressionsTime, bySource.ToString(), hour),
            _tracker.GetLastImpressionTimestampByLimitedSource(CampaignType.Interstitial),
            _tracker.GetLastImpressionTimestampByLimitedSource(), _tracker.GetRelativeImpressionTimestamp(CampaignType.Interstitial)));
    }

    /// <summary>
    /// The source name is fixed as go, which the keys of the impression test rely on. Nested
    /// campaigns may be left out.
    /// </summary>
    private void Register(string name, CampaignType type, SourceType source, params NestedCampaign[] nested) =>
        _tracker.RegisterCampaignRequest(new() { Campaign = new Plain(name, type), Source = new("go", source), NestedCampaigns = nested });

    private static NestedCampaign Nested(string name, string productId) => new() { Name = name, ProductId = productId };

    private sealed record Plain(string Name, CampaignType Type) : ICampaign;
}
