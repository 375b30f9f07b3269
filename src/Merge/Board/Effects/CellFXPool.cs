namespace Ombrix.Merge.Board.Effects;

/// <summary>The idle effects of one type.</summary>
public sealed class CellFXPool(Container container, Func<CellEffect> template, Node parent, string groupName, int initialSize, int maxSize)
    : MemoryPool<CellEffect>(container, template, parent, groupName, initialSize, maxSize);
