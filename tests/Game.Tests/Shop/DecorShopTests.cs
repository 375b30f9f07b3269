using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.Shop;

public sealed class DecorShopTests : GameTest
{
    [Theory]
    [InlineData(540, 960), InlineData(432, 960), InlineData(720, 960)]
    public void A_tapped_padlock_comes_wholly_into_view_and_its_bubble_stands_over_its_own_cell(int width, int height)
    {
        StartLevel = 4;
        Screen.Resize(width, height);
        BootGame();
        StepSeconds(3);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Decor").Node);
        StepSeconds(3);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "GroupLeftTab").Node);
        StepSeconds(3);

        // The first padlock along the list, of which only a sliver may show at the screen's edge.
        var lockNode = (RectNode)Scenes.FindAll<ShopItemLock>().Where(item => item.Node.ActiveInHierarchy)
            .MinBy(item => ((RectNode)item.Node).ScreenRect.X)!.Node;
        var cell = (RectNode)lockNode.Parent!;
        var seen = cell.ScreenRect;
        Click(new Vector2((seen.X + MathF.Min(seen.XMax, Screen.Width)) / 2, seen.Center.Y));
        StepSeconds(0.5f);

        var bounds = cell.ScreenRect;
        var balloon = Scenes.FindAll<MessageBubble>().Single().Node.FindDeep("Balloon")!;
        var (plate, tail) = ((RectNode)balloon.Children[0], (RectNode)balloon.Children[1]);
        Assert.InRange(bounds.X, 0, Screen.Width - bounds.Width);
        Assert.InRange(plate.ScreenRect.Center.X, bounds.X, bounds.XMax);
        Assert.InRange(tail.ScreenRect.Center.X, bounds.X + bounds.Width / 4, bounds.XMax - bounds.Width / 4);
        Assert.InRange(plate.ScreenRect.X, 0, Screen.Width - plate.ScreenRect.Width);
    }
}
