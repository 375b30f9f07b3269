/*
 * Ties one tray type to a shop asset and gathers in the static Kind how trays are found in the
 * balance and loaded, listed and unloaded through the shop. An instance carries just its tray
 * type, which the base class reads through Key.
 */
using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a tray.</summary>
public sealed class TrayShopItemInfo : NeedShopItemInfo<TrayShopItemInfo, TrayType, TrayItemInfo>, INeedItemKind<TrayType, TrayItemInfo>
{
    public static NeedItemKind<TrayType, TrayItemInfo> Kind { get; } = new(
        HappinessType.Toilet, AnimalBehaviourType.HappinesToilet, OmbrixInventoryType.Toilet, TrayType.None,
        [TrayType.Usual, TrayType.None],
        balance => balance.TrayBalance, (shop, token) => shop.LoadTraysAsync(token), shop => shop.Trays,
        (shop, token) => shop.UnloadTraysAsync(token))
    {
        PropOf = TrayTypePropExtentions.ToAnimalPropType,
    };

    /// <summary>
    /// An asset built without a TrayType takes the kind's default key.
    /// </summary>
    private readonly TrayType m_trayType = Kind.DefaultKey;

    public TrayType TrayType { get => m_trayType; init => m_trayType = value; }

    protected override TrayType Key => m_trayType;
}
