using Ofrane.Model;
using Ombrix.Phone;
using R3;

namespace Ofrane.Tests;

public sealed class TrackerTests : EngineTest
{
    private static readonly ImpressionsCounterScope[] Scopes = Enum.GetValues<ImpressionsCounterScope>();

    private readonly GeneralPrefs _prefs;
    private readonly Counters _counters;
    private readonly LimitsHolder _limits;
    private readonly CampaignsTracker _tracker;

    public TrackerTests()
    {
        _prefs = GeneralPrefs.Create(Path.Combine(DataFolder, "a.bin"), Path.Combine(DataFolder, "b.bin"), new());
        _counters = new Counters(new CountersStorage(Path.Combine(DataFolder, "counters")));
        _limits = new LimitsHolder(_prefs, new SessionCounter(_prefs));
        _limits.UpdateContext(CampaignsContext.Deserialize("""
            { limits: { temporary_limits: [{ id: 7, period: 60, include_if_any_purchased: [{ key: 'coins' }],
              interstitials_limits: { period: 1 }, lto_inapps_limits: { period: 1 } }] } }
            """)!, ContextKind.Saved);
        _prefs.ProductsReceiptTimestamps["coins"] = Clock.UtcNow;
        _tracker = new CampaignsTracker(_prefs, _counters, _limits, new NoPlatform());
    }

    public override void Dispose()
    {
        _prefs.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(CampaignType.Interstitial, SourceType.Event, "11101", "11101")]
    [InlineData(CampaignType.LtoInApp, SourceType.Trigger, "11111", "11101")]
    [InlineData(CampaignType.Interstitial, SourceType.Placement, "11101", "00000")]
    public void An_impression_counts_its_campaign_its_type_and_its_temporary_limits(
        CampaignType type, SourceType source, string campaignScopes, string limitScopes)
    {
        Register("spring", type, source);
        _tracker.TrackImpression("spring");

        CounterKey[] campaignKeys = [new("spring"), new("spring", Source: "go", SourceType: source), new("spring", SourceType: source)];
        CounterKey[] typeKeys = [new(CampaignType: type, SourceType: source), new(CampaignType: type), new(SourceType: source)];
        Assert.All(campaignKeys, key => Assert.Equal(campaignScopes, Counted(key)));
        Assert.All(typeKeys, key => Assert.Equal("11101", Counted(key)));
        Assert.Equal(limitScopes, Counted(new(CampaignType: type, LimitId: 7)));
        Assert.Equal(1, _tracker.Times.GetImpressionsPerPeriod(typeKeys[0], TimeSpan.FromMinutes(1)));
        Assert.Equal(1, _tracker.CreateCampaignImpression("spring")!.ImpressionNumber);

        _tracker.UpdateProductReceiptInfo("coins");
        Assert.Equal(limitScopes[..3] + "00", Counted(new(CampaignType: type, LimitId: 7)));
    }

    [Fact]
    public void An_advert_counts_its_clicked_nested_campaign_and_nothing_without_one()
    {
        Register("videos", CampaignType.RewardedVideo, SourceType.Event, Nested("n_video", "video"));
        _tracker.TrackAdsImpression("videos");
        Assert.Equal("00000", Counted(new(NestedName: "n_video")));

        _tracker.TrackClick("videos", "video");
        _tracker.TrackAdsImpression("videos");

        Assert.Equal(("11101", "11101", "00000"),
            (Counted(new(NestedName: "n_video")), Counted(new(NestedType: "nested_rewarded_video")), Counted(new("videos"))));
        Assert.Equal(Clock.UtcNow, _tracker.Times.GetRelativeImpressionTimestamp(CampaignType.Interstitial));
        Assert.Equal("n_video", _tracker.GetNestedAdsCampaignImpression("videos")!.CampaignName);
    }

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
        Clock.Advance(TimeSpan.FromMinutes(1));
        _tracker.TrackInAppPurchase("coins", InAppSourceKind.External);

        Assert.Equal((1, Clock.UtcNow, "1110"), (changes, _prefs.ProductsReceiptTimestamps["coins"], Counted(new(NestedName: "n_coins"),
            _counters.Nested, Enum.GetValues<NestedCounterScope>())));
    }

    private string Counted(CounterKey key) => Counted(key, _counters.Impressions, Scopes);

    private static string Counted<T>(CounterKey key, Counter<T> counter, params T[] scopes) where T : unmanaged, Enum =>
        string.Concat(scopes.Select(scope => counter[scope, key]));

    [Fact]
    public void Impression_times_keep_each_type_s_last_showing_and_count_each_key_within_a_period()
    {
        var times = new ImpressionTimes();
        var unknown = (CampaignType)40;
        static CampaignRequest Shown(CampaignType type, SourceType source) =>
            new() { Campaign = new Plain("spring", type), Source = new("go", source) };

        var first = Clock.UtcNow;
        times.AddImpression(
            Shown(CampaignType.Interstitial, SourceType.Event), new("spring"), new(CampaignType: CampaignType.Interstitial));
        Clock.Advance(TimeSpan.FromMinutes(2));
        times.AddImpression(Shown(unknown, SourceType.Trigger), new CounterKey("spring"));
        times.AddImpression(Shown(CampaignType.Banner, SourceType.Placement), new("spring"), new(CampaignType: CampaignType.Banner));

        var hour = TimeSpan.FromHours(1);
        Assert.Equal(
            (first, Clock.UtcNow, Clock.UtcNow, (DateTime?)null),
            (times.GetLastImpressionTimestampByLimitedSource(CampaignType.Interstitial),
            times.GetLastImpressionTimestampByLimitedSource(unknown), times.GetLastImpressionTimestampByLimitedSource(),
            times.GetLastImpressionTimestampByLimitedSource(CampaignType.Banner)));
        Assert.Equal(
            (3, 2, 1, 0),
            (times.GetImpressionsPerPeriod(new("spring"), hour), times.GetImpressionsPerPeriod(new("spring"), TimeSpan.FromMinutes(1)),
            times.GetImpressionsPerPeriod(new(CampaignType: CampaignType.Banner), hour),
                times.GetImpressionsPerPeriod(new("autumn"), hour)));
        Assert.Equal(4, times.SumImpressionsPerPeriod(hour, new("spring"), new(CampaignType: CampaignType.Interstitial)));
        Assert.Equal(3, ImpressionUtils.GetImpressionsPerPeriod(times, new CounterKey("spring").ToString(), hour));

        // Only the rewarded adverts set an interstitial's distance, each advert type keeping its own latest time.
        var start = Clock.UtcNow;
        times.AddAdsImpression(CampaignType.LtoMixed);
        StepSeconds(1);
        times.AddAdsImpression(CampaignType.Interstitial);
        Assert.Equal(
            (start, Clock.UtcNow, (DateTime?)null),
            (times.GetRelativeImpressionTimestamp(CampaignType.Interstitial),
            times.GetLastAdsImpressionTimestamp([CampaignType.Interstitial, CampaignType.Mixed]),
            times.GetRelativeImpressionTimestamp(CampaignType.RewardedVideo)));

        // A new session counts its intervals and periods afresh.
        times.AddAdsImpression(CampaignType.RewardedVideo);
        times.ClearAll();
        Assert.Equal(
            (0, (DateTime?)null, (DateTime?)null, (DateTime?)null),
            (times.GetImpressionsPerPeriod(new("spring"), hour),
            times.GetLastImpressionTimestampByLimitedSource(CampaignType.Interstitial), times.GetLastImpressionTimestampByLimitedSource(),
            times.GetRelativeImpressionTimestamp(CampaignType.Interstitial)));
    }

    private void Register(string name, CampaignType type, SourceType source, params NestedCampaign[] nested) =>
        _tracker.RegisterCampaignRequest(new() { Campaign = new Plain(name, type), Source = new("go", source), NestedCampaigns = nested });

    private static NestedCampaign Nested(string name, string productId) => new() { Name = name, ProductId = productId };

    private sealed record Plain(string Name, CampaignType Type) : ICampaign;

    private sealed class NoPlatform : PlatformAPI
    {
        public override RuntimePlatform RuntimePlatform => RuntimePlatform.Android;
        public override Observable<Unit> OnBackground => Observable.Never<Unit>();
        public override Observable<Unit> OnForeground => Observable.Never<Unit>();
        public override Observable<LocaleData> OnLocaleChanged => Observable.Never<LocaleData>();
        public override Observable<string> OnNewPackageInstalled => Observable.Never<string>();
        public override string DeviceName => "phone";
        public override string DeviceVersion => "1";

        public override LocaleData GetCurrentLocale() => new();
        public override void TweakUserLocale(string languageTag) { }
        public override bool IsApplicationInstalled(string? identifier) => false;
    }
}
