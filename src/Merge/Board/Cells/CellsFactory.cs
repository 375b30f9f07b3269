using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>Lends out item views from one pool for each type.</summary>
public sealed class CellsFactory
{
    private readonly BoardSettings _settings;
    private readonly Dictionary<CellType, ScenePool<CellObject>> _pools = [];

    /// <summary>Every pool is ready before the board is built. A later entry for a type replaces an earlier one.</summary>
    public CellsFactory(Container container, BoardSettings settings, CellsConfig config)
    {
        _settings = settings;
        foreach (var (type, template) in config.Settings)
            _pools[type] = new ScenePool<CellObject>(container, settings.Node, $"Cells-Pool-{type}", template);
    }

    /// <summary>Null for a cell without an item.</summary>
    public CellObject? Create(MergesCell cell, (int X, int Y) coord)
    {
        if (!cell.CellType.IsItem())
            return null;

        Vector3 position = _settings.GetCellPosition(coord) with { Z = CellObject.RestDepth };
        CellObject view = PoolOf(cell.CellType).Spawn(position, _settings.CellsContainer);
        view.Initialize(cell);
        return view;
    }

    public void Return(CellObject view)
    {
        PoolOf(view.CellType).Despawn(view);
        view.Dispose();
    }

    private ScenePool<CellObject> PoolOf(CellType type) =>
        _pools.TryGetValue(type, out var pool) ? pool : throw new KeyNotFoundException($"There is no view for {type}.");
}
