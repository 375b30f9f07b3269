using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Orders;

/// <summary>Makes the orders of a level, which reach the board's views through it.</summary>
public interface IDestroyCellsTaskFactory
{
    ILevelTask Create(int index, DestroyCellsTaskData data);
}
