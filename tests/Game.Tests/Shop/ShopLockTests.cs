/*
 * Taps padlocks on shop items at several screen sizes and measures where the message bubble
 * appears. OpenShop boots the game at level 4 and opens a shop, the test picks a locked cell by
 * its place on the screen, and Bubble returns the rectangles of the cell, the bubble's plate and
 * its tail. In the decor shop the cell may be cut off by the screen's edge, in the happiness shop
 * it is chosen well inside.
 */
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.Shop;

public sealed class ShopLockTests : GameTest
{
    // A tap leaves the list where it is; the bubble keeps to the screen and its tail leans towards the padlock.
    [Theory]
    [InlineData(540, 960), InlineData(432, 960), InlineData(720, 960)]
    public void In_the_decor_shop_a_padlock_at_the_screens_edge_stays_put_and_its_bubble_keeps_to_the_screen_leaning_to_it(
        int width, int height)
    {
        OpenShop(width, height, "Decor", "GroupLeftTab");

        // The first padlock along the list that shows on the screen, of which only a sliver may show at its edge.
        var cell = Locks().Where(cell => cell.ScreenRect.X < Screen.Width - 10).MaxBy(cell => cell.ScreenRect.X)!;
        var seen = cell.ScreenRect;
        // The middle of the visible part: a cell from 500 to 700 on a screen 540 wide is tapped at
        // 520, as its own centre at 600 is off the screen.
        float shown = (seen.X + MathF.Min(seen.XMax, Screen.Width)) / 2;
        Click(new Vector2(shown, seen.Center.Y));
        var (bounds, plate, tail) = Bubble(cell);

        // The cell is measured again after the tap; had the list scrolled to it, its X would have
        // changed.
        Assert.Equal(seen.X, bounds.X, 0.5f);
        Assert.InRange(plate.X, 0, Screen.Width - plate.Width);
        Assert.InRange(tail.Center.X, plate.X, plate.XMax);
        // The tail must be at least as near to the tapped point as the plate's centre is, with
        // half a pixel allowed.
        Assert.True(MathF.Abs(tail.Center.X - shown) <= MathF.Abs(plate.Center.X - shown) + 0.5f, $"{tail} leans from {plate} to {shown}");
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
        // Makes sure that the chosen cell really stands for its case before the tap: more than 262
        // pixels below it count as room.
        Assert.Equal(isRoomBelow, seen.YMin > 262);

        Click(new Vector2((seen.X + MathF.Min(seen.XMax, Screen.Width)) / 2, seen.Center.Y));
        StepSeconds(0.5f);
        // The balloon holds a layout for each side, of which exactly one may be active.
        var side = Scenes.FindAll<MessageBubble>().Single().Node.FindDeep("Balloon")!.Children.Single(content => content.ActiveSelf);
        Assert.Equal(isRoomBelow ? "ContentBottom" : "ContentTop", side.Name);
    }

    private void OpenShop(int width, int height, string shop, string? tab)
    {
        // Level and screen size are set before the boot, so that the room and shop are laid out
        // for them from the start.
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

    /// <summary>
    /// Yields the items that hold the visible padlocks, not the padlocks themselves. The query runs
    /// anew at each use.
    /// </summary>
    private static IEnumerable<RectNode> Locks() =>
        Scenes.FindAll<ShopItemLock>().Where(item => item.Node.ActiveInHierarchy).Select(item => (RectNode)item.Node.Parent!);

    private static (Rect Cell, Rect Plate, Rect Tail) Bubble(RectNode cell)
    {
        // The bubble is given time to settle before anything is measured. In the active layout the
        // first child is the plate and the second the tail.
        StepSeconds(0.5f);
        var balloon = Scenes.FindAll<MessageBubble>().Single().Node.FindDeep("Balloon")!.Children.Single(content => content.ActiveSelf);
        return (cell.ScreenRect, ((RectNode)balloon.Children[0]).ScreenRect, ((RectNode)balloon.Children[1]).ScreenRect);
    }
}
