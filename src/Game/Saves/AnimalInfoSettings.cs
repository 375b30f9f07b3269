using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>What surrounds the pet: level-up flags, the items already presented, free items and advertisement counters.</summary>
public sealed partial class AnimalInfoSettings : ProfileSection
{
    private const string UpdateSource = "version_update";

    private BalanceStorage _balanceStorage = null!;
    private Lazy<Wallet> _wallet = null!;
    private BalanceManager _balanceManager = null!;
    private OmbrixRemoteConfig _remoteConfig = null!;
    private IRealTimeProvider _clock = null!;
    private MiscSettings _misc = null!;

    // The "now" of a default is the moment the type was first used in this process, the same for every section made after.
    private static readonly DateTime FirstUsed;

    static AnimalInfoSettings() => FirstUsed = Clock.Now;

    public override string Name => "Animal Info Settings";

    public ReactiveProperty<DateTime> LastShopAdsTimeCoin { get; set; } = new();

    /// <summary>The coin advertisements left on that day.</summary>
    public ReactiveProperty<int> ShopWatchADSCoin { get; set; } = new();

    public ReactiveProperty<int> WatchAdsSleep { get; set; } = new();
    public ReactiveProperty<DateTime> LastSleepRestoreAdsTime { get; set; } = new(FirstUsed);
    public ReactiveProperty<int> IsNewPlayer { get; set; } = new();

    /// <summary>A level change waits to be shown.</summary>
    public ReactiveProperty<bool> IsLevelChangedFlag { get; set; } = new();

    public ReactiveProperty<bool> IsLevelChangedByTweak { get; set; } = new();
    public ReactiveProperty<AnimalSkinType> GiftSkin { get; set; } = new();

    /// <summary>The skin picked from the box.</summary>
    public ReactiveProperty<AnimalSkinType> ChooseSkin { get; set; } = new();

    // Written by versions from before the wallet held the items; read once, when such a file is first loaded.
    public Dictionary<AnimalSkinType, ReactiveProperty<bool>> OwnSkins { get; set; } = [];
    public Dictionary<AnimalEyeType, ReactiveProperty<bool>> OwnEyes { get; set; } = [];
    public Dictionary<FoodType, ReactiveProperty<int>> FoodCount { get; set; } = [];
    public Dictionary<TrayType, ReactiveProperty<int>> TrayCount { get; set; } = [];
    public Dictionary<MatType, ReactiveProperty<int>> MatCount { get; set; } = [];
    public Dictionary<ToyType, ReactiveProperty<int>> ToyCount { get; set; } = [];

    /// <summary>Whether each need's free item has been unlocked by an advertisement.</summary>
    public Dictionary<HappinessType, ReactiveProperty<bool>> FreeProbsTimes { get; set; } = [];

    /// <summary>The advertisements watched toward each offer of the bank.</summary>
    public Dictionary<string, int>? OfferAdsCounts { get; set; } = [];

    // The items that the shop has already presented as unlocked.
    public List<FoodType> UnlockedFoodItems { get; set; } = [];
    public List<TrayType> UnlockedTrayItems { get; set; } = [];
    public List<MatType> UnlockedMatItems { get; set; } = [];
    public List<ToyType> UnlockedToyItems { get; set; } = [];
    public List<AnimalSkinType> UnlockedSkinItems { get; set; } = [];
    public List<AnimalEyeType> UnlockedEyeItems { get; set; } = [];
    public List<int> UnlockedRoomItems { get; set; } = [];

    /// <summary>The level has been raised and the player has not taken it in yet.</summary>
    public bool IsLevelApplied { get; set; }

    /// <summary>The position in the remote order of problems.</summary>
    public int PetProblemIndex { get; set; }

    public int LastFullPetProblemStateDuration { get; set; } = 30;
    public ReactiveProperty<DateTime> FullPetProblemStateTime { get; set; } = new(Clock.Now.AddMinutes(30));

    public void Construct(
        BalanceStorage balanceStorage, Lazy<Wallet> wallet, BalanceManager balanceManager, OmbrixRemoteConfig remoteConfig,
        IRealTimeProvider clock, MiscSettings misc) =>
        (_balanceStorage, _wallet, _balanceManager, _remoteConfig, _clock, _misc) =
        (balanceStorage, wallet, balanceManager, remoteConfig, clock, misc);

    public bool IsFreeProbsAdsUsed(HappinessType happiness) => FreeProbsTimes.Read(happiness);

    public void SetFreeProbsAdsUsed(HappinessType happiness, bool value) => FreeProbsTimes.Write(happiness, value);

    public bool IsRoomItemUnlocked(RoomPropCategory category, int index) => UnlockedRoomItems.Contains(RoomItemKey(category, index));

    public void SetRoomItemUnlocked(RoomPropCategory category, int index) => UnlockedRoomItems.Add(RoomItemKey(category, index));

    /// <summary>Also refills the allowance on a new day.</summary>
    public bool IsCanWatchShopAdsCoin()
    {
        // The unset date is a first of January too, and must not pass for today.
        if (LastShopAdsTimeCoin.Value == DateTime.MinValue || LastShopAdsTimeCoin.Value.DayOfYear != Clock.Now.DayOfYear)
        {
            LastShopAdsTimeCoin.Value = Clock.Now;
            ShopWatchADSCoin.Value = _balanceStorage.ShopWatchADSCoin;
        }

        return ShopWatchADSCoin.Value > 0;
    }

    public void SpendShopAdsCoin()
    {
        ShopWatchADSCoin.Value--;
        LastShopAdsTimeCoin.Value = Clock.Now;
    }

    public void TryInitOfferAdsCounts(string offerId) => CountsWith(offerId);

    public void SpendShopAdOffer(string offerId) => CountsWith(offerId)[offerId]++;

    public int GetShopAdOfferCounts(string offerId) => CountsWith(offerId)[offerId];

    public void ResetShopAdOffer(string offerId) => CountsWith(offerId)[offerId] = 0;

    public void SpendSleepAds()
    {
        WatchAdsSleep.Value--;
        LastSleepRestoreAdsTime.Value = Clock.Now;
    }

    protected override void SectionCreated()
    {
        foreach (HappinessType need in (HappinessType[])[HappinessType.Feed, HappinessType.Play, HappinessType.Toilet, HappinessType.Sleep])
            SetFreeProbsAdsUsed(need, need != HappinessType.Sleep);
    }

    private static int RoomItemKey(RoomPropCategory category, int index) => ((int)category << 16) | index;

    private Dictionary<string, int> CountsWith(string offerId)
    {
        (OfferAdsCounts ??= []).TryAdd(offerId, 0);
        return OfferAdsCounts;
    }

    [BumpToVersion("2.0.0")]
    private void MoveItemsToWallet()
    {
        FoodCount.Remove(FoodType.Usual);
        ToyCount.Remove(ToyType.Box);
        MatCount.Remove(MatType.Dummy);
        Move(OwnSkins, owned => owned ? 1 : 0);
        Move(OwnEyes, owned => owned ? 1 : 0);
        Move(FoodCount, count => count);
        Move(TrayCount, count => count);
        Move(MatCount, count => count);
        Move(ToyCount, count => count);

        void Move<TItem, T>(Dictionary<TItem, ReactiveProperty<T>> table, Func<T, int> amount) where TItem : struct, Enum
        {
            foreach ((TItem item, ReactiveProperty<T> held) in table)
                _wallet.Value.Conversion(WalletItem<TItem>.Category, WalletItem<TItem>.Index(item), amount(held.Value));
        }
    }

    [BumpToVersion("2.2.0")]
    private void TakeBackWithdrawnItems()
    {
        TakeAll(FoodType.WhiteDonut);
        TakeAll(TrayType.Gold);

        void TakeAll<TItem>(TItem item) where TItem : struct, Enum =>
            _wallet.Value.Set(WalletItem<TItem>.Category, WalletItem<TItem>.Index(item), 0, UpdateSource);
    }
}
