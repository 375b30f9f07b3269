/*
 * Keeps the saved state shared by the framework's features: consent, sound, play statistics,
 * levels, the wallet's storage, purchases and attribution. Members marked SaveToAccount belong to
 * the cloud progress under the given key; the others stay with the local save. SectionCreated sets
 * the starting values that differ from the initializers. SectionLoaded first lets FixUp repair and
 * complete the loaded values, and only then passes the chosen properties to SubscribeOn.
 */
using Corvane.Economy;
using Corvane.Frame;
using Newtonsoft.Json;
using R3;

namespace Corvane.Profiles;

/// <summary>The state that the framework's own features share.</summary>
/// <remarks>The cloud progress lists its members in declaration order, so public and internal ones are interleaved.</remarks>
public sealed class CommonProfile : ProfileSection
{
    public override string Name => "Common";

    /// <summary>
    /// Holds the earliest DateTime until a real date is set.
    /// </summary>
    [SaveToAccount("first_open")] public DateTime FirstOpen { get; set; }
    public DateTime? PauseTime { get; set; }
    /// <summary>
    /// Null means that no answer has been recorded, which is different from false.
    /// </summary>
    public bool? MetaHorizonAvailability { get; set; }
    public bool? PicoHorizonAvailability { get; set; }
    /// <summary>
    /// The consent and permission states from here on have no SaveToAccount, so a progress restored
    /// on another device doesn't bring the answers given on this one.
    /// </summary>
    public ReactiveProperty<GdprState> Gdpr { get; set; } = new();
    public ReactiveProperty<AttState> Att { get; set; } = new();
    public ReactiveProperty<int> AttShownCount { get; set; } = new();
    public ReactiveProperty<NotificationAccessState> NotificationAccessGranted { get; set; } = new();
    public ReactiveProperty<bool> RateUsAccepted { get; set; } = new();

    /// <summary>
    /// Part of the weight by which saves are compared. SaveProfilesTriggerService gives its watcher
    /// a priority after the one that raises this count, so that a save on leaving includes it.
    /// </summary>
    [SaveToAccount("total_focus_lost_times")] public ReactiveProperty<int> TotalFocusLostTimes { get; set; } = new();
    [SaveToAccount("total_play_time")] public ReactiveProperty<float> TotalPlayTime { get; set; } = new();
    /// <summary>
    /// SectionCreated replaces the -1 with 0, so -1 remains only where a section was loaded without
    /// this value.
    /// </summary>
    [SaveToAccount("day_one_session_play_minutes")] public ReactiveProperty<int> DayOneSessionPlayMinutes { get; set; } = new(-1);

    /// <summary>
    /// May be saved as TemporaryMuted if the game ends during an advertisement; FixUp turns that
    /// back into Enabled.
    /// </summary>
    public ReactiveProperty<AudioState> Music { get; set; } = new(AudioState.Enabled);
    public ReactiveProperty<AudioState> Sounds { get; set; } = new(AudioState.Enabled);
    public ReactiveProperty<bool> Vibrations { get; set; } = new(true);

    [SaveToAccount("daily_gift_grade")] public ReactiveProperty<int> DailyGiftGrade { get; set; } = new();
    [SaveToAccount("daily_gift_availability_date")] public ReactiveProperty<DateTime> DailyGiftAvailabilityDate { get; set; } = new();
    /// <summary>
    /// The -1 means not yet set, and FixUp then copies the current points. A plain 0 could not
    /// serve as the mark, since it is a valid number of points.
    /// </summary>
    [SaveToAccount("progress_chest_last_points")] public ReactiveProperty<int> ProgressChestLastPoints { get; set; } = new(-1);
    [SaveToAccount("progress_chest_grade")] public ReactiveProperty<int> ProgressChestGrade { get; set; } = new();
    [SaveToAccount("progress_chest_points")] public ReactiveProperty<int> ProgressChestPoints { get; set; } = new();

    // The first four are from older versions; they only seed LevelsInfo.
    public ReactiveProperty<int> PassedLevels { get; set; } = new();
    public ReactiveProperty<int> RepeatLevel { get; set; } = new();
    internal List<int> RepeatLevelChain { get; set; } = [];
    /// <summary>
    /// Copied as it is, so an unset -1 also arrives in the "common" entry of LevelsInfo.
    /// </summary>
    internal int LevelsCount { get; set; } = -1;
    /// <summary>
    /// Has no initializer on purpose: null is how FixUp knows that it still has to be seeded. An
    /// empty dictionary here would keep the older values from being taken over.
    /// </summary>
    public Dictionary<string, LevelsInfo>? LevelsInfo { get; set; }

    [SaveToAccount("rewarded_video_counter")] public ReactiveProperty<int> RewardedVideoCounter { get; set; } = new();
    [SaveToAccount("inter_video_counter")] public ReactiveProperty<int> InterVideoCounter { get; set; } = new();
    [SaveToAccount("rewarded_products")] public Dictionary<string, ReactiveProperty<int>> RewardedProducts { get; set; } = [];

    // The wallet's storage. A timer holds the UTC ticks of its end; a cache holds what is pending while the wallet caches.
    [SaveToAccount("categories")] internal Dictionary<string, Dictionary<int, ReactiveProperty<int>>> Categories { get; set; } = [];
    /// <summary>
    /// Unsigned, as is its cache below, so the two have to change type together.
    /// </summary>
    [SaveToAccount("collections")] internal Dictionary<string, ReactiveProperty<uint>> Collections { get; set; } = [];
    [SaveToAccount("timers")] internal Dictionary<string, ReactiveProperty<TimeSpan>> Timers { get; set; } = [];
    [SaveToAccount("non_consumables")] internal ReactiveDictionary<string, ReactiveProperty<bool>> NonConsumables { get; set; } = [];
    [SaveToAccount("wallet")] internal ReactiveDictionary<string, ReactiveProperty<int>> Wallet { get; set; } = [];
    /// <summary>
    /// The caches follow the keys of the stores above but hold plain numbers, so writing to one
    /// notifies no subscriber.
    /// </summary>
    [SaveToAccount("category_cache")] internal Dictionary<string, Dictionary<int, int>> CategoryCache { get; set; } = [];
    [SaveToAccount("spent_currencies_in_wallet")] internal Dictionary<string, int> SpentCurrenciesInWallet { get; set; } = [];
    [SaveToAccount("collections_cache")] internal Dictionary<string, uint> CollectionsCache { get; set; } = [];
    [SaveToAccount("timers_cache")] internal Dictionary<string, double> TimersCache { get; set; } = [];
    [SaveToAccount("wallet_cache")] internal Dictionary<string, int> WalletCache { get; set; } = [];

    [SaveToAccount("bundle_info")] internal Dictionary<string, BundleDataModel> BundleInfo { get; set; } = [];
    [SaveToAccount("delete_info")] internal HashSet<string> DeleteInfo { get; set; } = [];
    [SaveToAccount("used_currencies")] internal HashSet<string> UsedCurrencies { get; set; } = [];
    [SaveToAccount("used_deep_links")] internal HashSet<string> UsedDeepLinks { get; set; } = [];
    [SaveToAccount("viewed_limited_time_offer")] internal HashSet<string> ViewedLimitedTimeOffer { get; set; } = [];
    /// <summary>
    /// Unlike the plain sets beside it, this collection reports its changes, and SectionLoaded
    /// passes it to SubscribeOn.
    /// </summary>
    [SaveToAccount("viewed_news")] internal ReactiveCollection<string> ViewedNews { get; set; } = [];

    // The lifetime value, in US dollars.
    [SaveToAccount("ltv")] internal ReactiveProperty<double> LTV { get; set; } = new();
    public ReactiveProperty<bool> ConsentGivenEventSent { get; set; } = new();
    /// <summary>
    /// Staging is only the first value. SectionCreated takes the build's environment, and FixUp
    /// forces production in production release builds.
    /// </summary>
    public ReactiveProperty<Ofrane.Environment> Env { get; set; } = new(Ofrane.Environment.Staging);

    [SaveToAccount("purchases_counter")] public ReactiveProperty<int> PurchasesCounter { get; set; } = new();
    [SaveToAccount("bought_non_consumables")] public HashSet<string> BoughtNonConsumables { get; set; } = [];
    public ReactiveProperty<Ofrane.SubscriptionStatus> SubscriptionStatus { get; set; } = new();
    public ReactiveProperty<int> SubscriptionsCount { get; set; } = new();
    public ReactiveProperty<string> SubscriptionProductId { get; set; } = new("");
    public bool ResetPurchasesInProgress { get; set; }

    /// <summary>Whether the campaign library has started with this save, so that its folder beside it holds the player's files.</summary>
    public bool CampaignLibraryStarted { get; set; }

    public bool AreProductsFetched { get; set; }

    [SaveToAccount("mistplay_user")] public ReactiveProperty<bool> MistplayUser { get; set; } = new();
    [SaveToAccount("email")] public ReactiveProperty<string> Email { get; set; } = new("");
    [SaveToAccount("adjust_subscription_pltv_tracking_finished")] public bool AdjustSubscriptionPltvTrackingFinished { get; set; }
    /// <summary>
    /// Starts at -1, so that a tracked value of 0 can be told from no value at all.
    /// </summary>
    [SaveToAccount("adjust_subscription_last_tracked_value")] public double AdjustSubscriptionPltvLastTrackedValue { get; set; } = -1;
    /// <summary>
    /// The set can hold each event only once, while the dictionary below keeps a number for each
    /// event that may repeat.
    /// </summary>
    [SaveToAccount("adjust_unique_events_sent")] public HashSet<string> AdjustUniqueEventsSent { get; set; } = [];
    [SaveToAccount("adjust_repeatable_events_sent")] public Dictionary<string, int> AdjustRepeatableEventsSent { get; set; } = [];

    /// <summary>The recent loading times of each scene, in seconds. They are kept for this run only.</summary>
    [JsonIgnore]
    public Dictionary<string, List<float>> AverageLoadingTime { get; } = [];

    /// <summary>
    /// Sets what an initializer can't: a value that must differ from the "missing" mark, and one
    /// that depends on the build.
    /// </summary>
    protected override void SectionCreated()
    {
        DayOneSessionPlayMinutes.Value = 0;
        // Maps the framework's environment to the Ofrane enum of the same name. A build
        // environment other than these two keeps the present value, which is Staging by default.
        Env.Value = BuildInfo.Environment switch
        {
            Frame.Environment.Production => Ofrane.Environment.Production,
            Frame.Environment.Staging => Ofrane.Environment.Staging,
            _ => Env.Value,
        };
    }

    protected override void SectionLoaded()
    {
        // Has to run before the subscriptions, so that they start from the repaired values and not
        // from the loaded ones.
        FixUp();
        // The list is a choice, not the whole section: TotalPlayTime, RewardedVideoCounter and
        // LTV, for example, are not in it. A new reactive property is included only if it is added
        // here by hand.
        SubscribeOn(DayOneSessionPlayMinutes);
        SubscribeOn(Gdpr);
        SubscribeOn(Att);
        SubscribeOn(AttShownCount);
        SubscribeOn(NotificationAccessGranted);
        SubscribeOn(RateUsAccepted);
        SubscribeOn(Music);
        SubscribeOn(Sounds);
        SubscribeOn(Vibrations);
        SubscribeOn(DailyGiftGrade);
        SubscribeOn(DailyGiftAvailabilityDate);
        SubscribeOn(ProgressChestLastPoints);
        SubscribeOn(ProgressChestGrade);
        SubscribeOn(ProgressChestPoints);
        SubscribeOn(MistplayUser);
        SubscribeOn(Email);
        SubscribeOn(ViewedNews);
        SubscribeOn(ConsentGivenEventSent);
        SubscribeOn(Env);
    }

    /// <summary>
    /// Runs at each load. Every repair either tests for the state that it mends or sets a fixed
    /// value, so a second run changes nothing more.
    /// </summary>
    private void FixUp()
    {
        // Both conditions are needed: a production build of another type keeps the saved
        // environment, while a release build overrides even a saved Staging.
        if (BuildInfo.Environment == Frame.Environment.Production && BuildInfo.Type == BuildType.Release)
            Env.Value = Ofrane.Environment.Production;

        // The game was killed during an advertisement.
        if (Music.Value == AudioState.TemporaryMuted)
            Music.Value = AudioState.Enabled;
        // Tested apart from the music, since each has its own setting. States other than
        // TemporaryMuted are left as the player had them.
        if (Sounds.Value == AudioState.TemporaryMuted)
            Sounds.Value = AudioState.Enabled;

        // Only a missing dictionary is filled; a loaded one stays untouched. With 12 passed levels
        // and a repeat level of 3, "common" starts at 12 and "repeat" at 3. The entries get new
        // reactive properties, so later changes don't reach the older members.
        LevelsInfo ??= new()
        {
            ["common"] = new() { LevelsCount = LevelsCount, PassedLevels = new(PassedLevels.Value) },
            ["repeat"] = new() { PassedLevels = new(RepeatLevel.Value) },
        };

        // With 40 points and no last value, the last value becomes 40, so the points collected
        // earlier don't look newly won. A new player gets 0.
        if (ProgressChestLastPoints.Value == -1)
            ProgressChestLastPoints.Value = ProgressChestPoints.Value;

        // iOS asks only once.
        if (Handset.IsIos && NotificationAccessGranted.Value == NotificationAccessState.DeclinedTemporary)
            NotificationAccessGranted.Value = NotificationAccessState.DeclinedPermanent;
    }
}
