using Corvane.GameCommon;
using Newtonsoft.Json.Linq;

namespace Ombrix.Game.Balance;

/// <summary>The catalogue as shipped in content/balance.</summary>
public sealed class BalanceStorage
{
    private BalanceStorage(JObject items, JObject icons)
    {
        FoodBalance = new(Rows<FoodItemInfo>(items, "Foods"));
        ToyBalance = new(Rows<ToyItemInfo>(items, "Toys"));
        TrayBalance = new(Rows<TrayItemInfo>(items, "Trays"));
        MatBalance = new(Rows<MatItemInfo>(items, "Beds"));
        SkinBalance = new(Rows<SkinItemInfo>(items, "Skins"));
        EyeBalance = new(Rows<EyeItemInfo>(items, "Eyes"));
        RoomPropBalance = new(Rows<RoomItemInfo>(items, "Room"));
        QuestBalance = new(Rows<QuestItemInfo>(icons, "Quests"), Rows<QuestMiniGameItemInfo>(icons, "MiniGames"));
        BankItemInfoBalance = new(Rows<string>(icons, "CoinPacks"));
        MiniGames = new(Rows<MiniGame>(icons, "MiniGameCards"));
    }

    public QuestItemInfoBalance QuestBalance { get; }
    public FoodItemInfoBalance FoodBalance { get; }
    public ToyItemInfoBalance ToyBalance { get; }
    public TrayItemInfoBalance TrayBalance { get; }
    public MatItemInfoBalance MatBalance { get; }
    public SkinItemInfoBalance SkinBalance { get; }
    public EyeItemInfoBalance EyeBalance { get; }
    public RoomItemInfoBalance RoomPropBalance { get; }
    public BankItemInfoBalance BankItemInfoBalance { get; }
    public MiniGamesSettings MiniGames { get; }

    public int FreeVIPInterval => 48;

    /// <summary>How many times a day a video pays coins.</summary>
    public int ShopWatchADSCoin => 10;

    public int CountAdsSleep => 3;

    public static BalanceStorage Load() =>
        new(JObject.Parse(Content.ReadText("balance/items.json")), JObject.Parse(Content.ReadText("balance/icons.json")));

    /// <summary>The table of one of the four need records; null for any other class.</summary>
    public IReadOnlyList<T>? Items<T>() where T : ItemInfo =>
        new IReadOnlyList<ItemInfo>[] { FoodBalance.Items, TrayBalance.Items, ToyBalance.Items, MatBalance.Items }
            .Where(_ => typeof(T) != typeof(ItemInfo)).OfType<IReadOnlyList<T>>().FirstOrDefault();

    /// <summary>The record of a food, tray, toy or bed.</summary>
    public ItemInfo? Find(object? itemType) => itemType switch
    {
        FoodType food => FoodBalance.Find(food),
        TrayType tray => TrayBalance.Find(tray),
        ToyType toy => ToyBalance.Find(toy),
        MatType mat => MatBalance.Find(mat),
        _ => null,
    };

    public Picture? GetIcon(object? itemType) => Find(itemType)?.Icon;

    private static T[] Rows<T>(JObject file, string table) => file[table]?.ToObject<T[]>() ?? [];
}
