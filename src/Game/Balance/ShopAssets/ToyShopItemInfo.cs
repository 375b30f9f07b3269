/*
 * Describes toys to the shared need-item listing, which reads Kind for their table, shelf and
 * prop. ListsFreeItem puts a default toy in front, while ShopAssets keeps BoxFree out of the
 * collection, so the free box is listed once.
 */
using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a toy.</summary>
public sealed class ToyShopItemInfo : NeedShopItemInfo<ToyShopItemInfo, ToyType, ToyItemInfo>, INeedItemKind<ToyType, ToyItemInfo>
{
    public static NeedItemKind<ToyType, ToyItemInfo> Kind { get; } = new(
        HappinessType.Play, AnimalBehaviourType.HappinesPlay, OmbrixInventoryType.Play, ToyType.BoxFree, [ToyType.BoxFree, ToyType.None],
        balance => balance.ToyBalance, (shop, token) => shop.LoadToysAsync(token), shop => shop.Toys,
        (shop, token) => shop.UnloadToysAsync(token))
    {
        PropOf = ToyTypePropExtentions.ToAnimalPropType, ListsFreeItem = true,
    };

    /// <summary>
    /// Must stay BoxFree by default, since the listing's first entry is a bare new().
    /// </summary>
    private readonly ToyType m_toyType = Kind.DefaultKey;

    public ToyType ToyType { get => m_toyType; init => m_toyType = value; }

    protected override ToyType Key => m_toyType;
}
