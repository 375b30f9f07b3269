/*
 * Finds the functions that make the nodes for a kind of order: the first entry of that kind wins,
 * and without one the result is false and null.
 */
using System.Diagnostics.CodeAnalysis;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Orders;

/// <summary>The templates with which each kind of order is shown.</summary>
public sealed class TaskItemsConfig(params IReadOnlyList<TaskItemsConfig.TaskSettings> settings)
{
    public bool TryGetSettings(TaskType type, [NotNullWhen(true)] out TaskSettings? result) =>
        (result = settings.FirstOrDefault(entry => entry.Type == type)) is not null;

    public sealed record TaskSettings(TaskType Type, Func<Node> UIPanelItem, Func<Node> TaskBarItem);
}
