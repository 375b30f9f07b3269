/*
 * Describes beds to the shared need-item listing, which reads Kind for their table, shelf and
 * prop. ListsFreeItem stays false, so a listing holds only what the shelf supplies, with Nest
 * ranked ahead through the default RanksUsualFirst.
 */
using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a bed.</summary>
public sealed class MatShopItemInfo : NeedShopItemInfo<MatShopItemInfo, MatType, MatItemInfo>, INeedItemKind<MatType, MatItemInfo>
{
    public static NeedItemKind<MatType, MatItemInfo> Kind { get; } = new(
        HappinessType.Sleep, AnimalBehaviourType.HappinesSleep, OmbrixInventoryType.Sleep, MatType.None, [MatType.Nest, MatType.None],
        balance => balance.MatBalance, (shop, token) => shop.LoadMatsAsync(token), shop => shop.Mats,
        (shop, token) => shop.UnloadMatsAsync(token))
    {
        PropOf = MatTypePropExtentions.ToAnimalPropType,
    };

    /// <summary>
    /// Left unset, the type is MatType.None, which UsualKeys also counts as usual.
    /// </summary>
    private readonly MatType m_matType = Kind.DefaultKey;

    public MatType MatType { get => m_matType; init => m_matType = value; }

    protected override MatType Key => m_matType;
}
