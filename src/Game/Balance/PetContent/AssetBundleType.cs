/*
 * Names the downloadable bundles and maps an age to its bundle, which exists for Teenager alone;
 * any other age throws.
 */
using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>Downloadable content. A member's name is its download key.</summary>
public enum AssetBundleType
{
    teen_tibb, adult_tibb, floor_room, wall_room, window_room, left_object_room, right_object_room, skin_tibb, eyes_tibb, Room, AgeOld,
}

public static class AssetBundleTypeExtentions
{
    public static AssetBundleType ToBundleType(this AnimalAgeType age) =>
        age == AnimalAgeType.Teenager ? AssetBundleType.teen_tibb : throw new NotSupportedException($"Unsupported animal age '{age}'");
}
