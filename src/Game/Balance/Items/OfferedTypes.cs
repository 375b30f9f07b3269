using Corvane.Common;

namespace Ombrix.Game.Balance;

/// <summary>The items that shops and random rewards list, in the order in which they list them.</summary>
internal static class OfferedTypes
{
    public static readonly AnimalSkinType[] Skins = AllBut(AnimalSkinType.None);
    public static readonly AnimalEyeType[] Eyes = AllBut(AnimalEyeType.None);
    public static readonly FoodType[] Foods = AllBut(FoodType.WhiteDonut, FoodType.Usual);
    public static readonly TrayType[] Trays = AllBut(TrayType.Gold);
    public static readonly MatType[] Mats = AllBut(MatType.Dummy);
    public static readonly ToyType[] Toys = AllBut(ToyType.Box);

    private static T[] AllBut<T>(params T[] excluded) where T : struct, Enum =>
        [.. Enum.GetValues<T>().Except(excluded).Where(item => !BalanceSkipAttributeUtils.IsEnumHasAttribute(typeof(T), item.ToString()))];
}
