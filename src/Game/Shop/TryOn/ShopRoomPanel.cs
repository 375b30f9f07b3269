using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Saves;
using Prop = Ombrix.Game.Shop.NonConsumableShopItemInfo<Ombrix.Game.Room.RoomPropCategory>;

namespace Ombrix.Game.Shop;

/// <summary>The decor shop: the five props of the room, each tried in its place.</summary>
public sealed class ShopRoomPanel() : BaseShopPanel<RoomPropCategory>(MarkerDip.Deep,
    [.. Places.Select(place => new ShopTab<RoomPropCategory>(place.Category, place.Icon, $"shop.room.{place.Word}"))])
{
    private const float OverviewFieldOfView = 40;

    private static readonly Vector3 Overview = new(0, -0.11f, -0.16f);

    private static readonly (RoomPropCategory Category, string Word, string Icon, AnalyticsShopRoomTabType Tab)[] Places =
    [
        (RoomPropCategory.Wall, "wallpaper", "shop/wall", AnalyticsShopRoomTabType.Walls),
        (RoomPropCategory.Window, "window", "shop/window", AnalyticsShopRoomTabType.Window),
        (RoomPropCategory.GroupLeft, "furniture", "icons/decor", AnalyticsShopRoomTabType.Lounge),
        (RoomPropCategory.Floor, "parquet", "shop/floor", AnalyticsShopRoomTabType.Parquet),
        (RoomPropCategory.GroupRight, "decor", "shop/plant", AnalyticsShopRoomTabType.Decor),
    ];

    private RoomSettings _room = null!;
    private AnimalInfoSettings _settings = null!;
    private IAnimalInfo _animalInfo = null!;
    private IPanel<NewRoomPopover> _lastOffer = null!;
    private QuestsService _quests = null!;
    private RoomDesignApplyer? _applyer;
    private int[] _startDesign = [];

    protected override RoomPropCategory InitialTabType => RoomPropCategory.Wall;

    protected override string VideoSpot => NewRoomPopover.VideoSpot;

    protected override bool BuysAfterNotEnoughCoins => false;

    protected override (string Close, string Exit) ClosingSpots => ("RoomDecorClose", "RoomDecorExit");

    protected override bool IsTryingOn => CurrentItem is { IsApplied: false };

    private int[] Design => [.. Places.Select(place => _room.GetSelectedRoomProps(true)[place.Category].Value)];

    protected override Node Layout() => Sheet("shop.room.title", new HitTarget().Stretch());

    protected override void Initialize()
    {
        base.Initialize();
        (_applyer, _startDesign) = (Scenes.Find<RoomDesignApplyer>(), Design);
        Desk.Request("RoomUpgrade");
        CameraMove.Leave(MainManager, Overview, OverviewFieldOfView);
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        if (!_startDesign.SequenceEqual(Design))
            RoomDesignApplyer.RaisePropApplied();
    }

    protected override IEnumerable<Prop> ListItems(RoomPropCategory category) =>
        from row in Desk.Balance.RoomPropBalance.Items
        where row.PropCategory == category
        select new Prop(category, row, row.Icon)
        {
            Index = row.Index,
            Name = $"{category}_{row.Index}",
            Unlocked = _settings.IsRoomItemUnlocked(category, row.Index),
            IsBought = Desk.Wallet.Categories.Get(category, row.Index).CurrentValue > 0,
        };

    protected override bool HasNewItems(RoomPropCategory category) => _animalInfo.IsNewRoomItemAvailable(category);

    protected override bool IsApplied(Prop item) => _room.GetSelectedRoomProps(true)[item.CategoryType].Value == item.Index;

    protected override void Preview(Prop item) =>
        _applyer.OrNull()?.ApplyRoomPropAsync(item.CategoryType, item.Index, _applyer!.DestroyToken).Forget();

    protected override void ResetPreview() => _applyer.OrNull()?.ApplyCurrentRoomDesignAsync(_applyer!.DestroyToken).Forget();

    protected override void RecordUnlock(Prop item)
    {
        _settings.SetRoomItemUnlocked(item.CategoryType, item.Index);
        _settings.Save();

        // A prop that is sold for money has no price in coins either, and is not a present.
        if (item is not { Price: 0, PurchaseType: ItemPurchaseType.Coins })
            return;

        item.IsBought = true;
        Own(item);
    }

    protected override void ReportTab(RoomPropCategory category) =>
        Desk.Report(new RoomOpenedEvent(Array.Find(Places, place => place.Category == category).Tab, AnalyticsShopTabOpenType.Tab));

    protected override void BuyItemByCoins(Prop item)
    {
        Desk.Wallet.Remove(OmbrixCurrencyType.Coins, item.Price, TransactionSource.Shop);
        Desk.Wallet.Add(OmbrixInventoryType.Design, item.Price, TransactionSource.Shop);
        Own(item);
        PutOn(item);
        Desk.Report(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.Room, item.Name));
    }

    protected override void BuyItemByInApp(Prop item) => AddItem(item, TransactionSource.Shop);

    protected override void AddItem(Prop item, string source)
    {
        Desk.Wallet.Add(OmbrixInventoryType.Design, 1, source);
        Own(item);
        PutOn(item);
    }

    private void Own(Prop item) => Desk.Wallet.Set(item.CategoryType, item.Index, 1, TransactionSource.Shop);

    protected override void Apply(Prop item)
    {
        _quests.TryActivateQuest(DailyQuestType.QChangeDecor);
        _room.GetSelectedRoomProps(true)[item.CategoryType].Value = item.Index;
        _room.Save();
        Preview(item);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<TryOnChoice> OfferOnceMoreAsync(Prop item, CancellationToken token)
    {
        string word = Array.Find(Places, place => place.Category == item.CategoryType).Word;
        return await (await _lastOffer.LoadPanelAsync(token))
            .ShowAndWaitForResultAsync(new LastOffer(item, item.IsBought, item.Image, $"popup.renovation.{word}"), token);
    }

    private void Construct(
        RoomSettings room, AnimalInfoSettings settings, IAnimalInfo animalInfo, IPanel<NewRoomPopover> lastOffer, QuestsService quests) =>
        (_room, _settings, _animalInfo, _lastOffer, _quests) = (room, settings, animalInfo, lastOffer, quests);
}
