/*
 * Counts the pet's items, tells which of them are new, and grants those paid for in the store. The
 * counts live in the wallet: the setters end in SetCount, and the Add and Remove methods reach
 * them through Move. Skins and eyes are owned as a count of 1 or 0, while the look being worn is
 * kept in the pet's saved section. The checks for new items compare the pet's level with each
 * unlock level and leave out what has been presented. The two Restore methods answer events of the
 * balance manager, which the constructor connects.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Pet;

public sealed partial class AnimalInfo
{
    /// <summary>
    /// The number is the new total, not the change, unlike that of EventStarChanged.
    /// </summary>
    public event Action<FoodType, int>? EventFoodCountChanged;
    public event Action<TrayType, int>? EventTrayCountChanged;
    public event Action<MatType, int>? EventMatCountChanged;
    public event Action<ToyType, int>? EventToyCountChanged;

    /// <summary>The look worn is saved with what the frame that puts it on changes, such as the purchase of it.</summary>
    public AnimalSkinType AnimalSkinType { get => _pet.AnimalSkin.Value; set => Wear(_pet.AnimalSkin, value); }

    /// <summary>
    /// Does not ask whether the look is owned; RestoreNonConsumableItem therefore grants it first
    /// and puts it on last.
    /// </summary>
    public AnimalEyeType AnimalEyeType { get => _pet.AnimalEye.Value; set => Wear(_pet.AnimalEye, value); }

    public bool GetSkin(AnimalSkinType type) => Count(type) > 0;

    /// <summary>
    /// Hands no event to SetCount, so owning or losing a skin raises none of the count events
    /// above.
    /// </summary>
    public void SetSkin(AnimalSkinType type, bool value, string transactionSource) => SetCount(type, value ? 1 : 0, transactionSource);

    public bool GetEye(AnimalEyeType type) => Count(type) > 0;

    public void SetEye(AnimalEyeType type, bool value, string transactionSource) => SetCount(type, value ? 1 : 0, transactionSource);

    public int GetFood(FoodType type) => Count(type);

    /// <summary>
    /// Takes the new total. The event is null while nobody listens, which SetCount allows for.
    /// </summary>
    public void SetFood(FoodType type, int value, string transactionSource) =>
        SetCount(type, value, transactionSource, EventFoodCountChanged);

    /// <summary>
    /// With 2 held, adding 3 sets 5. A count of zero or less changes nothing, here and in the other
    /// Add and Remove methods.
    /// </summary>
    public void AddFood(FoodType type, int count, string transactionSource) => Move(type, count, 1, transactionSource, SetFood);

    /// <summary>
    /// Taking more than is held leaves none: 2 held less 5 gives -3, which SetCount raises to 0.
    /// </summary>
    public void RemoveFood(FoodType type, int count, string transactionSource) => Move(type, count, -1, transactionSource, SetFood);

    public int GetTray(TrayType type) => Count(type);

    public void SetTray(TrayType type, int value, string transactionSource) =>
        SetCount(type, value, transactionSource, EventTrayCountChanged);

    public void AddTray(TrayType type, int count, string transactionSource) => Move(type, count, 1, transactionSource, SetTray);

    public void RemoveTray(TrayType type, int count, string transactionSource) => Move(type, count, -1, transactionSource, SetTray);

    public int GetMat(MatType type) => Count(type);

    public void SetMat(MatType type, int value, string transactionSource) => SetCount(type, value, transactionSource, EventMatCountChanged);

    public void AddMat(MatType type, int count, string transactionSource) => Move(type, count, 1, transactionSource, SetMat);

    public void RemoveMat(MatType type, int count, string transactionSource) => Move(type, count, -1, transactionSource, SetMat);

    public int GetToy(ToyType type) => Count(type);

    public void SetToy(ToyType type, int value, string transactionSource) => SetCount(type, value, transactionSource, EventToyCountChanged);

    public void AddToy(ToyType type, int count, string transactionSource) => Move(type, count, 1, transactionSource, SetToy);

    public void RemoveToy(ToyType type, int count, string transactionSource) => Move(type, count, -1, transactionSource, SetToy);

    public DateTime GetFreeProbsDateTime(HappinessType hapType) => _pet.GetFreeProbsDateTime(hapType);

    public void ResetFreeProbsDateTime(HappinessType hapType) => _pet.ResetFreeProbsDateTime(hapType);

    public void SetFreeProbsDateTime(HappinessType hapType)
    {
        // Until the intro tutorial is finished the call does nothing; the reset above has no such
        // condition.
        if (_misc.TutorialIntroFinished.Value)
            _pet.SetFreeProbsDateTime(hapType);
    }

    public bool IsNewRoomItemAvailable() => Enum.GetValues<RoomPropCategory>().Any(IsNewRoomItemAvailable);

    public bool IsNewRoomItemAvailable(RoomPropCategory category) => _balance.RoomPropBalance.Items.Any(item =>
        item.PropCategory == category && CameWithLevel(item.UnlockLevel) && !_info.IsRoomItemUnlocked(category, item.Index));

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> IsNewFoodItemAvailableAsync(CancellationToken token)
    {
        // The foods are loaded before their types and unlock levels are read; trays, mats and toys
        // need no loading here, so their checks return finished tasks.
        await _balance.ShopBalance.LoadFoodsAsync(token);
        return AnyNew(_balance.FoodTypes, _balance.FoodBalance.GetUnlockLevel, _info.UnlockedFoodItems);
    }

    public Task<bool> IsNewTrayItemAvailableAsync(CancellationToken token) =>
        Task.FromResult(AnyNew(_balance.TrayTypes, _balance.TrayBalance.GetUnlockLevel, _info.UnlockedTrayItems));

    public Task<bool> IsNewMatItemAvailableAsync(CancellationToken token) =>
        Task.FromResult(AnyNew(_balance.MatTypes, _balance.MatBalance.GetUnlockLevel, _info.UnlockedMatItems));

    public Task<bool> IsNewToyItemAvailableAsync(CancellationToken token) =>
        Task.FromResult(AnyNew(_balance.ToyTypes, _balance.ToyBalance.GetUnlockLevel, _info.UnlockedToyItems));

    public bool IsNewSkinItemAvailable() => AnyNew(_balance.SkinTypes, _balance.SkinBalance.GetUnlockLevel, _info.UnlockedSkinItems);

    public bool IsNewEyeItemAvailable() => AnyNew(_balance.EyeTypes, _balance.EyeBalance.GetUnlockLevel, _info.UnlockedEyeItems);

    /// <summary>
    /// A look paid for that the shop did not grant, as when the game was killed before the grant was saved and the store delivers the
    /// payment again, is granted as the shop grants it: owned, counted among the looks bought, and worn.
    /// </summary>
    public void RestoreNonConsumableItem(string productId)
    {
        if (SoldAs(productId, _balance.SkinBalance.Items) is { } skin)
        {
            // The same payment can be delivered again, and a look already owned is then neither
            // counted nor put on a second time.
            if (GetSkin(skin.SkinType))
                return;
            SetSkin(skin.SkinType, true, TransactionSource.Restore);
            _wallet.Add(OmbrixInventoryType.Look, 1, TransactionSource.Restore);
            AnimalSkinType = skin.SkinType;
        }
        else if (SoldAs(productId, _balance.EyeBalance.Items) is { } eye && !GetEye(eye.EyeType))
        {
            // The test for ownership stands in the condition above, so eyes that are already owned
            // fall through with nothing done.
            SetEye(eye.EyeType, true, TransactionSource.Restore);
            _wallet.Add(OmbrixInventoryType.Look, 1, TransactionSource.Restore);
            AnimalEyeType = eye.EyeType;
        }
    }

    /// <summary>Grants one of the item sold as this product, and adds its stars to the stock of its need.</summary>
    public void RestoreConsumableItem(string productId, string transactionSource)
    {
        // The kinds are tried in this order and the first match wins; an unknown product grants
        // nothing. There is no test for an earlier grant, so each call adds one more.
        if (SoldAs(productId, _balance.FoodBalance.Items) is { } food)
            Grant(AddFood, food.FoodType, food.Stars, OmbrixInventoryType.Food);
        else if (SoldAs(productId, _balance.TrayBalance.Items) is { } tray)
            Grant(AddTray, tray.TrayType, tray.Stars, OmbrixInventoryType.Toilet);
        else if (SoldAs(productId, _balance.ToyBalance.Items) is { } toy)
            Grant(AddToy, toy.ToyType, toy.Stars, OmbrixInventoryType.Play);
        else if (SoldAs(productId, _balance.MatBalance.Items) is { } mat)
            Grant(AddMat, mat.MatType, mat.Stars, OmbrixInventoryType.Sleep);

        // A food of 2 stars adds 1 to the count of that food and 2 to the Food stock. The item
        // goes through the usual Add method, so its count event is raised before the stock grows.
        void Grant<T>(Action<T, int, string> add, T item, int stars, OmbrixInventoryType stock)
        {
            add(item, 1, transactionSource);
            _wallet.Add(stock, stars, transactionSource);
        }
    }

    /// <summary>
    /// Both the id and the purchase type must fit, so an item priced in another way is passed over
    /// even if it carries the id. Gives null when nothing fits.
    /// </summary>
    private static T? SoldAs<T>(string productId, IEnumerable<T> items) where T : PricedItem =>
        items.FirstOrDefault(item => item.PurchaseType == ItemPurchaseType.Purchase && item.ProductId == productId);

    /// <summary>
    /// What unlocks at level 1 was there from the start and never counts as new; an item of level 5
    /// does from level 5 on.
    /// </summary>
    private bool CameWithLevel(int unlockLevel) => unlockLevel > 1 && Level >= unlockLevel;

    /// <summary>
    /// An item stops being new once it is in the list of those presented.
    /// </summary>
    private bool AnyNew<T>(IEnumerable<T> items, Func<T, int> unlockLevel, List<T> presented) =>
        items.Any(item => CameWithLevel(unlockLevel(item)) && !presented.Contains(item));

    /// <summary>
    /// The wallet's number as it stands; Count is the same with anything below zero read as none.
    /// </summary>
    private int Held<T>(T item) where T : struct, Enum =>
        _wallet.Categories.Get(WalletItem<T>.Category, WalletItem<T>.Index(item)).CurrentValue;

    private int Count<T>(T item) where T : struct, Enum => Math.Max(Held(item), 0);

    /// <summary>
    /// Turns a change into a new total and leaves the limit at zero, the wallet and the event to
    /// the setter it is given.
    /// </summary>
    private void Move<T>(T item, int count, int sign, string source, Action<T, int, string> set) where T : struct, Enum
    {
        if (count > 0)
            set(item, Count(item) + sign * count, source);
    }

    private void Wear<T>(R3.ReactiveProperty<T> worn, T look)
    {
        // The look is assigned before the save, so that what is saved holds the new one.
        worn.Value = look;
        _pet.Save();
    }

    private void SetCount<T>(T item, int count, string source, Action<T, int>? changed = null) where T : struct, Enum
    {
        count = Math.Max(count, 0);
        // Compared with the raw number, not with Count: if the wallet held -1, setting 0 would
        // still write the 0. An equal count leaves no wallet entry and raises no event.
        if (count == Held(item))
            return;
        _wallet.Set(WalletItem<T>.Category, WalletItem<T>.Index(item), count, source);
        // Comes after the wallet is written, so a listener that asks for the count gets the new
        // one.
        changed?.Invoke(item, count);
    }
}
