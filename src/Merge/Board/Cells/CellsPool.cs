namespace Ombrix.Merge.Board.Cells;

/// <summary>The idle views of one item type.</summary>
public sealed class CellsPool(Container container, Func<CellObject> template, Node parent, string groupName, int initialSize, int maxSize)
    : MemoryPool<CellObject>(container, template, parent, groupName, initialSize, maxSize);
