using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The item views on the board. Showing an item discovers it.</summary>
public sealed class CellsContainer(CellsFactory factory, BoardSettings boardSettings, Profile.Levels levels) : ItemContainer<CellObject>
{
    private readonly CellsFactory _factory = factory;
    private readonly BoardSettings _boardSettings = boardSettings;
    private readonly Profile.Levels _levels = levels;

    public override CellObject? Spawn(MergesCell cell, (int X, int Y) coord)
    {
        if (base.Spawn(cell, coord) is not { } view)
            return null;

        (view.IsLastSelected, view.Selected, view.Locked) = (false, false, false);
        view.Node.Name = $"cell_object_{coord.X}_{coord.Y}";
        if (_levels.MergeSequenceData.MarkVisible(view.CellType))
            _levels.Save();
        return view;
    }

    public override Task UpdateItemAsync(CellObject item, MergesCell cell, CancellationToken cancellationToken) =>
        item.UpdateCellAsync(cell, cancellationToken);

    /// <summary>Every item on the board lies at the same depth; what is drawn in front is up to the sorting orders.</summary>
    public override void UpdateCellsZPosition(CellObject item)
    {
        if (!Contains(item))
            throw new KeyNotFoundException($"{item.Node.Name} is not on the board.");

        item.SetDepth(item.PositionZ = _boardSettings.Rows * 0.5f);
    }

    public void CalculateBackgroundOffset() => _boardSettings.CalculateBackgroundOffset();

    protected override CellObject? CreateItem(MergesCell cell, (int X, int Y) coord) => _factory.Create(cell, coord);

    protected override void RemoveItem(CellObject item) => _factory.Return(item);
}
