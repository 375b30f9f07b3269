/*
 * Runs the shop screen where the player tries room props on in the live room before paying for
 * them. Trying one on changes only the room, through the scene's `RoomDesignApplyer`, while the
 * room settings keep the placed design; buying, placing or a watched video writes the index to
 * those settings and saves them. Opening records the coins and the placed design and glides the
 * camera to an overview. Closing may offer the tried prop once more, then compares against those
 * records, puts the placed design back and sends the camera home. The camera sequence is shared by
 * all instances, so each move ends the previous one first.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using Prop = Ombrix.Game.Shop.NonConsumableShopItemInfo<Ombrix.Game.Room.RoomPropCategory>;

namespace Ombrix.Game.Shop;

/// <summary>The decor shop: the five props of the room, each tried in its place, seen from above the pet's place.</summary>
public sealed class ShopRoomPanel()
    : BaseShopPanel<ShopRoomTab, RoomPropCategory, ShopRoomItem, NonConsumableShopItemInfo<RoomPropCategory>>(new ActiveRoomTab(),
    [.. Places.Select(place => new ShopRoomTab(place.Category, place.Icon, $"shop.room.{place.Word}"))])
{
    /// <summary>How long each of the camera's moves takes.</summary>
    public const float CamAnimateTime = 1;

    private const float OverviewFieldOfView = 40;

    /// <summary>
    /// The row order is the tab order, and Word completes the title key, so the Wall row yields
    /// "shop.room.wallpaper". A category without a row here gets no tab.
    /// </summary>
    private static readonly (RoomPropCategory Category, string Word, string Icon)[] Places =
    [
        (RoomPropCategory.Wall, "wallpaper", "shop/wall"),
        (RoomPropCategory.Window, "window", "shop/window"),
        (RoomPropCategory.GroupLeft, "furniture", "icons/decor"),
        (RoomPropCategory.Floor, "parquet", "shop/floor"),
        (RoomPropCategory.GroupRight, "decor", "shop/plant"),
    ];

    /// <summary>
    /// Categories that ResetRoomProps places again. A category that can be previewed has to be in
    /// this list, or its tried prop would stay in the room after a reset.
    /// </summary>
    private static readonly RoomPropCategory[] ResetOrder =
        [RoomPropCategory.Floor, RoomPropCategory.Wall, RoomPropCategory.Window, RoomPropCategory.GroupLeft, RoomPropCategory.GroupRight];

    // One camera, so one move at a time, whichever showing started it.
    private static Sequence? _cameraAnimationSequence;

    private INetworkUtils _networkUtils = null!;
    private RoomSettings _roomSettings = null!;
    private AnimalInfoSettings _animalInfoSettings = null!;
    private IAnimalInfo _animalInfo = null!;
    private OfraneServiceExtension _ofraneServiceExtension = null!;
    private IPanel<NewRoomPopover> _newRoomPopover = null!;
    private Wallet _wallet = null!;
    private AnalyticsService _analyticsService = null!;
    private QuestsService _questsService = null!;
    private ProfileService _profileService = null!;
    private BalanceManager _balanceManager = null!;
    private AudioService _audioService = null!;
    /// <summary>
    /// Looked up in the scene by Initialize. It can be absent or already destroyed, so its users go
    /// through OrNull and skip the room change while settings and wallet still work.
    /// </summary>
    private RoomDesignApplyer? _applyer;
    /// <summary>
    /// Snapshot taken when the shop opens. MoneySpotHandle compares the coins with it and
    /// CloseRoomPanel the five prop indices, so it must not be refreshed while the shop is open.
    /// </summary>
    private int _moneyOnStart, _startWallIndex, _startWindowIndex, _startLeftGroupIndex, _startRightGroupIndex, _startFloorIndex;
    /// <summary>
    /// The camera's pose before the shop moved it, in local coordinates, written by SetRoomCamera
    /// and read by the move home.
    /// </summary>
    private Vector3 _savedPosition;
    private Quaternion _savedRotation = Quaternion.Identity;
    private float _savedFOV;
    /// <summary>
    /// True while the camera is on its way home. CloseRoomPanel and DeInitialize both ask for that
    /// move, and this flag keeps the second request from killing and restarting the first.
    /// </summary>
    private bool _isRevertCameraSettings;

    /// <summary>The subscription to the purchases that the purchase handler grants.</summary>
    private readonly CompositeDisposable _disposable = [];

    /// <summary>
    /// The sequence is static and outlives the panel, so a reset of the game loop has to drop it;
    /// otherwise the next showing would try to kill a move left from before the reset.
    /// </summary>
    static ShopRoomPanel() => GameLoop.OnReset += () => _cameraAnimationSequence = null;

    protected override bool BuysAfterNotEnoughCoins => false;

    protected override (string Close, string Exit) ClosingSpots => ("RoomDecorClose", "RoomDecorExit");

    /// <summary>
    /// With no current cell the comparison is null == false, which is false, so an empty selection
    /// does not count as trying on.
    /// </summary>
    protected override bool IsTryingOn => CurrentItem?.IsApplied() == false;

    protected override bool ResetsPreviewBeforeSwitch => false;

    /// <summary>
    /// GroupLeft is reported as Lounge and GroupRight as Decor. A category missing here throws, so
    /// a new one needs its own arm before its tab can be reported.
    /// </summary>
    public static AnalyticsShopRoomTabType ToAnalyticRoomTabType(RoomPropCategory roomPropCategory) => roomPropCategory switch
    {
        RoomPropCategory.Floor => AnalyticsShopRoomTabType.Parquet,
        RoomPropCategory.Wall => AnalyticsShopRoomTabType.Walls,
        RoomPropCategory.Window => AnalyticsShopRoomTabType.Window,
        RoomPropCategory.GroupLeft => AnalyticsShopRoomTabType.Lounge,
        RoomPropCategory.GroupRight => AnalyticsShopRoomTabType.Decor,
        _ => throw new ArgumentOutOfRangeException(nameof(roomPropCategory), $"Not expected roomPropCategory value: {roomPropCategory}"),
    };

    /// <summary>Shows the shop, which opens on the wallpapers whatever the category asked for.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task Show(CancellationToken cancellationToken, RoomPropCategory roomPropCategory)
    {
        _initialTabType = roomPropCategory;
        await ShowAsync(_appCancellationToken);
    }

    protected override Func<ShopRoomItem> _shopItemPrototype => () => new ShopRoomItem();

    protected override Node Layout() => Sheet("shop.room.title", new HitTarget().Stretch());

    protected override void Initialize()
    {
        // Set ahead of the base call, replacing the category that Show stored.
        _initialTabType = RoomPropCategory.Wall;
        base.Initialize();
        SubscribeApplyPurchase(_disposable);
        (_moneyOnStart, _applyer) = (Coins, Scenes.Find<RoomDesignApplyer>());
        _ofraneServiceExtension.RequestCampaignWithLevelAsync("RoomUpgrade", _appCancellationToken).Forget();
        // Not awaited, so the shop does not wait for the one-second glide before it finishes
        // opening.
        SetRoomCamera(_appCancellationToken).Forget();
        (_startWallIndex, _startWindowIndex, _startLeftGroupIndex, _startRightGroupIndex, _startFloorIndex) = (
            Applied(RoomPropCategory.Wall), Applied(RoomPropCategory.Window), Applied(RoomPropCategory.GroupLeft),
            Applied(RoomPropCategory.GroupRight), Applied(RoomPropCategory.Floor));
    }

    protected override void DeInitialize()
    {
        // Clear, unlike Dispose, leaves the collection usable, so the next Initialize can
        // subscribe into the same readonly field.
        _disposable.Clear();
        TryRevertCameraSettingsAsync(_appCancellationToken).Forget();
        base.DeInitialize();
    }

    /// <summary>
    /// The query is lazy: each enumeration builds new records from the balance, the unlock settings
    /// and the wallet as they stand then. A record already handed out does not follow later
    /// changes, which is why RecordUnlock sets IsBought by hand.
    /// </summary>
    protected override IEnumerable<Prop> ListItems(RoomPropCategory category) =>
        from row in _balanceManager.RoomPropBalance.Items
        where row.PropCategory == category
        select new Prop(category, row, row.Icon)
        {
            Index = row.Index,
            Name = $"{category}_{row.Index}",
            Unlocked = _animalInfoSettings.IsRoomItemUnlocked(category, row.Index),
            IsBought = _wallet.Categories.Get(category, row.Index).CurrentValue > 0,
        };

    protected override bool HasNewItems(RoomPropCategory category) => _animalInfo.IsNewRoomItemAvailable(category);

    /// <summary>
    /// Compares with the stored setting and not with what the room shows. With wallpaper 2 placed
    /// and 5 tried on, item 2 is applied and item 5 is not.
    /// </summary>
    protected override bool IsApplied(Prop item) => Applied(item.CategoryType) == item.Index;

    protected override void Preview(Prop item) => ChangeRoomItem(item.CategoryType, item.Index);

    protected override void ResetPreview() => ResetRoomProps();

    protected override void RecordUnlock(Prop item)
    {
        _animalInfoSettings.SetRoomItemUnlocked(item.CategoryType, item.Index);

        // A prop that is sold for money has no price in coins either, and is not a present.
        if (item is not { Price: 0, PurchaseType: ItemPurchaseType.Coins })
            return;

        // Owned now: its card, which has just shown its buttons for the unlock, offers to place it rather than to buy it for nothing.
        item.IsBought = true;
        // The wallet entry makes the gift last: ListItems reads it for IsBought when the records
        // are built again, while the flag set above serves only the present record.
        Own(item);
        UpdateItems();
    }

    protected override void ReportTab(RoomPropCategory category) =>
        _analyticsService.LogEvent(new RoomOpenedEvent(ToAnalyticRoomTabType(category), AnalyticsShopTabOpenType.Tab));

    protected override void BuyItemByCoins(Prop item) => BuyRoomPropCoinsProcess(item.CategoryType, item.Index, item.Price);

    protected override void BuyItemByInApp(Prop item) => BuyRoomPropInAppProcess(item.CategoryType, item.Index, item.ProductId);

    protected override void AddItem(Prop item, string source) => AddRoomPropProcess(item.CategoryType, item.Index, 1, source);

    protected override void Apply(Prop item) => ApplyRoomPropAsync(item.CategoryType, item.Index, DestroyToken).Forget();

    // Both the cell's Buy and the offer on leaving order the current cell's prop.
    protected override void OrderProduct(Prop item) => PurchaseItem(CurrentItem!);

    /// <summary>Orders the prop's product; the panel goes on only when it is granted or the order given up.</summary>
    private void PurchaseItem(ShopRoomItem item)
    {
        if (!_networkUtils.CheckInternetReachability(true)
            || Products.FirstOrDefault(product => product.Id == item.ItemInfo.ProductId) is not { } product)
        {
            // CloseShop turned these buttons off and returned without closing. With no connection
            // or no matching product no order is started, so they have to be turned on here or the
            // player could not leave.
            SetCloseButtonsInteractable(true);
            return;
        }

        BuyProduct(product);
    }

    protected override void HidePanel() => CloseRoomPanel(_appCancellationToken).Forget();

    /// <summary>
    /// A prop left tried on but not placed is offered once more; whatever the answer, the saved design is back when the shop goes,
    /// except that a purchase for money keeps the shop until the store has answered.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task CloseShop(CancellationToken token)
    {
        // Off before the offer is awaited, so that a second tap cannot start another closing while
        // the popover is open.
        SetCloseButtonsInteractable(false);
        if (CurrentItem is { ItemInfo: var item } current && !current.IsApplied())
        {
            // A choice that matches no case falls through to the plain closing. Buy for a prop
            // priced at 300 with 250 coins does so: nothing is spent or placed, and the saved
            // design comes back.
            switch (await OfferOnceMoreAsync(item, token))
            {
                case TryOnChoice.Buy when item.PurchaseType != ItemPurchaseType.Coins:
                    OrderOnLeaving(item);
                    // Leaves without CloseRoomPanel, so the shop and the tried prop stay in view
                    // while the order runs.
                    return;
                case TryOnChoice.Buy when Coins >= item.Price:
                    BuyItemByCoins(item);
                    break;
                case TryOnChoice.Apply:
                    await ApplyRoomPropAsync(item.CategoryType, item.Index, token);
                    break;
                case TryOnChoice.AdWatched:
                    AddItem(item, TransactionSource.Reward);
                    break;
            }
        }

        await CloseRoomPanel(_appCancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<TryOnChoice> OfferOnceMoreAsync(Prop item, CancellationToken token)
    {
        // The popover's result is cast, so its values have to line up with TryOnChoice: Close 0,
        // Buy 1, Apply 2, AdWatched 3. Reordering that enum would send CloseShop down the wrong
        // branch.
        return (TryOnChoice)await (await _newRoomPopover.LoadPanelAsync(token)).ShowAndWaitForResultAsync(item, token, false, false);
    }

    private int Coins => _wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    /// <summary>
    /// Sets the count to 1 instead of adding, so owning a prop twice still leaves 1.
    /// </summary>
    private void Own(Prop item) => _wallet.Set(item.CategoryType, item.Index, 1, TransactionSource.Shop);

    private void ChangeRoomItem(RoomPropCategory category, int index) =>
        _applyer.OrNull()?.ApplyRoomPropAsync(category, index, DestroyToken).Forget();

    /// <summary>Places the applied prop of every category again, which undoes a preview.</summary>
    private void ResetRoomProps()
    {
        foreach (var category in ResetOrder)
            ChangeRoomItem(category, Applied(category));
    }

    /// <summary>
    /// Checks no balance itself, so the coins must be known to suffice before the call, as
    /// CloseShop makes sure on its path.
    /// </summary>
    private void BuyRoomPropCoinsProcess(RoomPropCategory category, int index, int price)
    {
        _wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        // Design grows by the price here: a prop for 300 takes 300 coins and adds 300. A store
        // purchase adds 1, and a watched video adds the amount passed in, which AddItem gives as
        // 1.
        _wallet.Add(OmbrixInventoryType.Design, price, TransactionSource.Shop);
        _wallet.Set(category, index, 1, TransactionSource.Shop);
        ApplyRoomPropAsync(category, index, DestroyToken).Forget();
        _analyticsService.LogEvent(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.Room, $"{category}_{index}"));
    }

    /// <summary>
    /// No coins are removed and no coin spending is logged, since the store has taken the payment.
    /// </summary>
    private void BuyRoomPropInAppProcess(RoomPropCategory category, int index, string? productId)
    {
        _wallet.Add(OmbrixInventoryType.Design, 1, TransactionSource.Shop);
        _wallet.Set(category, index, 1, TransactionSource.Shop);
        ApplyRoomPropAsync(category, index, DestroyToken).Forget();
    }

    private void AddRoomPropProcess(RoomPropCategory category, int index, int amount, string source)
    {
        _wallet.Add(OmbrixInventoryType.Design, amount, source);
        _wallet.Set(category, index, 1, TransactionSource.Shop);
        ApplyRoomPropAsync(category, index, DestroyToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyRoomPropAsync(RoomPropCategory category, int index, CancellationToken token)
    {
        _questsService.TryActivateQuest(DailyQuestType.QChangeDecor);
        // Stored before the room is changed, because this is the value Applied reads. Callers that
        // do not await this method, such as the coin purchase on leaving, rely on it when
        // CloseRoomPanel then restores the stored design.
        _roomSettings.GetSelectedRoomProps(true)[category].Value = index;
        if (_applyer.OrNull() is { } applyer)
            await applyer.ApplyRoomPropAsync(category, index, token);
        _profileService.Save(_roomSettings, false);
        // Redraws the cells, as the newly placed prop now shows its check mark and the one it
        // replaced can be placed again.
        UpdateItems();
    }

    /// <summary>In the room, asks for the spot of leaving with the coins untouched, or of leaving after spending some.</summary>
    private void MoneySpotHandle()
    {
        // Any difference in coins picks the Exit spot. Opening with 500 and leaving with 500 asks
        // for "RoomDecorClose"; leaving with 350 asks for "RoomDecorExit".
        if (Scenes.Active.Name == nameof(SceneNames.VurrRoom))
            _ofraneServiceExtension.RequestCampaignWithLevelAsync(
                Coins == _moneyOnStart ? ClosingSpots.Close : ClosingSpots.Exit, _appCancellationToken).Forget();
    }

    private int Applied(RoomPropCategory category) => _roomSettings.GetSelectedRoomProps(true)[category].Value;

    /// <summary>Tells the room of a changed design, puts the saved design back, and goes with the camera on its way home.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CloseRoomPanel(CancellationToken token)
    {
        // Compares stored indices, so a prop that was only tried on raises nothing. Placing
        // another prop and then the first one again also counts as unchanged.
        if (_startWallIndex != Applied(RoomPropCategory.Wall) || _startWindowIndex != Applied(RoomPropCategory.Window)
            || _startLeftGroupIndex != Applied(RoomPropCategory.GroupLeft) || _startRightGroupIndex != Applied(RoomPropCategory.GroupRight)
            || _startFloorIndex != Applied(RoomPropCategory.Floor))
            RoomDesignApplyer.RaisePropApplied();
        // Awaited before the panel hides, so the tried prop has been replaced by the time the shop
        // goes.
        if (_applyer.OrNull() is { } applyer)
            await applyer.ApplyCurrentRoomDesignAsync(token);
        // HidePanel comes here without passing through CloseShop, so the buttons are turned off
        // here as well.
        SetCloseButtonsInteractable(false);
        TryRevertCameraSettingsAsync(_appCancellationToken).Forget();
        HideInternal();
        MoneySpotHandle();
    }

    /// <summary>Glides the room's camera from wherever its moves had it to the overview over the pet's place.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetRoomCamera(CancellationToken token)
    {
        // Without this kind of controller or without its camera there is nothing to move, and the
        // shop works with the view as it is.
        if (_mainManager.ARController is not FakeKudanController { ARCamera: { } camera, RoomCameraController: var controller })
            return;

        // Completes a running move instead of stopping it midway. If the shop reopens while the
        // camera is still going home, the pose saved below is then the home pose and not a point
        // along the way.
        _cameraAnimationSequence?.Kill(complete: true);
        var lens = camera.Node;
        (_savedPosition, _savedRotation, _savedFOV) = (lens.LocalPosition, lens.LocalRotation, camera.FieldOfView);
        // The animator would otherwise compete with the tweens for the camera. It goes off after
        // the kill above, because completing a move home turns it on again.
        controller.CameraAnimator.Enabled = false;
        var idle = controller.ShopRoomCameraTransform;
        // Append starts the position tween and Join runs rotation and field of view beside it, so
        // the whole move takes CamAnimateTime and not three times that.
        _cameraAnimationSequence = new Sequence()
            .Append(lens.TweenPosition(idle.Position, CamAnimateTime).SetEase(Ease.OutCubic))
            .Join(lens.TweenRotation(idle.Rotation, CamAnimateTime).SetEase(Ease.OutCubic))
            .Join(Tween.To(() => camera.FieldOfView, value => camera.FieldOfView = value, OverviewFieldOfView, CamAnimateTime));
        await WaitQuietlyAsync(_cameraAnimationSequence, token);
    }

    /// <summary>Takes the camera back to where it was and gives it back its moves; a second call while one runs does nothing.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TryRevertCameraSettingsAsync(CancellationToken token)
    {
        if (_mainManager.ARController is not FakeKudanController { ARCamera: { } camera, RoomCameraController: var controller }
            || _isRevertCameraSettings)
            return;

        _isRevertCameraSettings = true;
        try
        {
            // Killed without completing, so the way home starts from wherever the camera is now,
            // with no jump to the overview first.
            _cameraAnimationSequence?.Kill();
            var lens = camera.Node;
            // Uses the local tweens because the saved pose is local. The animator gets the camera
            // back only on completion, so it cannot pull at it during the glide.
            _cameraAnimationSequence = (Sequence)new Sequence()
                .Append(lens.TweenLocalPosition(_savedPosition, CamAnimateTime).SetEase(Ease.OutCubic))
                .Join(lens.TweenLocalRotation(_savedRotation, CamAnimateTime).SetEase(Ease.OutCubic))
                .Join(Tween.To(() => camera.FieldOfView, value => camera.FieldOfView = value, _savedFOV, CamAnimateTime))
                .OnComplete(() => controller.CameraAnimator.Enabled = true);
            await WaitQuietlyAsync(_cameraAnimationSequence, token);
        }
        finally
        {
            // Reset even when the wait fails, or later closings would leave the camera at the
            // overview.
            _isRevertCameraSettings = false;
        }
    }

    /// <summary>A cancelled move is killed where it stands, which ends the wait.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task WaitQuietlyAsync(Tween move, CancellationToken token)
    {
        try
        {
            // Only a cancellation of this token is swallowed; any other failure reaches the
            // caller.
            await move.WaitAsync(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    /// <summary>
    /// Fills the service fields, which hold null until then, so it has to run before Initialize or
    /// any purchase.
    /// </summary>
    private void Construct(
        INetworkUtils networkUtils, RoomSettings roomSettings, AnimalInfoSettings animalInfoSettings, IAnimalInfo animalInfo,
        OfraneServiceExtension ofraneServiceExtension, IPanel<NewRoomPopover> newRoomPopover, Wallet wallet,
        AnalyticsService analyticsService, QuestsService questsService, ProfileService profileService, BalanceManager balanceManager,
        AudioService audioService)
    {
        (_networkUtils, _roomSettings, _animalInfoSettings, _animalInfo) = (networkUtils, roomSettings, animalInfoSettings, animalInfo);
        (_ofraneServiceExtension, _newRoomPopover, _wallet, _analyticsService) =
            (ofraneServiceExtension, newRoomPopover, wallet, analyticsService);
        (_questsService, _profileService, _balanceManager, _audioService) = (questsService, profileService, balanceManager, audioService);
    }
}
