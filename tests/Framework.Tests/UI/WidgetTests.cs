using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Tests.UI;

public sealed class WidgetTests : FrameworkTest
{
    [Fact]
    public void Containers_of_one_id_share_the_first_ones_pool_until_either_goes()
    {
        BootIntoModule();
        var manager = Get<RecycledContainerManager>();
        var parent = Get<Node>(BaseApp.GamePopupsRootId);
        RecycledContainerComponent Place(int rows, string custom) => Container.Instantiate(
            new RecycledContainerComponent(RecycledContainerNames.NewsFeed, [new(() => new Label(), rows)], custom), parent);

        var first = Place(2, "ignored");
        var pool = manager.Get("NewsFeed");
        var second = Place(1, "");
        Step();

        Assert.Null(manager.Get("ignored"));
        Assert.Equal((3, 3), (pool!.Count, first.Node.GetAllInChildren<Label>(includeInactive: true).Count()));
        second.Node.Destroy();
        Step();
        Assert.Null(manager.Get("NewsFeed"));
        Assert.Empty(first.Node.GetAllInChildren<Label>(includeInactive: true));
    }
}
