/*
 * Derives an item's chain and its place there from its type number alone, with ChainStride as the
 * divisor for both: 304 is chain 3, level 5.
 */
namespace Ombrix.Merge.Rules;

/// <summary>Reads the encoding of <see cref="CellType"/>.</summary>
public static class CellUtilities
{
    public const int ChainStride = 100;

    /// <summary>
    /// Empty and Void pass too, as only None is refused.
    /// </summary>
    public static bool IsTile(this CellType type) => type != CellType.None;

    public static bool IsRegular(this CellType type) => type.IsTile();

    public static bool IsSelectable(this CellType type) => type.IsTile();

    public static bool IsItem(this CellType type) => (uint)type > (uint)CellType.Void;

    /// <summary>
    /// Looks for a member at the next number, so a chain must be numbered without gaps: a gap after
    /// 304 would make 304 unmergeable in MergesGame.CanMerge.
    /// </summary>
    public static bool IsTopLevel(this CellType type) => !Enum.IsDefined(type + 1);

    public static CellCategoryType ToCategory(this CellType type) => (CellCategoryType)((int)type / ChainStride);

    /// <summary>An item's place in its chain, from 1.</summary>
    public static int ToLevel(this CellType type) => (int)type % ChainStride + 1;

    public static IEnumerable<CellType> GetTilesTypesByCategory(this CellCategoryType category) =>
        Enum.GetValues<CellType>().Where(type => type.ToCategory() == category);

    public static string ToShortString(this CellType type) => type.ToString();
}
