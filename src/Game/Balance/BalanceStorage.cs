using System.Runtime.CompilerServices;
using Corvane.Common;
using Newtonsoft.Json.Linq;

namespace Ombrix.Game.Balance;

/// <summary>The catalogue as shipped in content/balance.</summary>
public sealed class BalanceStorage
{
    private static Ahead? _ahead;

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

    /// <summary>Takes what <see cref="ReadAhead"/> read from the same content, or reads the catalogue now.</summary>
    public static BalanceStorage Load()
    {
        var ahead = Interlocked.Exchange(ref _ahead, null);
        return ahead is { } read && read.Folder == AppPaths.Content ? read.Storage.GetAwaiter().GetResult() : Read();
    }

    /// <summary>
    /// Reads the catalogue on a worker, with the lists of what the shops offer, for the next <see cref="Load"/>: a start does this
    /// while the splash comes up, and its installers then find it done.
    /// </summary>
    public static void ReadAhead()
    {
        string folder = AppPaths.Content;
        _ahead = new(folder, Workers.Run(() =>
        {
            RuntimeHelpers.RunClassConstructor(typeof(OfferedTypes).TypeHandle);
            return Read();
        }));
    }

    private static BalanceStorage Read() =>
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

    private sealed record Ahead(string Folder, Task<BalanceStorage> Storage);
}
