using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;

namespace Ombrix.Merge.Tests;

public sealed class OrdersTests
{
    [Fact]
    public void The_order_views_are_found_by_kind_and_a_kind_without_them_gets_none()
    {
        var delivery = new TaskItemsConfig.TaskSettings(TaskType.DestroyCells, () => new Node("Card"), () => new Node("Bar"));
        var config = new TaskItemsConfig(new(TaskType.DestroyCells, null, null), delivery);

        Assert.True(config.TryGetSettings(TaskType.DestroyCells, out var found));
        Assert.Null(found.UIPanelItem);
        Assert.False(config.TryGetSettings(TaskType.RemoveFeats, out var missing));
        Assert.Equal(new TaskItemsConfig.TaskSettings(TaskType.None, null, null), missing);
    }
}
