using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Rules;

/// <summary>The value of one cell of the board.</summary>
public readonly record struct MergesCell(CellType CellType) : IComparable<MergesCell>
{
    public MergesCell(ICellData data) : this(data.CellType) { }

    public static MergesCell None => new(CellType.None);
    public static MergesCell Empty => new(CellType.Empty);
    public static MergesCell Void => new(CellType.Void);

    public bool IsNone => CellType == CellType.None;
    public bool IsEmpty => CellType == CellType.Empty;
    public bool IsVoid => CellType == CellType.Void;
    public bool IsTile => !IsNone;
    public bool IsRegular => !IsNone;

    /// <summary>Whether a new item may land here.</summary>
    public bool IsFree => IsNone || IsEmpty;

    public int CompareTo(MergesCell other) => CellType.CompareTo(other.CellType);
}
