using System.Runtime.Serialization;
using Corvane.Utilities;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Rules;

/// <summary>The merge board at one moment. Column 0 is on the left and row 0 at the bottom.</summary>
[Serializable]
public sealed class MergesState : PuzzleState<MergesState, MergesCell>
{
    public MergesState(ILevelData level) : this(level.Columns, level.Rows) { }

    public MergesState(int columns, int rows) : base(new RegularGrid<MergesCell>(columns, rows)) { }

    /// <summary>Reads a stored state. The pool is made empty first, so a state stored without one still has it.</summary>
    public MergesState(SerializationInfo info, StreamingContext context) : base(info, context) { }

    public List<CellType> NextTilesPool { get; set; } = [];

    public override MergesState Create() => new(Columns, Rows);

    public override void CopyTo(MergesState output)
    {
        base.CopyTo(output);
        output.NextTilesPool = [.. NextTilesPool];
    }

    public IEnumerable<(int X, int Y)> GetPlayableCoords() => this.GetCoords().Where(coord => !this[coord].IsVoid);

    public IEnumerable<(int X, int Y)> GetRegularCoords() => this.GetCoords().Where(coord => this[coord].IsRegular);

    public IEnumerable<(int X, int Y)> GetTileCoords() => this.GetCoords().Where(coord => this[coord].IsTile);

    public Dictionary<CellType, int> GetAvailableTileTypes() =>
        this.Where(cell => cell.IsTile).CountBy(cell => cell.CellType).ToDictionary();

    /// <summary>Each stored property with its value's own text, then the board from the top row down, names padded to one width.</summary>
    public string ToDiagnosticString()
    {
        int width = this.Select(cell => cell.CellType.ToShortString().Length).DefaultIfEmpty().Max();
        IEnumerable<string> rows =
            from y in Enumerable.Range(0, Rows).Reverse()
            let names = Enumerable.Range(0, Columns).Select(x => this[x, y].CellType.ToShortString().PadLeft(width, '_'))
            select $"[{string.Join(", ", names)}]";
        IEnumerable<string> properties =
            PuzzleStateUtils.GetProperties(typeof(MergesState)).Select(property => $"{property.Name}: {property.GetValue(this)}");
        return string.Join(Environment.NewLine, properties.Concat(rows));
    }
}
