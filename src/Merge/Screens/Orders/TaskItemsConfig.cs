using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>The templates with which each kind of order is shown.</summary>
public sealed class TaskItemsConfig(params IReadOnlyList<TaskItemsConfig.TaskSettings> settings)
{
    private readonly IReadOnlyList<TaskSettings> _settings = settings;

    /// <summary>A copy of the first entry of the kind; without one, an entry of no kind and no templates.</summary>
    public bool TryGetSettings(TaskType type, out TaskSettings result)
    {
        foreach (var entry in _settings)
        {
            if (entry.Type == type)
            {
                result = entry;
                return true;
            }
        }

        result = TaskSettings.Empty;
        return false;
    }

    public readonly record struct TaskSettings(TaskType Type, Func<Node>? UIPanelItem, Func<Node>? TaskBarItem)
    {
        public static TaskSettings Empty => new(TaskType.None, null, null);
    }
}
