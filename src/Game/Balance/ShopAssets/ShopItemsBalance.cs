/*
 * Gives access to shop assets in two ways. A whole need is loaded as a collection into its shelf,
 * read through Foods, Trays, Mats or Toys, and then unloaded. A single item is loaded by
 * LoadShopInfoAsync, which keeps nothing and returns the key that the caller later hands to
 * ReleaseAsync. KeyOf builds the item paths, and ShopAssets registers the assets under the same
 * keys, so the two must stay in step.
 */
using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Balance;

/// <summary>Loads and releases the shop assets of the need items.</summary>
public sealed class ShopItemsBalance(AddressablesService addressables)
{
    public const string FoodCollectionPath = Folder + "FoodCollection.asset";
    public const string TrayCollectionPath = Folder + "TrayCollection.asset";
    public const string MatCollectionPath = Folder + "MatCollection.asset";
    public const string ToyCollectionPath = Folder + "ToyCollection.asset";
    public const string FoodShopItemsPath = Folder + "Items/Foods/{0}.asset";
    public const string TrayShopItemsPath = Folder + "Items/Trays/{0}.asset";
    public const string MatShopItemsPath = Folder + "Items/Mats/{0}.asset";
    public const string ToyShopItemsPath = Folder + "Items/Toys/{0}.asset";
    /// <summary>
    /// ShopAssets also fills this pattern with a subfolder before the skin's name, to register the
    /// bath variants.
    /// </summary>
    public const string SkinShopItemsPath = Folder + "Items/Skins/{0}.asset";

    private const string Folder = "Assets/_Pelloran/Resources_moved/UI/Shop/";

    /// <summary>
    /// Each need has a shelf of its own, so unloading one leaves the others readable.
    /// </summary>
    private readonly Shelf<FoodShopItemCollection, FoodShopItemInfo> _foods = new(addressables, FoodCollectionPath);
    private readonly Shelf<TrayShopItemCollection, TrayShopItemInfo> _trays = new(addressables, TrayCollectionPath);
    private readonly Shelf<MatShopItemCollection, MatShopItemInfo> _mats = new(addressables, MatCollectionPath);
    private readonly Shelf<ToyShopItemCollection, ToyShopItemInfo> _toys = new(addressables, ToyCollectionPath);

    // Each is there only between its load and its unload.
    public IReadOnlyList<FoodShopItemInfo> Foods => _foods.Items;
    public IReadOnlyList<TrayShopItemInfo> Trays => _trays.Items;
    public IReadOnlyList<MatShopItemInfo> Mats => _mats.Items;
    public IReadOnlyList<ToyShopItemInfo> Toys => _toys.Items;

    /// <summary>
    /// The enum's type picks the folder and its name fills the pattern: FoodType.Pepper gives the
    /// Folder path followed by "Items/Foods/Pepper.asset". A new kind of item needs an arm here, or
    /// it throws.
    /// </summary>
    public static string KeyOf(Enum item) => string.Format(item switch
    {
        FoodType => FoodShopItemsPath,
        TrayType => TrayShopItemsPath,
        MatType => MatShopItemsPath,
        ToyType => ToyShopItemsPath,
        AnimalSkinType => SkinShopItemsPath,
        _ => throw new ArgumentException($"A {item.GetType().Name} has no shop asset.", nameof(item)),
    }, item);

    public Task LoadFoodsAsync(CancellationToken token) => _foods.LoadAsync(token);
    public Task LoadTraysAsync(CancellationToken token) => _trays.LoadAsync(token);
    public Task LoadMatsAsync(CancellationToken token) => _mats.LoadAsync(token);
    public Task LoadToysAsync(CancellationToken token) => _toys.LoadAsync(token);

    public Task UnloadFoodAsync(CancellationToken token) => _foods.UnloadAsync(token);
    public Task UnloadTraysAsync(CancellationToken token) => _trays.UnloadAsync(token);
    public Task UnloadMatsAsync(CancellationToken token) => _mats.UnloadAsync(token);
    public Task UnloadToysAsync(CancellationToken token) => _toys.UnloadAsync(token);

    /// <summary>
    /// These checks load the shelf when it is empty and leave it loaded afterwards. An item that is
    /// not on the shelf gives false, as Pepper does, since ShopAssets keeps it out of the food
    /// collection.
    /// </summary>
    public Task<bool> IsSpecialFoodAsync(FoodType type, CancellationToken token) => _foods.IsSpecialAsync(type, token);
    public Task<bool> IsSpecialTrayAsync(TrayType type, CancellationToken token) => _trays.IsSpecialAsync(type, token);
    public Task<bool> IsSpecialMatAsync(MatType type, CancellationToken token) => _mats.IsSpecialAsync(type, token);
    public Task<bool> IsSpecialToyAsync(ToyType type, CancellationToken token) => _toys.IsSpecialAsync(type, token);

    public Task<(FoodShopItemInfo? Info, string Key)> LoadFoodShopInfoAsync(FoodType type, CancellationToken token) =>
        LoadShopInfoAsync<FoodShopItemInfo>(type, token);

    public Task<(TrayShopItemInfo? Info, string Key)> LoadTrayShopInfoAsync(TrayType type, CancellationToken token) =>
        LoadShopInfoAsync<TrayShopItemInfo>(type, token);

    public Task<(MatShopItemInfo? Info, string Key)> LoadMatShopInfoAsync(MatType type, CancellationToken token) =>
        LoadShopInfoAsync<MatShopItemInfo>(type, token);

    public Task<(ToyShopItemInfo? Info, string Key)> LoadToyShopInfoAsync(ToyType type, CancellationToken token) =>
        LoadShopInfoAsync<ToyShopItemInfo>(type, token);

    /// <summary>Whether the item has a shop asset at all: the free items and the placeholders have none.</summary>
    public bool HasShopInfo(Enum item) => addressables.Exists(KeyOf(item));

    /// <summary>
    /// Takes no token, so a cancelled caller can still give its asset back.
    /// </summary>
    public Task ReleaseAsync(string key) => addressables.TryUnloadAsync(key, CancellationToken.None);

    /// <summary>The caller releases the asset by the key.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<(T? Info, string Key)> LoadShopInfoAsync<T>(Enum item, CancellationToken token) where T : class
    {
        string key = KeyOf(item);
        // A null from the loader is passed on as a null Info with its key, whereas a shelf throws
        // for a missing collection.
        return (await addressables.LoadAsync<T>(key, token), key);
    }

    private sealed class Shelf<TCollection, T>(AddressablesService addressables, string key)
        where TCollection : ShopItemCollection<T> where T : ShopItemInfoOld
    {
        /// <summary>
        /// Null means not loaded; LoadAsync sets it and UnloadAsync clears it.
        /// </summary>
        private TCollection? _collection;

        public T[] Items => _collection?.Items ?? throw new InvalidOperationException($"'{key}' is not loaded.");

        /// <summary>
        /// The right side runs only while the field is null, so loading a filled shelf again costs
        /// nothing. A missing asset throws before the assignment, so the shelf stays empty and a
        /// later call tries again.
        /// </summary>
        [AsyncBuilder(typeof(TaskBuilder))]
        public async Task LoadAsync(CancellationToken token) => _collection ??=
            await addressables.LoadAsync<TCollection>(key, token) ?? throw new KeyNotFoundException($"There is no asset '{key}'.");

        [AsyncBuilder(typeof(TaskBuilder))]
        public async Task UnloadAsync(CancellationToken token)
        {
            // The field is cleared only once the release has finished, so Items stays readable
            // until then and keeps its value if the release throws. A listing copies its entries
            // into a list of its own before it starts the unload.
            await addressables.TryUnloadAsync(key, token);
            _collection = null;
        }

        [AsyncBuilder(typeof(TaskBuilder<>))]
        public async Task<bool> IsSpecialAsync(Enum type, CancellationToken token)
        {
            await LoadAsync(token);
            // Enum equality needs the same enum type as well as the same value, so a tray type
            // never matches on the food shelf.
            return Items.Any(item => item.IsSpecial && item.Type.Equals(type));
        }
    }
}
