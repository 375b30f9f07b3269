/*
 * Keeps the tunable numbers of the game in one object and answers questions about them, such as a
 * sleep's length or a hint's delay. The constructor loads the shipped levels and rewards through
 * the same Parse methods that later tables use, so a new table replaces the old one by the same
 * path. Item records stay in BalanceStorage and are only forwarded here. Listeners learn of
 * changes through two events: SetNewLevels raises one itself, while the other is raised only by a
 * call to TriggerBalanceUpdate.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Balance;

/// <summary>The one holder of the game's prices, timers, levels and rewards. Remote values are written into it from outside.</summary>
public sealed partial class BalanceManager : IBalanceManager
{
    /// <summary>
    /// The key of the one entry that GetWalletInfo returns. With a price of 550 and 200 coins held
    /// its value is 350; it is negative when the wallet holds more than the price.
    /// </summary>
    public const string WalletNotEnoughCoinsLabel = "not_enough_coins";

    /// <summary>The price of an item that is paid with a video.</summary>
    public const int RvPrice = -5;

    /// <summary>
    /// The answer of GetMiniGameHintDelay for a game that has no row in MiniGameHintDelays.
    /// </summary>
    public const int DEFAULT_MINIGAME_HINT_DELAY = 3;

    private static readonly ExperienceValue[] Experience = [new(ExperienceType.Action, 5, 10), new(ExperienceType.Bones, 1000, 1)];

    private readonly BalanceStorage _storage;
    private readonly OmbrixDebugService _debug;
    /// <summary>
    /// Resolved when Value is first read, in GetWalletInfo or while restoring a product, so
    /// building this manager does not build the wallet.
    /// </summary>
    private readonly Lazy<Wallet> _wallet;
    private readonly AddressablesService _addressables;
    /// <summary>
    /// The application's token, for work such as unloading shop assets that must not depend on one
    /// caller's token.
    /// </summary>
    private readonly CancellationToken _lifetime;
    private RewardPackage[] _dailyRewards = [];

    public BalanceManager(
        Container container,
        BalanceStorage storage,
        OmbrixDebugService debug,
        Lazy<Wallet> wallet,
        AddressablesService addressables,
        [Id(BaseApp.AppCancellationToken)] CancellationToken lifetime)
    {
        (_storage, _debug, _wallet, _addressables, _lifetime) = (storage, debug, wallet, addressables, lifetime);
        // Trace writes through _debug, so the fields have to be assigned before this call.
        Trace($"BalanceManager - Init [{Clock.Now}]");
        ShopBalance = container.Create<ShopItemsBalance>();
        // Runs before the constructor returns, so code that subscribes to OnNewLevelsSet
        // afterwards hears only of later tables and has to read Levels for the shipped ones.
        ParseLevels(Content.ReadText("balance/levels.json"));
        ParseLevelRewards(Content.ReadText("balance/level_rewards.json"));
        ParseDailyRewards(Content.ReadText("balance/daily_rewards.json"));
        Trace($"BalanceManager - Finish [{Clock.Now}]");
    }

    public event Action? OnBalanceUpdated;
    public event Action? OnNewLevelsSet;

    public ShopItemsBalance ShopBalance { get; }

    /// <summary>
    /// These getters forward to the same storage that ParseItemsInfoFromText writes to, so nothing
    /// here has to be refreshed after a new store-items table.
    /// </summary>
    public QuestItemInfoBalance QuestBalance => _storage.QuestBalance;
    public FoodItemInfoBalance FoodBalance => _storage.FoodBalance;
    public TrayItemInfoBalance TrayBalance => _storage.TrayBalance;
    public MatItemInfoBalance MatBalance => _storage.MatBalance;
    public ToyItemInfoBalance ToyBalance => _storage.ToyBalance;
    public SkinItemInfoBalance SkinBalance => _storage.SkinBalance;
    public EyeItemInfoBalance EyeBalance => _storage.EyeBalance;
    public RoomItemInfoBalance RoomPropBalance => _storage.RoomPropBalance;
    public BankItemInfoBalance BankItemInfoBalance => _storage.BankItemInfoBalance;

    /// <summary>
    /// The offered lists are static arrays built once, with some members left out, so they do not
    /// change when a table is applied.
    /// </summary>
    public IReadOnlyList<AnimalSkinType> SkinTypes => OfferedTypes.Skins;
    public IReadOnlyList<AnimalEyeType> EyeTypes => OfferedTypes.Eyes;
    public IReadOnlyList<FoodType> FoodTypes => OfferedTypes.Foods;
    public IReadOnlyList<TrayType> TrayTypes => OfferedTypes.Trays;
    public IReadOnlyList<MatType> MatTypes => OfferedTypes.Mats;
    public IReadOnlyList<ToyType> ToyTypes => OfferedTypes.Toys;
    /// <summary>
    /// Takes the whole enum, with no exclusions, unlike the offered lists above.
    /// </summary>
    public IReadOnlyList<HappinessType> HappinessTypes { get; } = Enum.GetValues<HappinessType>();

    /// <summary>The levels in play; -1 for levels that never end, the experience model extending the table as the pet grows.</summary>
    public int MaxLevel { get; internal set; } = 20;

    public AnimalLevel[] Levels { get; private set; } = [];
    /// <summary>
    /// Counts the rows of the loaded table, so it is 0 while Levels is empty. MaxLevel is set
    /// separately and need not match it.
    /// </summary>
    public int MaxAnimalLevel => Levels.Length;

    /// <summary>What analytics reports as the highest level.</summary>
    public int TotalInGameLevel => 30;

    public RewardPackage[] LevelRewardsArray { get; set; } = [];
    /// <summary>
    /// Each read builds a new list, so adding or removing entries in the result leaves the stored
    /// array as it was.
    /// </summary>
    public List<RewardPackage> LevelRewards => [.. LevelRewardsArray];
    public List<RewardPackage> DailyRewards => [.. _dailyRewards];
    /// <summary>
    /// ParseMiniGameHintDelays clears and refills this same instance, so a held reference sees the
    /// new delays.
    /// </summary>
    public Dictionary<MiniGamesType, int> MiniGameHintDelays { get; } = [];

    /// <summary>
    /// The values from here on are defaults until other code assigns them. The setters raise no
    /// event, so a change is silent until TriggerBalanceUpdate is called.
    /// </summary>
    public int DailyRestoreCoins { get; set; } = 500;
    public int QuestPrice { get; set; } = 550;
    public int CountAdsSleep { get; set; } = 3;
    public int RewardCoinAds { get; set; } = 300;
    public int FreeProbsRestoreTimeMinutes { get; set; } = 10;
    public int FreeSleepRestoreTimeMinutes { get; set; } = 10;

    /// <summary>The length of a sleep under the old rule, which saved sleeps may still follow.</summary>
    public int SleepMaxTimeMinutes { get; set; } = 180;

    public int MiniGameMultiplier { get; set; } = 2;
    public int RewardMultiplier { get; set; } = 2;
    public int RewardedVideoAutocache { get; set; } = 3;
    public int StarterPackHours { get; set; } = 10;
    public int SpecialPackHours { get; set; } = 8;
    public int Match3PackHours { get; set; } = 24;
    public int NoAdsPackHours { get; set; } = 24;
    public int SleepOneStarMinutes { get; set; } = 15;
    public int SleepTwoStarsMinutes { get; set; } = 30;
    public int SleepThreeStarsMinutes { get; set; } = 45;

    /// <summary>The minutes in which one star of a need burns down.</summary>
    public int StarFireTimeMinutes { get; set; } = 15;

    public int SpeedUpSleepByRewardMinutes { get; set; } = 10;
    public int SpeedUpSleepByCoins { get; set; } = 100;
    public int DailyBonusWindowDelay { get; set; } = 3;
    public int MiniGameCoins { get; set; } = 65;

    // Tuned in earlier versions and read by nothing now.
    public int CountDailyQuest { get; set; } = 4;
    public int ShopWatchADSCoin { get; set; } = 10;
    public int CoinGift { get; set; } = 20;
    public int CountShowCustomAtt { get; set; } = 5;

    /// <summary>
    /// The array is stored before the event is raised, so a handler that reads Levels or
    /// MaxAnimalLevel gets the new table. The array is kept by reference, not copied.
    /// </summary>
    public void SetNewLevels(AnimalLevel[] levels)
    {
        Levels = levels;
        OnNewLevelsSet?.Invoke();
    }

    public void TriggerBalanceUpdate() => OnBalanceUpdated?.Invoke();

    /// <summary>
    /// The first row of the type wins, and a type without a row gives 0 instead of failing.
    /// </summary>
    public int GetExperienceValue(ExperienceType type) => Experience.FirstOrDefault(source => source.Type == type)?.Value ?? 0;

    /// <summary>
    /// Sleep has a wait of its own and the other needs share one. Both start at 10 minutes, so the
    /// answers differ only after one of them is changed.
    /// </summary>
    public TimeSpan FreeProbsRestoreTime(HappinessType need) =>
        TimeSpan.FromMinutes(need == HappinessType.Sleep ? FreeSleepRestoreTimeMinutes : FreeProbsRestoreTimeMinutes);

    /// <summary>
    /// With the defaults 1, 2 and 3 stars give 15, 30 and 45 minutes. Any other count, such as 0 or
    /// 4, gives a fixed 3 minutes that no setting changes.
    /// </summary>
    public int GetSleepMinutesByStars(int stars) => stars switch
    {
        1 => SleepOneStarMinutes,
        2 => SleepTwoStarsMinutes,
        3 => SleepThreeStarsMinutes,
        _ => 3,
    };

    public int GetMiniGameHintDelay(MiniGamesType type) => MiniGameHintDelays.GetValueOrDefault(type, DEFAULT_MINIGAME_HINT_DELAY);

    /// <summary>The parameters of the not-enough-coins campaign: how many coins are missing.</summary>
    public Dictionary<string, object?> GetWalletInfo(int price) =>
        new() { [WalletNotEnoughCoinsLabel] = price - _wallet.Value.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue };

    /// <summary>
    /// Also handed to StoreItemsTable as its log callback, so messages from parsing the items
    /// appear under this class's name.
    /// </summary>
    private void Trace(string message) => _debug.AddLog(nameof(BalanceManager), message, LogLevel.Debug);
}
