using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.Shop;

public sealed class ShopLockTests : GameTest
{
    [Theory]
    [InlineData(540, 960), InlineData(432, 960), InlineData(720, 960)]
    public void In_the_decor_shop_a_tapped_padlock_comes_wholly_into_view_and_its_bubble_stands_over_its_own_cell(int width, int height)
    {
        OpenShop(width, height, "Decor", "GroupLeftTab");

        // The first padlock along the list, of which only a sliver may show at the screen's edge.
        var cell = Locks().MinBy(cell => cell.ScreenRect.X)!;
        var seen = cell.ScreenRect;
        Click(new Vector2((seen.X + MathF.Min(seen.XMax, Screen.Width)) / 2, seen.Center.Y));
        var (bounds, plate, tail) = Bubble(cell);

        Assert.InRange(bounds.X, 0, Screen.Width - bounds.Width);
        Assert.InRange(plate.Center.X, bounds.X, bounds.XMax);
        Assert.InRange(tail.Center.X, bounds.X + bounds.Width / 4, bounds.XMax - bounds.Width / 4);
        Assert.InRange(plate.X, 0, Screen.Width - plate.Width);
    }

    [Theory]
    [InlineData(540, 960), InlineData(432, 960)]
    public void In_the_happiness_shop_a_padlock_with_room_below_it_has_its_bubble_hang_over_its_own_cell(int width, int height)
    {
        OpenShop(width, height, "Shop", null);

        // A card for a later level, well inside the screen.
        var cell = (RectNode)Scenes.FindAll<ShopHappinessItem>()
            .Where(card => card.ItemInfo.UnlockLevel > 4 && card.Node.FindDeep("Lock") is { ActiveInHierarchy: true })
            .Select(card => (RectNode)card.Node)
            .Where(card => card.ScreenRect.YMin > 300 && card.ScreenRect.YMax < Screen.Height - 300)
            .MaxBy(card => card.ScreenRect.Y)!;
        Click(cell);
        var (bounds, plate, _) = Bubble(cell);

        Assert.True(bounds.Contains(plate.Center), $"the bubble {plate} beside its cell {bounds}");
    }

    [Theory]
    [InlineData("Decor", "GroupLeftTab", false), InlineData("Shop", null, true)]
    public void A_padlock_opens_its_bubble_beneath_it_only_where_a_bubble_has_room_there(string shop, string? tab, bool isRoomBelow)
    {
        OpenShop(540, 960, shop, tab);

        // A card of a later level well inside the needs' list, or the first padlock along the decor's strip, of which a sliver may show.
        var seen = (isRoomBelow
            ? Scenes.FindAll<ShopHappinessItem>()
                .Where(card => card.ItemInfo.UnlockLevel > 4 && card.Node.FindDeep("Lock") is { ActiveInHierarchy: true })
                .Select(card => (RectNode)card.Node)
                .Where(card => card.ScreenRect.YMin > 300 && card.ScreenRect.YMax < Screen.Height - 300)
                .MaxBy(card => card.ScreenRect.Y)
            : Locks().MinBy(cell => cell.ScreenRect.X))!.ScreenRect;
        Assert.Equal(isRoomBelow, seen.YMin > 262);

        Click(new Vector2((seen.X + MathF.Min(seen.XMax, Screen.Width)) / 2, seen.Center.Y));
        StepSeconds(0.5f);
        var side = Scenes.FindAll<MessageBubble>().Single().Node.FindDeep("Balloon")!.Children.Single(content => content.ActiveSelf);
        Assert.Equal(isRoomBelow ? "ContentBottom" : "ContentTop", side.Name);
    }

    private void OpenShop(int width, int height, string shop, string? tab)
    {
        StartLevel = 4;
        Screen.Resize(width, height);
        BootGame();
        StepSeconds(3);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == shop).Node);
        StepSeconds(3);
        if (tab is not null)
            Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == tab).Node);
        StepSeconds(3);
    }

    private static IEnumerable<RectNode> Locks() =>
        Scenes.FindAll<ShopItemLock>().Where(item => item.Node.ActiveInHierarchy).Select(item => (RectNode)item.Node.Parent!);

    private static (Rect Cell, Rect Plate, Rect Tail) Bubble(RectNode cell)
    {
        StepSeconds(0.5f);
        var balloon = Scenes.FindAll<MessageBubble>().Single().Node.FindDeep("Balloon")!.Children.Single(content => content.ActiveSelf);
        return (cell.ScreenRect, ((RectNode)balloon.Children[0]).ScreenRect, ((RectNode)balloon.Children[1]).ScreenRect);
    }
}
