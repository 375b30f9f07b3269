/*
 * Holds the remotely tuned values, each tied by RemoteProperty to the key it is sent under. An
 * initializer gives the value in force until another is loaded; properties without one start at
 * zero, false or null. When the section is updated, OnConfigUpdated raises OnFeaturesUpdated, and
 * OfraneController copies many of the values to the objects that use them. Others are read
 * straight from here, as ParallaxCameraController does. The small types at the end give the shape
 * of structured values.
 */
using Corvane.Common;
using Corvane.Profiles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Ombrix.Game.Analytics;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Qte;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shell;

/// <summary>What can be tuned without a release.</summary>
public sealed class OmbrixRemoteConfig : ConfigSection, IProjectRemoteConfig
{
    /// <summary>
    /// OfraneController subscribes to this in its Initialize; an update before that finds no such
    /// listener, and its CheckFeatures can make up for it.
    /// </summary>
    public event Action? OnFeaturesUpdated;

    /// <summary>
    /// The key is what ties the value to the remote side, so its spelling must stay as it is; with
    /// another, 5000 would remain in force.
    /// </summary>
    [RemoteProperty("subscribtion_daily_vip_coins", true)] public int SubscribtionDailyVipCoins { get; set; } = 5000;

    /// <summary>
    /// A list of product and coin pairs, empty until sent, so a reader must expect to find no entry
    /// for a product.
    /// </summary>
    [RemoteProperty("subscription_daily_coins_by_product_id", true)]
    public List<SubscriptionDailyVipCoins> SubscriptionDailyCoinsByProductId { get; set; } = [];

    [RemoteProperty("subscription_hand_animation_type", true)] public int SubscriptionHandAnimationType { get; set; } = 1;
    [RemoteProperty("ad_reward_coins", true)] public int AdRewardCoins { get; set; } = 20;
    [RemoteProperty("free_probs_restore_time_minutes", true)] public int FreeProbsRestoreTimeMinutes { get; set; } = 10;
    [RemoteProperty("free_sleep_restore_time_minutes", true)] public int FreeSleepRestoreTimeMinutes { get; set; } = 10;
    /// <summary>
    /// In minutes, so the default of 180 is three hours.
    /// </summary>
    [RemoteProperty("sleep_max_time_minutes", true)] public int SleepMaxTimeMinutes { get; set; } = 180;
    /// <summary>
    /// Null until sent; OfraneController turns null into an empty string for both video ids before
    /// saving them.
    /// </summary>
    [RemoteProperty("sub_single_video_id", true)] public string? SubSingleVideoId { get; set; }
    [RemoteProperty("sub_multiple_video_id", true)] public string? SubMultipleVideoId { get; set; }
    /// <summary>
    /// Handed to the profile parameters as it is, so null gets through, unlike the video ids.
    /// </summary>
    [RemoteProperty("tutorial_game_type", true)] public string? TutorialGameType { get; set; }
    [RemoteProperty("mini_game_multiplier", true)] public int MiniGameMultiplier { get; set; } = 2;
    [RemoteProperty("reward_multiplier", true)] public int RewardMultiplier { get; set; } = 2;
    [RemoteProperty("first_level_reward_type", true)] public string? FirstLevelRewardType { get; set; }
    [RemoteProperty("currency_type", true)] public string? CurrencyType { get; set; } = "Coin";
    [RemoteProperty("age_checker", true)] public bool AgeChecker { get; set; }
    [RemoteProperty("rewarded_video_autocache", true)] public int RewardedVideoAutoCache { get; set; } = 3;
    /// <summary>
    /// The four pack durations are whole hours and reach the balance unchanged: 24 is one day.
    /// </summary>
    [RemoteProperty("starter_pack_hours", true)] public int StarterPackHours { get; set; } = 10;
    [RemoteProperty("special_pack_hours", true)] public int SpecialPackHours { get; set; } = 8;
    [RemoteProperty("match3_pack_hours", true)] public int Match3PackHours { get; set; } = 24;
    [RemoteProperty("noads_pack_hours", true)] public int NoAdsPackHours { get; set; } = 24;
    /// <summary>
    /// A text table that the balance parses. Null or empty means "keep the present items", so
    /// sending empty text does not clear the shop.
    /// </summary>
    [RemoteProperty("store_items", true)] public string? StoreItems { get; set; }
    [RemoteProperty("daily_quest_price", true)] public int DailyQuestPrice { get; set; } = 550;
    [RemoteProperty("not_enough_play_state", true)] public string? NotEnoughPlayState { get; set; }
    /// <summary>
    /// This and the next five have no initializer, and OfraneController copies numbers
    /// unconditionally. Until values are sent, an update therefore writes 0 over whatever the
    /// balance had.
    /// </summary>
    [RemoteProperty("sleep_one_star_minutes", true)] public int SleepOneStarMinutes { get; set; }
    [RemoteProperty("sleep_two_stars_minutes", true)] public int SleepTwoStarsMinutes { get; set; }
    [RemoteProperty("sleep_three_stars_minutes", true)] public int SleepThreeStarsMinutes { get; set; }
    [RemoteProperty("star_fire_time_minutes", true)] public int StarFireTimeMinutes { get; set; }
    [RemoteProperty("speed_up_sleep_reward_minutes", true)] public int SpeedUpSleepByRewardMinutes { get; set; }
    [RemoteProperty("speed_up_sleep_coins", true)] public int SpeedUpSleepByCoins { get; set; }
    [RemoteProperty("sub_close_count_to_show", true)] public int SubCloseCountToShow { get; set; }
    [RemoteProperty("sub_close_time_to_show", true)] public float SubCloseTimeToShow { get; set; }
    [RemoteProperty("sub_plate_clickable", true)] public bool IsSubPlateClickable { get; set; }
    /// <summary>
    /// In seconds, as the key says and the property's name does not.
    /// </summary>
    [RemoteProperty("daily_bonus_window_delay_seconds", true)] public int DailyBonusWindowDelay { get; set; } = 3;
    [RemoteProperty("delay_b4_fast_local", true)] public int FastLocalDelay { get; set; } = 5;
    [RemoteProperty("fast_local", true)] public bool ActiveFastLocal { get; set; } = true;
    [RemoteProperty("max_needs_level_for_notif", true)] public float MaxNeedsLevelForFastNotification { get; set; } = 0.66f;
    /// <summary>
    /// This and the two reward tables below are text, parsed by the balance in the order levels,
    /// level rewards, daily rewards; an empty one is passed over.
    /// </summary>
    [RemoteProperty("levels_info", true)] public string? LevelsInfo { get; set; }
    [RemoteProperty("level_rewards", true)] public string? LevelRewards { get; set; }
    [RemoteProperty("daily_rewards", true)] public string? DailyRewards { get; set; }
    [RemoteProperty("quest_rewards", true)] public QuestRewardList? QuestRewards { get; set; }
    [RemoteProperty("daily_quests_chests", true)] public DailyQuestsChestsSettings[] DailyQuestsChests { get; set; } = [];
    [RemoteProperty("quest_open_level", true)] public int QuestOpenLevel { get; set; } = 2;
    [RemoteProperty("qte_info", true)] public QteInfo QteInfo { get; set; } = new();
    [RemoteProperty("minigame_hint_delays", true)] public string? MiniGameHintDelays { get; set; }
    /// <summary>
    /// Null until sent, which lets OfraneController tell "nothing sent" from real settings and
    /// leave the hints alone.
    /// </summary>
    [RemoteProperty("hint_settings", true)] public HintSettings? HintSettings { get; set; }
    [RemoteProperty("daily_reward_double", true)] public bool IsDailyRewardDouble { get; set; }
    [RemoteProperty("quest_settings", true)] public QuestSettings? QuestSettings { get; set; }
    [RemoteProperty("mini_game_coins", true)] public int MiniGameCoins { get; set; } = 65;
    [RemoteProperty("play_minigame_popup_types", true)] public string? PlayMiniGamePopupTypes { get; set; }
    /// <summary>
    /// Starts empty and not null, so OfraneController's null check lets it through and the hints
    /// receive an empty dictionary.
    /// </summary>
    [RemoteProperty("random_hint_weight", true)] public Dictionary<HintType, double> RandomHintWeight { get; set; } = [];
    [RemoteProperty("hint_tap_to_action", true)] public bool HintTapToAction { get; set; } = true;
    /// <summary>
    /// Copied together with the show time below into static members of ARHintManager, so a change
    /// reaches them at the next OnFeatureUpdated.
    /// </summary>
    [RemoteProperty("ar_hint_interval_time", true)] public int ARHintInterval { get; set; } = 10;
    [RemoteProperty("ar_hint_show_time", true)] public int ARHintShowTime { get; set; } = 3;
    [RemoteProperty("show_promo_in_tutorial", true)] public bool ShowPromoInTutorial { get; set; }
    [RemoteProperty("is_skip_happiness_animation", true)] public bool IsSkipHappinessAnimation { get; set; }

    /// <summary>
    /// The key stands twice, once for the remote lookup and once for Json.NET; change both
    /// together. The default has five entries, with the highest, 3, in the middle.
    /// </summary>
    [RemoteProperty("reward_multipliers_roulette", true), JsonProperty("reward_multipliers_roulette")]
    public List<float> RewardMultipliersRoulette { get; set; } = [1.5f, 2, 3, 2, 1.5f];

    /// <summary>
    /// While this is null, OfraneController does not call UpdateConfig and the piggy bank keeps its
    /// own configuration.
    /// </summary>
    [RemoteProperty("piggy_config", true)] public PiggyBankConfig? PiggyBankConfig { get; set; }

    [RemoteProperty("animal_ages", true)]
    public Dictionary<AnimalAgeType, int> AnimalAges { get; set; } = new() { [AnimalAgeType.Puppy] = 1, [AnimalAgeType.Teenager] = 8 };

    /// <summary>
    /// Two stars for each of the four needs on the first level; the table below allows three on
    /// later ones.
    /// </summary>
    [RemoteProperty("max_stars_for_first_level", true)]
    public Dictionary<HappinessType, int> MaxStarsForFirstLevel { get; set; } = ForEveryNeed(2);

    [RemoteProperty("max_stars_for_next_levels", true)]
    public Dictionary<HappinessType, int> MaxStarsForNextLevels { get; set; } = ForEveryNeed(3);

    [RemoteProperty("return_local_types", true)] public string? ReturnLocalTypesString { get; set; }
    [RemoteProperty("show_offers", true)] public bool ShowOffers { get; set; }
    [RemoteProperty("show_bank_subscription", true)] public bool ShowBankSubscription { get; set; }
    [RemoteProperty("bank_multi_rewarded", true)] public List<BankMultiRewardedData> BankMultiRewardedDatas { get; set; } = [];
    [RemoteProperty("bank_category_product_ids", true)] public List<string> BankCategoryProductIds { get; set; } = [];
    [RemoteProperty("subscription_bonuses", true)] public OfraneRewards? SubscriptionBonuses { get; set; }
    [RemoteProperty("rv_disable", true)] public bool RvDisable { get; set; }
    [RemoteProperty("region_taxes", true)] public RegionTax[] RegionTaxes { get; set; } = [];
    [RemoteProperty("tutor_multiplier_enabled", true)] public bool TutorMultiplierEnabled { get; set; }
    /// <summary>
    /// Starts as Default, the enum's zero value, so a new member must not be put before it.
    /// </summary>
    [RemoteProperty("tutor_pipeline_type", true)] public TutorialPipeline TutorialPipeline { get; set; }
    [RemoteProperty("open_app_after_charging_close", true)] public bool OpenAppAfterChargingClose { get; set; }
    [RemoteProperty("wake_lock_hold_seconds", true)] public int WakeLockHoldSeconds { get; set; } = 5;
    [RemoteProperty("problems_animal_info", true)] public ProblemAnimalInfo ProblemAnimalInfo { get; set; } = new();
    [RemoteProperty("show_charging_close_button", true)] public bool ShowChargingCloseButton { get; set; }
    [RemoteProperty("is_live_activity_active", true)] public bool IsLiveActivityActive { get; set; } = true;
    /// <summary>
    /// Declared without the second argument that the other properties here pass.
    /// ParallaxCameraController checks it once, in Start, so a later change does not switch a
    /// camera that has already started.
    /// </summary>
    [RemoteProperty("parallax_effect")] public bool ParallaxEffect { get; set; }

    /// <summary>
    /// Handlers run inside this call, one after another, so the copying is finished when it
    /// returns. With no subscriber nothing happens.
    /// </summary>
    public override void OnConfigUpdated() => OnFeaturesUpdated?.Invoke();

    /// <summary>
    /// Builds a new dictionary per call, so the two star tables never share one. ForEveryNeed(2)
    /// gives Feed, Play, Sleep and Toilet 2 each; a need added to HappinessType has no entry until
    /// it is listed here.
    /// </summary>
    private static Dictionary<HappinessType, int> ForEveryNeed(int stars) =>
        new() { [HappinessType.Feed] = stars, [HappinessType.Play] = stars, [HappinessType.Sleep] = stars, [HappinessType.Toilet] = stars };
}

/// <summary>Which steps of the tutorial are left out.</summary>
public enum TutorialPipeline { Default, SkipPlayToilet, SkipPlayToiletMinigame }

/// <summary>
/// The "property:" target puts the JSON names on the generated properties; without it they would go
/// to the constructor's parameters. An entry with product_id "a" and coins_count 300 becomes
/// ProductId "a" and CoinsCount 300.
/// </summary>
public sealed record SubscriptionDailyVipCoins(
    [property: JsonProperty("product_id")] string? ProductId, [property: JsonProperty("coins_count")] int CoinsCount);

/// <summary>Bonuses as the campaign service words them, kept as they come.</summary>
public sealed class OfraneRewards(JObject[]? bonuses)
{
    /// <summary>
    /// In this initializer the name means the constructor's parameter; in the members below it
    /// means the field.
    /// </summary>
    private readonly JObject[]? bonuses = bonuses;

    /// <summary>
    /// It has no setter, so Json.NET fills it through the constructor, matching the parameter by
    /// name. Renaming that parameter would leave this null.
    /// </summary>
    [JsonProperty("bonuses")] public JObject[]? Bonuses => bonuses;
}
