using System.Runtime.CompilerServices;
using Corvane.Common;
using Newtonsoft.Json.Linq;

namespace Ombrix.Game.Balance;

/// <summary>The catalogue as shipped in content/balance.</summary>
public sealed class BalanceStorage
{
    private static Ahead? _ahead;

    private readonly QuestItemInfoBalanceConfig _questBalanceConfig;
    private readonly FoodItemInfoBalanceConfig _foodBalanceConfig;
    private readonly ToyItemInfoBalanceConfig _toyBalanceConfig;
    private readonly TrayItemInfoBalanceConfig _trayBalanceConfig;
    private readonly MatItemInfoBalanceConfig _matBalanceConfig;
    private readonly SkinItemInfoBalanceConfig _skinBalanceConfig;
    private readonly EyeItemInfoBalanceConfig _eyeBalanceConfig;
    private readonly RoomItemInfoBalanceConfig _roomPropBalanceConfig;
    private readonly BankItemInfoBalanceConfig _bankItemInfoBalanceConfig;
    private readonly int freeVIPInterval = 48, shopWatchADSCoin = 10, countAdsSleep = 3;

    private BalanceStorage(JObject items, JObject icons)
    {
        _foodBalanceConfig = new(new(Rows<FoodItemInfo>(items, "Foods")));
        _toyBalanceConfig = new(new(Rows<ToyItemInfo>(items, "Toys")));
        _trayBalanceConfig = new(new(Rows<TrayItemInfo>(items, "Trays")));
        _matBalanceConfig = new(new(Rows<MatItemInfo>(items, "Beds")));
        _skinBalanceConfig = new(new(Rows<SkinItemInfo>(items, "Skins")));
        _eyeBalanceConfig = new(new(Rows<EyeItemInfo>(items, "Eyes")));
        _roomPropBalanceConfig = new(new(Rows<RoomItemInfo>(items, "Room")));
        _questBalanceConfig = new(new(Rows<QuestItemInfo>(icons, "Quests"), Rows<QuestMiniGameItemInfo>(icons, "MiniGames")));
        _bankItemInfoBalanceConfig = new(new(Rows<string>(icons, "CoinPacks")));
        MiniGames = new(Rows<MiniGame>(icons, "MiniGameCards"));
    }

    public QuestItemInfoBalance QuestBalance => _questBalanceConfig.Value;
    public FoodItemInfoBalance FoodBalance => _foodBalanceConfig.Value;
    public ToyItemInfoBalance ToyBalance => _toyBalanceConfig.Value;
    public TrayItemInfoBalance TrayBalance => _trayBalanceConfig.Value;
    public MatItemInfoBalance MatBalance => _matBalanceConfig.Value;
    public SkinItemInfoBalance SkinBalance => _skinBalanceConfig.Value;
    public EyeItemInfoBalance EyeBalance => _eyeBalanceConfig.Value;
    public RoomItemInfoBalance RoomPropBalance => _roomPropBalanceConfig.Value;
    public BankItemInfoBalance BankItemInfoBalance => _bankItemInfoBalanceConfig.Value;
    public MiniGamesSettings MiniGames { get; }

    /// <summary>Not read by the game.</summary>
    public int FreeVIPInterval => freeVIPInterval;

    /// <summary>How many times a day a video pays coins.</summary>
    public int ShopWatchADSCoin => shopWatchADSCoin;

    /// <summary>Not read by the game: the balance manager keeps its own allowance of videos that shorten a sleep.</summary>
    public int CountAdsSleep => countAdsSleep;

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
