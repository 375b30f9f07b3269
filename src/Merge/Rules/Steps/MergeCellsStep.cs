/*
 * Empties both cells in the final state and records the match, the resulting item and its place,
 * but leaves putting that item down to a later step.
 */
namespace Ombrix.Merge.Rules.Steps;

/// <summary>The first half of a merge: both items leave the board.</summary>
public sealed class MergeCellsStep : MergesStep
{
    private MergeCellsStep(IMergesConfig config, MergesState initial, (int X, int Y) from, (int X, int Y) to) : base(config, initial)
    {
        Match = new Match(from, initial[from]) { Cells = { from, to } };
        // The item at from alone decides the result: its cell type number plus one.
        CreatedCell = new MergesCell(initial[from].CellType + 1);
        Coord = to;
        Final.Cells[from] = Final.Cells[to] = MergesCell.Empty;
    }

    public MergesCell CreatedCell { get; }

    public (int X, int Y) Coord { get; }

    public Match Match { get; }

    public static MergeCellsStep CalculateStep(IMergesConfig config, MergesState state, (int X, int Y) from, (int X, int Y) to) =>
        new(config, state, from, to);
}
