using Corvane.Common;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>Puts a shop asset for every record of the catalogue under its key.</summary>
internal static class ShopAssets
{
    public const string SkinCollectionPath = "Assets/_Pelloran/Resources_moved/UI/Shop/SkinCollection.asset";

    private static SkinCustomizeItemInfo SkinAsset(AnimalSkinType skin) =>
        new([.. PetAssets.Ages.Select(age => new MeshAssetReferenceItem(age, PetAssets.Rig(age, skin)))]);

    public static void Register(BalanceStorage storage)
    {
        // The free food and the free toy stay out of their collections, because a listing puts them in front by itself.
        Register(ShopItemsBalance.FoodCollectionPath, storage.FoodBalance, OfferedTypes.Foods, food => food != FoodType.Pepper,
            item => new FoodShopItemInfo { FoodType = item.FoodType, Icon = item.Icon, IsSpecial = item.IsSpecial },
            foods => new FoodShopItemCollection(foods));
        Register(ShopItemsBalance.ToyCollectionPath, storage.ToyBalance, OfferedTypes.Toys, toy => toy != ToyType.BoxFree,
            item => new ToyShopItemInfo { ToyType = item.ToyType, Icon = item.Icon, IsSpecial = item.IsSpecial },
            toys => new ToyShopItemCollection(toys));
        Register(ShopItemsBalance.TrayCollectionPath, storage.TrayBalance, OfferedTypes.Trays, _ => true,
            item => new TrayShopItemInfo { TrayType = item.TrayType, Icon = item.Icon, IsSpecial = item.IsSpecial },
            trays => new TrayShopItemCollection(trays));
        Register(ShopItemsBalance.MatCollectionPath, storage.MatBalance, OfferedTypes.Mats, _ => true,
            item => new MatShopItemInfo { MatType = item.MatType, Icon = item.Icon, IsSpecial = item.IsSpecial },
            mats => new MatShopItemCollection(mats));

        // The bath pet wears each skin's bath variant, which is the same model.
        foreach (var skin in Enum.GetValues<AnimalSkinType>())
        {
            Assets.Register(ShopItemsBalance.KeyOf(skin), () => SkinAsset(skin));
            string bathKey = string.Format(ShopItemsBalance.SkinShopItemsPath, $"{ShowerAnimalController.ShowerSkinSubType}/{skin}");
            Assets.Register(bathKey, () => SkinAsset(skin));
        }
        Assets.Register(SkinCollectionPath, () => new SkinItemCollection([.. Enum.GetValues<AnimalSkinType>().Select(SkinAsset)]));
    }

    // A collection is made with a loop over the array of its keys: a query over them would have the runtime compile its iterators
    // for each kind of key, in the frame that first lists the kind.
    private static void Register<TKey, TItem, TAsset, TCollection>(
        string collectionKey, NeedTable<TKey, TItem> table, TKey[] offered, Func<TKey, bool> isListed, Func<TItem, TAsset> create,
        Func<TAsset[], TCollection> collect)
        where TItem : ItemInfo where TAsset : ShopItemInfoOld where TCollection : ShopItemCollection<TAsset>
    {
        Assets.Register(collectionKey, () =>
        {
            List<TAsset> assets = [];
            foreach (var key in offered)
            {
                if (isListed(key))
                    assets.Add(create(table.Get(key)));
            }

            return collect(assets.ToArray());
        });
        foreach (var item in table.Items)
            Assets.Register(ShopItemsBalance.KeyOf(item.Type), () => create(item));
    }
}
