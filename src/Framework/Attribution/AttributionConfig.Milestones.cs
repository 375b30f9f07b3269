/*
 * Holds the default milestones for sessions, play time, tracking permission, purchases, ads and
 * lifetime value, and groups most of them into the lists that the controller binds. Each starts
 * with an id, a rule and a value from Milestone but without a token, so it stays silent until one
 * is set for the platform. BindMilestones in AdjustController reads the lists and ties their
 * entries to counters, and the unit of DesiredValue is whatever the counter is turned into there.
 * The ids are the keys of the profile's bookings: changing one makes its milestone look unsent to
 * players who already reached it.
 */
using static Corvane.Attribution.AdjustCustomEventType;

namespace Corvane.Attribution;

public sealed partial class AttributionConfig
{
    /// <summary>
    /// Compared with the session number itself, so SessionNumber5 can go out only while that number
    /// is 5. If it gets its token when the player is already at 6, it is not met any more.
    /// </summary>
    public AdjustCustomEvent SessionNumber5 { get; set; } = Milestone("5_sessions", Concrete, 5);
    public AdjustCustomEvent SessionNumber10 { get; set; } = Milestone("10_sessions", Concrete, 10);
    public AdjustCustomEvent SessionNumber20 { get; set; } = Milestone("20_sessions", Concrete, 20);
    public AdjustCustomEvent SessionNumber30 { get; set; } = Milestone("30_sessions", Concrete, 30);
    public AdjustCustomEvent SessionNumber40 { get; set; } = Milestone("40_sessions", Concrete, 40);
    public AdjustCustomEvent SessionNumber50 { get; set; } = Milestone("50_sessions", Concrete, 50);
    public AdjustCustomEvent SessionNumber60 { get; set; } = Milestone("60_sessions", Concrete, 60);
    public AdjustCustomEvent SessionNumber70 { get; set; } = Milestone("70_sessions", Concrete, 70);
    public AdjustCustomEvent SessionNumber80 { get; set; } = Milestone("80_sessions", Concrete, 80);
    public AdjustCustomEvent SessionNumber90 { get; set; } = Milestone("90_sessions", Concrete, 90);
    public AdjustCustomEvent SessionNumber100 { get; set; } = Milestone("100_sessions", Concrete, 100);

    /// <summary>
    /// Counted in whole minutes of the profile's TotalPlayTime. SessionTime5 is met from 300
    /// seconds up to, but not including, 360; it goes out at the first change in that minute and
    /// its booking stops the rest.
    /// </summary>
    public AdjustCustomEvent SessionTime5 { get; set; } = Milestone("5min_sessions_sum", Concrete, 5);
    public AdjustCustomEvent SessionTime10 { get; set; } = Milestone("10min_sessions_sum", Concrete, 10);
    public AdjustCustomEvent SessionTime20 { get; set; } = Milestone("20min_sessions_sum", Concrete, 20);
    public AdjustCustomEvent SessionTime30 { get; set; } = Milestone("30min_sessions_sum", Concrete, 30);
    public AdjustCustomEvent SessionTime40 { get; set; } = Milestone("40min_sessions_sum", Concrete, 40);
    public AdjustCustomEvent SessionTime50 { get; set; } = Milestone("50min_sessions_sum", Concrete, 50);
    public AdjustCustomEvent SessionTime60 { get; set; } = Milestone("60min_sessions_sum", Concrete, 60);
    /// <summary>
    /// From 60 on the steps are 30 minutes instead of 10. Concrete needs a change within the very
    /// minute: one at 89 followed by one at 91 would pass this milestone by.
    /// </summary>
    public AdjustCustomEvent SessionTime90 { get; set; } = Milestone("90min_sessions_sum", Concrete, 90);
    public AdjustCustomEvent SessionTime120 { get; set; } = Milestone("120min_sessions_sum", Concrete, 120);
    public AdjustCustomEvent SessionTime150 { get; set; } = Milestone("150min_sessions_sum", Concrete, 150);
    public AdjustCustomEvent SessionTime180 { get; set; } = Milestone("180min_sessions_sum", Concrete, 180);
    public AdjustCustomEvent SessionTime210 { get; set; } = Milestone("210min_sessions_sum", Concrete, 210);
    public AdjustCustomEvent SessionTime240 { get; set; } = Milestone("240min_sessions_sum", Concrete, 240);
    public AdjustCustomEvent SessionTime270 { get; set; } = Milestone("270min_sessions_sum", Concrete, 270);
    public AdjustCustomEvent SessionTime300 { get; set; } = Milestone("300min_sessions_sum", Concrete, 300);
    public AdjustCustomEvent SessionTime330 { get; set; } = Milestone("330min_sessions_sum", Concrete, 330);
    public AdjustCustomEvent SessionTime360 { get; set; } = Milestone("360min_sessions_sum", Concrete, 360);
    public AdjustCustomEvent SessionTime390 { get; set; } = Milestone("390min_sessions_sum", Concrete, 390);
    public AdjustCustomEvent SessionTime420 { get; set; } = Milestone("420min_sessions_sum", Concrete, 420);
    public AdjustCustomEvent SessionTime450 { get; set; } = Milestone("450min_sessions_sum", Concrete, 450);
    public AdjustCustomEvent SessionTime480 { get; set; } = Milestone("480min_sessions_sum", Concrete, 480);

    /// <summary>
    /// These two are in no list: the controller picks one by the permission state and passes the
    /// value 0. With Concrete the desired value therefore has to stay 0, and each of the two goes
    /// out at most once while it is booked.
    /// </summary>
    public AdjustCustomEvent AttPermissionAllowed { get; set; } = Milestone("att_permission_allowed", Concrete, 0);
    public AdjustCustomEvent AttPermissionNotAllowed { get; set; } = Milestone("att_permission_notallowed", Concrete, 0);

    /// <summary>
    /// Repeatable counts every multiple, so one purchase can meet several milestones: the 6th meets
    /// those for 2 and 3, the 10th those for 2, 5 and 10.
    /// </summary>
    public AdjustCustomEvent PurchasesMade2 { get; set; } = Milestone("2_purchases_made", Repeatable, 2);
    public AdjustCustomEvent PurchasesMade3 { get; set; } = Milestone("3_purchases_made", Repeatable, 3);
    public AdjustCustomEvent PurchasesMade5 { get; set; } = Milestone("5_purchases_made", Repeatable, 5);
    public AdjustCustomEvent PurchasesMade7 { get; set; } = Milestone("7_purchases_made", Repeatable, 7);
    public AdjustCustomEvent PurchasesMade10 { get; set; } = Milestone("10_purchases_made", Repeatable, 10);
    public AdjustCustomEvent PurchasesMade12 { get; set; } = Milestone("12_purchases_made", Repeatable, 12);
    public AdjustCustomEvent PurchasesMade15 { get; set; } = Milestone("15_purchases_made", Repeatable, 15);

    /// <summary>
    /// The first-day milestones have ids of their own, so they are booked apart from those without
    /// a limit. With tokens set, the 10th rewarded video on the first day sends four: both
    /// first-day ones, Rewarded5Videos and Rewarded10Videos. After that day only the last two
    /// remain.
    /// </summary>
    public AdjustCustomEvent Rewarded10VideosD0 { get; set; } = Milestone("10_rewarded_videos_d0", Repeatable, 10, day0: true);
    public AdjustCustomEvent Rewarded5VideosD0 { get; set; } = Milestone("5_rewarded_videos_d0", Repeatable, 5, day0: true);
    /// <summary>
    /// Inter videos have only first-day milestones of their own, but their counter also adds to the
    /// ad impressions below.
    /// </summary>
    public AdjustCustomEvent Inter10VideosD0 { get; set; } = Milestone("10_interstitials_videos_d0", Repeatable, 10, day0: true);
    public AdjustCustomEvent Inter5VideosD0 { get; set; } = Milestone("5_interstitials_videos_d0", Repeatable, 5, day0: true);

    /// <summary>
    /// Rewarded40Videos goes out at 40, 80, 120 and so on. The 100th video meets the milestones for
    /// 5, 10, 20, 25, 50 and 100, but not those for 15, 30, 40 and 70.
    /// </summary>
    public AdjustCustomEvent Rewarded5Videos { get; set; } = Milestone("5_rewarded_videos", Repeatable, 5);
    public AdjustCustomEvent Rewarded10Videos { get; set; } = Milestone("10_rewarded_videos", Repeatable, 10);
    public AdjustCustomEvent Rewarded15Videos { get; set; } = Milestone("15_rewarded_videos", Repeatable, 15);
    public AdjustCustomEvent Rewarded20Videos { get; set; } = Milestone("20_rewarded_videos", Repeatable, 20);
    public AdjustCustomEvent Rewarded25Videos { get; set; } = Milestone("25_rewarded_videos", Repeatable, 25);
    public AdjustCustomEvent Rewarded30Videos { get; set; } = Milestone("30_rewarded_videos", Repeatable, 30);
    public AdjustCustomEvent Rewarded40Videos { get; set; } = Milestone("40_rewarded_videos", Repeatable, 40);
    public AdjustCustomEvent Rewarded50Videos { get; set; } = Milestone("50_rewarded_videos", Repeatable, 50);
    public AdjustCustomEvent Rewarded70Videos { get; set; } = Milestone("70_rewarded_videos", Repeatable, 70);
    public AdjustCustomEvent Rewarded100Videos { get; set; } = Milestone("100_rewarded_videos", Repeatable, 100);

    /// <summary>
    /// Rewarded and inter videos count together here: 7 of one and 3 of the other reach
    /// AdImpression10. Being Concrete, it does not go out again at 20 as a Repeatable would.
    /// </summary>
    public AdjustCustomEvent AdImpression5 { get; set; } = Milestone("5_ad_impressions", Concrete, 5);
    public AdjustCustomEvent AdImpression10 { get; set; } = Milestone("10_ad_impressions", Concrete, 10);
    public AdjustCustomEvent AdImpression20 { get; set; } = Milestone("20_ad_impressions", Concrete, 20);
    public AdjustCustomEvent AdImpression30 { get; set; } = Milestone("30_ad_impressions", Concrete, 30);
    public AdjustCustomEvent AdImpression40 { get; set; } = Milestone("40_ad_impressions", Concrete, 40);
    public AdjustCustomEvent AdImpression50 { get; set; } = Milestone("50_ad_impressions", Concrete, 50);
    public AdjustCustomEvent AdImpression60 { get; set; } = Milestone("60_ad_impressions", Concrete, 60);
    public AdjustCustomEvent AdImpression70 { get; set; } = Milestone("70_ad_impressions", Concrete, 70);
    public AdjustCustomEvent AdImpression80 { get; set; } = Milestone("80_ad_impressions", Concrete, 80);
    public AdjustCustomEvent AdImpression90 { get; set; } = Milestone("90_ad_impressions", Concrete, 90);
    public AdjustCustomEvent AdImpression100 { get; set; } = Milestone("100_ad_impressions", Concrete, 100);

    /// <summary>
    /// Off unless set, and it has to be on when the controller binds, as the lifetime value
    /// milestones are otherwise not tied to the counter at all. The analytics profile must support
    /// the tracking too.
    /// </summary>
    public bool EnableLTVTracking { get; set; }

    /// <summary>
    /// Given in hundredths of the LTV counter, which the controller multiplies by 100: UserLTV100
    /// is met at 1, not at 100. Threshold lets one change meet several milestones: a step from 0 to
    /// 0.25 sends those for 5, 10, 15 and 20 and leaves 30 for later.
    /// </summary>
    public AdjustCustomEvent UserLTV5 { get; set; } = Milestone("User_LTV_5", Threshold, 5);
    public AdjustCustomEvent UserLTV10 { get; set; } = Milestone("User_LTV_10", Threshold, 10);
    public AdjustCustomEvent UserLTV15 { get; set; } = Milestone("User_LTV_15", Threshold, 15);
    public AdjustCustomEvent UserLTV20 { get; set; } = Milestone("User_LTV_20", Threshold, 20);
    public AdjustCustomEvent UserLTV30 { get; set; } = Milestone("User_LTV_30", Threshold, 30);
    public AdjustCustomEvent UserLTV40 { get; set; } = Milestone("User_LTV_40", Threshold, 40);
    public AdjustCustomEvent UserLTV50 { get; set; } = Milestone("User_LTV_50", Threshold, 50);
    public AdjustCustomEvent UserLTV60 { get; set; } = Milestone("User_LTV_60", Threshold, 60);
    public AdjustCustomEvent UserLTV70 { get; set; } = Milestone("User_LTV_70", Threshold, 70);
    public AdjustCustomEvent UserLTV80 { get; set; } = Milestone("User_LTV_80", Threshold, 80);
    public AdjustCustomEvent UserLTV90 { get; set; } = Milestone("User_LTV_90", Threshold, 90);
    public AdjustCustomEvent UserLTV100 { get; set; } = Milestone("User_LTV_100", Threshold, 100);
    public AdjustCustomEvent UserLTV125 { get; set; } = Milestone("User_LTV_125", Threshold, 125);
    public AdjustCustomEvent UserLTV150 { get; set; } = Milestone("User_LTV_150", Threshold, 150);
    public AdjustCustomEvent UserLTV175 { get; set; } = Milestone("User_LTV_175", Threshold, 175);
    public AdjustCustomEvent UserLTV200 { get; set; } = Milestone("User_LTV_200", Threshold, 200);
    public AdjustCustomEvent UserLTV250 { get; set; } = Milestone("User_LTV_250", Threshold, 250);
    public AdjustCustomEvent UserLTV300 { get; set; } = Milestone("User_LTV_300", Threshold, 300);
    public AdjustCustomEvent UserLTV400 { get; set; } = Milestone("User_LTV_400", Threshold, 400);
    public AdjustCustomEvent UserLTV500 { get; set; } = Milestone("User_LTV_500", Threshold, 500);
    public AdjustCustomEvent UserLTV700 { get; set; } = Milestone("User_LTV_700", Threshold, 700);
    /// <summary>
    /// Met at a lifetime value of 10; no milestone here lies beyond it.
    /// </summary>
    public AdjustCustomEvent UserLTV1000 { get; set; } = Milestone("User_LTV_1000", Threshold, 1000);

    /// <summary>
    /// A milestone is bound only if its list names it, so a new property has to be added to one as
    /// well. The array is built from the properties at each call: a milestone replaced before the
    /// controller starts is picked up, one replaced after binding is not.
    /// </summary>
    internal AdjustCustomEvent[] SessionNumbers() =>
    [
        SessionNumber5, SessionNumber10, SessionNumber20, SessionNumber30, SessionNumber40, SessionNumber50, SessionNumber60,
        SessionNumber70, SessionNumber80, SessionNumber90, SessionNumber100,
    ];

    /// <summary>
    /// The order decides only which is bound first; each entry is judged on its own against the
    /// same minute count.
    /// </summary>
    internal AdjustCustomEvent[] SessionTimes() =>
    [
        SessionTime5, SessionTime10, SessionTime20, SessionTime30, SessionTime40, SessionTime50, SessionTime60, SessionTime90,
        SessionTime120, SessionTime150, SessionTime180, SessionTime210, SessionTime240, SessionTime270, SessionTime300, SessionTime330,
        SessionTime360, SessionTime390, SessionTime420, SessionTime450, SessionTime480,
    ];

    /// <summary>
    /// Bound to PurchasesCounter as it stands. The count found at the start sends nothing; the next
    /// purchase is the first to be checked.
    /// </summary>
    internal AdjustCustomEvent[] Purchases() =>
    [
        PurchasesMade2, PurchasesMade3, PurchasesMade5, PurchasesMade7, PurchasesMade10, PurchasesMade12, PurchasesMade15,
    ];

    /// <summary>
    /// Holds first-day and unlimited milestones together because both follow RewardedVideoCounter.
    /// The day limit is checked at sending, so the first-day entries are still bound later on but
    /// no longer pass.
    /// </summary>
    internal AdjustCustomEvent[] RewardedVideos() =>
    [
        Rewarded10VideosD0, Rewarded5VideosD0, Rewarded5Videos, Rewarded10Videos, Rewarded15Videos, Rewarded20Videos, Rewarded25Videos,
        Rewarded30Videos, Rewarded40Videos, Rewarded50Videos, Rewarded70Videos, Rewarded100Videos,
    ];

    /// <summary>
    /// Each entry is bound twice, once to either video counter, and is compared with their sum both
    /// times.
    /// </summary>
    internal AdjustCustomEvent[] AdImpressions() =>
    [
        AdImpression5, AdImpression10, AdImpression20, AdImpression30, AdImpression40, AdImpression50, AdImpression60, AdImpression70,
        AdImpression80, AdImpression90, AdImpression100,
    ];

    /// <summary>
    /// The value found at the start is skipped here too, so a threshold passed before its milestone
    /// had a token goes out at the next change of the counter.
    /// </summary>
    internal AdjustCustomEvent[] LifetimeValues() =>
    [
        UserLTV5, UserLTV10, UserLTV15, UserLTV20, UserLTV30, UserLTV40, UserLTV50, UserLTV60, UserLTV70, UserLTV80, UserLTV90,
        UserLTV100, UserLTV125, UserLTV150, UserLTV175, UserLTV200, UserLTV250, UserLTV300, UserLTV400, UserLTV500, UserLTV700,
        UserLTV1000,
    ];

    internal AdjustCustomEvent[] InterVideos() => [Inter10VideosD0, Inter5VideosD0];

    /// <summary>
    /// Leaves both tokens null, and TrackEvent sends and books nothing without one. The day limit
    /// applies on top of the rule given by the type.
    /// </summary>
    private static AdjustCustomEvent Milestone(string id, AdjustCustomEventType type, int value, bool day0 = false) =>
        new() { Id = id, Type = type, DesiredValue = value, Day0 = day0 };
}
