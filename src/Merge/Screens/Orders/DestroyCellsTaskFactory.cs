using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>Makes a level's orders in the scene's container, which hands each its board, views and panel.</summary>
public sealed class DestroyCellsTaskFactory(Container container) : IDestroyCellsTaskFactory
{
    public ILevelTask Create(int index, DestroyCellsTaskData data) => container.Create<DestroyCellsTask>(index, data);
}
