using Corvane.Utilities;

namespace Ombrix.Merge.Rules.Steps;

/// <summary>A step that puts a new item on the board.</summary>
public abstract class PlacingStep : MergesStep
{
    private protected PlacingStep(IMergesConfig config, MergesState initial, MergesCell cell, (int X, int Y)? place) : base(config, initial)
    {
        if (place is not { } coord)
            return;

        (Coord, CreatedCell, Moved) = (coord, cell, true);
        Final.Cells[coord] = cell;
    }

    /// <summary>Gives the new item's view once the board shows it at <see cref="Coord"/>.</summary>
    public event Action<ICellView>? OnCreatedCell;

    /// <summary>True from when the item has a place until its view has settled there.</summary>
    public bool Moved { get; set; }

    public (int X, int Y) Coord { get; }

    public MergesCell CreatedCell { get; }

    public override bool MakeSense => Moved;

    public void CallOnCreatedCell(ICellView view) => OnCreatedCell?.Invoke(view);
}

/// <summary>The second half of a merge: the result appears.</summary>
public sealed class SpawnMergeCellsStep(IMergesConfig config, MergesState initial, MergesCell cell, (int X, int Y) coord)
    : PlacingStep(config, initial, cell, coord)
{
    public static SpawnMergeCellsStep CalculateStep(
        IMergesConfig config, MergesState state, MergesCell createdCell, (int X, int Y) coord) => new(config, state, createdCell, coord);
}

/// <summary>An item flies in: to a given cell, or to the free one nearest the centre.</summary>
public sealed class SpawnCellsStep(IMergesConfig config, MergesState initial, CellType type, (int X, int Y)? coord, Vector3 from)
    : PlacingStep(config, initial, new MergesCell(type), coord)
{
    public Vector3 From => from;

    public static SpawnCellsStep CalculateStep(IMergesConfig config, MergesState state, CellType createdType, IBoardGeometry board) =>
        CalculateStep(config, state, createdType, Vector3.Zero, board);

    public static SpawnCellsStep CalculateStep(
        IMergesConfig config, MergesState state, CellType createdType, Vector3 from, IBoardGeometry board) =>
        new(config, state, createdType, NearestFreeCell(state, board), from);

    public static SpawnCellsStep CalculateStep(
        IMergesConfig config, MergesState state, CellType createdType, (int X, int Y) coord, Vector3 from) =>
        new(config, state, createdType, coord, from);

    private static (int X, int Y)? NearestFreeCell(MergesState state, IBoardGeometry board)
    {
        Vector2 centre = board.GetCellPosition(((state.Columns - 1) / 2, (state.Rows - 1) / 2)).XY();

        // Rounded, so that cells which mirror each other tie wherever the board stands; a tie goes left, then up.
        return (
            from coord in state.GetCoords()
            where state[coord].IsFree
            orderby MathF.Round(Vector2.Distance(board.GetCellPosition(coord).XY(), centre), 3), coord.X, coord.Y descending
            select ((int X, int Y)?)coord).FirstOrDefault();
    }
}
