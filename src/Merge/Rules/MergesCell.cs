using System.Runtime.Serialization;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Rules;

/// <summary>The value of one cell of the board. It is stored as its one entry, "CellType", a 16-bit number.</summary>
[Serializable]
public readonly record struct MergesCell(CellType CellType) : IComparable<MergesCell>, ISerializable
{
    private const string TypeEntry = "CellType";

    public MergesCell(ICellData data) : this(data.CellType) { }

    public MergesCell(SerializationInfo info, StreamingContext context) : this((CellType)info.GetInt16(TypeEntry)) { }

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

    public bool Equals(MergesCell other) => CellType == other.CellType;

    public override int GetHashCode() => ((int)CellType).GetHashCode();

    public void GetObjectData(SerializationInfo info, StreamingContext context) => info.AddValue(TypeEntry, (short)CellType);

    public int CompareTo(MergesCell other) => CellType.CompareTo(other.CellType);
}
