using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>The templates with which each kind of order is shown.</summary>
public sealed class TaskItemsConfig(params IReadOnlyList<TaskItemsConfig.TaskSettings> settings)
{
    private readonly IReadOnlyList<TaskSettings> _settings = settings;

    /// <summary>The first entry of the kind; without one, an entry of no kind and no templates.</summary>
    public bool TryGetSettings(TaskType type, out TaskSettings result)
    {
        var found = _settings.FirstOrDefault(entry => entry.Type == type);
        result = found ?? TaskSettings.Empty;
        return found is not null;
    }

    public sealed record TaskSettings(TaskType Type, Func<Node>? UIPanelItem, Func<Node>? TaskBarItem)
    {
        public static TaskSettings Empty { get; } = new(TaskType.None, null, null);
    }
}
