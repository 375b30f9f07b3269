/*
 * Copies remote settings into the balance, profile, hint, notification and subscription objects
 * that the game reads. Initialize subscribes to the config's update event, and each update runs
 * OnFeatureUpdated, which ends by telling the balance that its values changed. New sessions from
 * MainManager go to the campaign library as a launch followed by a sync. Apart from that flow,
 * ParseProductInfo turns the library's products into bank items and caches their coin counts.
 */
using System.Globalization;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Saves;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shell;

/// <summary>Pushes the remote settings to where the game reads them, and reports new sessions to the campaign library.</summary>
public sealed class OfraneController(
    AccountSettings account, SubscribeSettings subscription, LocalNotificationSettings notifications, ProfileParams profileParams,
    MiscSettings misc, OmbrixDebugService debug, BalanceManager balance, OmbrixRemoteConfig config, HintManager hints,
    PiggyBankController piggyBank, MainManager main)
    : IInitializable
{
    /// <summary>
    /// Raised at the end of Initialize, after both subscriptions are made; a handler added later
    /// misses that call.
    /// </summary>
    public event Action? EventTivoloInitialize;

    /// <summary>
    /// False until the first OnFeatureUpdated, whatever the config holds by then.
    /// </summary>
    public bool ShowPromoInTutorial { get; private set; }

    public void Initialize()
    {
        Trace($"OfraneController - Init [{Clock.Now}]");
        config.OnFeaturesUpdated += OnFeatureUpdated;
        Trace($"OfraneController - Init End [{Clock.Now}]");
        main.NewSession += NewSessionHandler;
        EventTivoloInitialize?.Invoke();
    }

    /// <summary>
    /// Initialize subscribes but copies nothing, so values that the config already holds reach the
    /// game through this call or the next update.
    /// </summary>
    public void CheckFeatures() => OnFeatureUpdated();

    /// <summary>Numbers are copied even when they are zero; an empty table is left out.</summary>
    public void OnFeatureUpdated()
    {
        Trace("[Tivolo] OnFeatureUpdated");
        balance.RewardCoinAds = config.AdRewardCoins;
        balance.FreeProbsRestoreTimeMinutes = config.FreeProbsRestoreTimeMinutes;
        balance.FreeSleepRestoreTimeMinutes = config.FreeSleepRestoreTimeMinutes;
        balance.SleepMaxTimeMinutes = config.SleepMaxTimeMinutes;
        // A missing id is stored as an empty string, which also wipes an id saved by an earlier
        // update.
        subscription.SubSingleVideoId.Value = config.SubSingleVideoId ?? "";
        subscription.SubMultipleVideoId.Value = config.SubMultipleVideoId ?? "";
        profileParams.TutorialGameType = config.TutorialGameType;
        balance.MiniGameMultiplier = config.MiniGameMultiplier;
        balance.RewardMultiplier = config.RewardMultiplier;
        profileParams.IsNeedShowAgeChecker = config.AgeChecker;
        balance.RewardedVideoAutocache = config.RewardedVideoAutoCache;
        balance.StarterPackHours = config.StarterPackHours;
        balance.SpecialPackHours = config.SpecialPackHours;
        balance.Match3PackHours = config.Match3PackHours;
        balance.NoAdsPackHours = config.NoAdsPackHours;
        // The tables travel as text, and the balance does the parsing. A table that is left out
        // keeps what the balance had before.
        ParseIfPresent(config.StoreItems, balance.ParseItemsInfoFromText);
        ParseIfPresent(config.LevelsInfo, balance.ParseLevels);
        ParseIfPresent(config.LevelRewards, balance.ParseLevelRewards);
        ParseIfPresent(config.DailyRewards, balance.ParseDailyRewards);
        balance.QuestPrice = config.DailyQuestPrice;
        profileParams.NotEnoughPlayState = config.NotEnoughPlayState ?? "";
        balance.SleepOneStarMinutes = config.SleepOneStarMinutes;
        balance.SleepTwoStarsMinutes = config.SleepTwoStarsMinutes;
        balance.SleepThreeStarsMinutes = config.SleepThreeStarsMinutes;
        balance.StarFireTimeMinutes = config.StarFireTimeMinutes;
        balance.SpeedUpSleepByRewardMinutes = config.SpeedUpSleepByRewardMinutes;
        balance.SpeedUpSleepByCoins = config.SpeedUpSleepByCoins;
        // These two are static, as are the AR hint times below, so they hold for the whole process
        // and not for one controller.
        SubscribeParams.SubCloseCountToShow = config.SubCloseCountToShow;
        SubscribeParams.SubCloseTimeToShow = config.SubCloseTimeToShow;
        balance.DailyBonusWindowDelay = config.DailyBonusWindowDelay;
        ParseIfPresent(config.MiniGameHintDelays, balance.ParseMiniGameHintDelays);
        profileParams.IsDailyRewardDouble = config.IsDailyRewardDouble;
        // Null means that nothing was sent, and the hints keep their present settings.
        if (config.HintSettings is { } hintSettings)
            hints.HintSettings = hintSettings;
        balance.MiniGameCoins = config.MiniGameCoins;
        ParseIfPresent(config.PlayMiniGamePopupTypes, account.ParsePlayMiniGamePopupTypes);
        if (config.PiggyBankConfig is { } piggy)
            piggyBank.UpdateConfig(piggy);
        // Just null is skipped here: an empty dictionary, which is the config's starting value,
        // does replace the weights.
        if (config.RandomHintWeight is { } weights)
            hints.RandomHintWeight = weights;
        (ARHintManager.ARHintInterval, ARHintManager.ARHintShowTime) = (config.ARHintInterval, config.ARHintShowTime);
        hints.HintTapToAction = config.HintTapToAction;
        ShowPromoInTutorial = config.ShowPromoInTutorial;
        notifications.ParseValues(config.ReturnLocalTypesString);
        Trace($"OfraneController - Complete features [{Clock.Now}]");
        // Must stay last, so that whoever reacts to it finds all the values above already in
        // place.
        balance.TriggerBalanceUpdate();
    }

    public List<BankItemInfo> ParseProductInfo(IEnumerable<ProductDef> products) => [.. products.Select(ParseProductInfo)];

    /// <summary>Describes a coin pack from the first of the product's "bonuses".</summary>
    public BankItemInfo ParseProductInfo(ProductDef product)
    {
        // A product with no bonuses, or whose first one is not a dictionary, comes back with its
        // id alone. Bonuses after the first are ignored.
        var info = new BankItemInfo { ProductId = product.Id };
        if (product.Context?.GetValueOrDefault("bonuses") is not IEnumerable<object?> bonuses
            || bonuses.FirstOrDefault() is not IReadOnlyDictionary<string, object?> bonus)
            return info;

        // Read stores the count before it returns true, so info.Count is ready to be cached.
        // Without a quantity nothing is cached, and an amount cached earlier stays.
        if (Read<int>("quantity", "quantity", count => info.Count = count))
            misc.CacheInAppPurchase(product.Id, info.Count);
        Read<bool>("best_price", nameof(info.BestPrice), value => info.BestPrice = value);
        Read<bool>("most_popular", nameof(info.MostPopular), value => info.MostPopular = value);
        Read<bool>("profit_percent", nameof(info.ProfitPercent), value => info.ProfitPercent = value);
        Read<int>("profit_percent_value", nameof(info.ProfitPercentValue), value => info.ProfitPercentValue = value);
        Read<string>("icon_name", nameof(info.IconName), value => info.IconName = value);
        return info;

        // Looks a key up in the captured bonus and stores the value if there is one. A missing or
        // null entry returns false and leaves the property at its default.
        bool Read<T>(string key, string label, Action<T> store)
        {
            if (bonus.GetValueOrDefault(key) is not { } raw)
                return false;

            // The value may arrive as another type than the property's: a long 500 or the text
            // "500" both become the int 500. Invariant culture keeps the reading the same on every
            // phone; text that cannot be converted throws.
            var value = (T)Convert.ChangeType(raw, typeof(T), CultureInfo.InvariantCulture);
            store(value);
            Trace($"ParseProductInfo: {label} = {value}");
            return true;
        }
    }

    private void NewSessionHandler() => UpdateSession();

    private static void UpdateSession()
    {
        OfraneManager.TrackAppLaunch();
        OfraneManager.Sync();
    }

    /// <summary>
    /// Null and empty text never reach the parser, so the receiver keeps its earlier table.
    /// </summary>
    private static void ParseIfPresent(string? table, Action<string> parse)
    {
        if (!string.IsNullOrEmpty(table))
            parse(table);
    }

    private void Trace(string message) => debug.AddLog(nameof(OfraneController), message, LogLevel.Debug);
}
