using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>Lends out item views from the pool of each type.</summary>
public sealed class CellsFactory
{
    private readonly BoardSettings _settings;
    private readonly Dictionary<CellType, CellsPool> _pools = [];

    /// <summary>Takes the pool bound for each entry. A later entry for a type replaces an earlier one.</summary>
    public CellsFactory(Container container, BoardSettings settings, CellsConfig config)
    {
        _settings = settings;
        foreach (var entry in config.Settings)
            _pools[entry.CellType] = container.Resolve<CellsPool>(entry.CellType);
    }

    /// <summary>Null for a cell without an item.</summary>
    public CellObject? Create(MergesCell cell, (int X, int Y) coord)
    {
        if ((int)cell.CellType < 3)
            return null;

        CellsPool pool = _pools[cell.CellType];
        CellObject view = pool.Spawn();
        view.Node.SetParent(_settings.CellsContainer, keepWorldPose: false);
        view.Node.Position = _settings.GetCellPosition(coord) with { Z = CellObject.RestDepth };
        view.Node.Rotation = Quaternion.Identity;
        view.Initialize(cell);
        return view;
    }

    public void Return(CellObject view)
    {
        _pools[view.CellType].Despawn(view);
        view.Dispose();
    }
}
