using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>Lends out item views from one pool for each type.</summary>
public sealed class CellsFactory(Container container, BoardSettings settings, CellsConfig config)
{
    private readonly Dictionary<CellType, ScenePool<CellObject>> _pools = [];

    /// <summary>Null for a cell without an item.</summary>
    public CellObject? Create(MergesCell cell, (int X, int Y) coord)
    {
        if (!cell.CellType.IsItem())
            return null;

        Vector3 position = settings.GetCellPosition(coord) with { Z = CellObject.RestDepth };
        CellObject view = PoolOf(cell.CellType).Spawn(position, settings.CellsContainer);
        view.Initialize(cell);
        return view;
    }

    public void Return(CellObject view)
    {
        PoolOf(view.CellType).Despawn(view);
        view.Dispose();
    }

    private ScenePool<CellObject> PoolOf(CellType type)
    {
        if (_pools.TryGetValue(type, out var pool))
            return pool;

        return config.TryGetSettings(type, out var entry)
            ? _pools[type] = new ScenePool<CellObject>(container, settings.Node, $"Cells-Pool-{type}", entry.CellObject)
            : throw new KeyNotFoundException($"There is no view for {type}.");
    }
}
