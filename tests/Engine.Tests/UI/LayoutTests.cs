/*
 * Builds trees of nodes and layout groups, runs a frame or a rebuild, and compares the resulting
 * rectangles with sums worked out by hand. Screen rectangles count from the bottom left, on a
 * screen 1080 units wide. A change to a node shows in its group after the next Step, while
 * Layouts.Rebuild measures without one.
 */
namespace Ombrix.Engine.Tests;

public class LayoutTests : EngineTest
{
    [Fact]
    public void Anchored_rectangles_follow_the_screen_and_its_safe_area()
    {
        var (bar, corner) = (new RectNode().Dock(Edge.Top, 100, margin: 40), new RectNode().Sized(50).At(Anchor.BottomRight, -10, 20));
        Scenes.Active.Add(new Canvas().With(new SafeAreaFitter().With(bar, corner)));
        // The window of 540 by 1200 is laid out as 1080 by 2400 units. The bar is 1080 - 2 * 40 =
        // 1000 wide and starts at 2400 - 120 - 100 = 2180; the corner starts at 1080 - 10 - 50 =
        // 1020 and 60 + 20 = 80.
        Screen.Resize(540, 1200);
        Screen.Insets = (Top: 120, Bottom: 60);
        Step();
        AssertRect(new Rect(40, 2180, 1000, 100), bar.ScreenRect);
        AssertRect(new Rect(1020, 80, 50, 50), corner.ScreenRect);
    }

    [Fact]
    public void Reparenting_and_cloning_keep_a_stretched_node_where_it_is_seen()
    {
        var (child, other) = (new Image().Stretch(10).Pivoted(0, 1), new RectNode().Sized(300).At(Anchor.Top));
        Scenes.Active.Add(new Canvas().With(new RectNode().Sized(200).At(100, 100).With(child), other));
        var copy = (RectNode)child.Node.CloneVisual();
        // Under the same parent the copy lies exactly where the child does, which makes the child
        // the measure for the move that follows.
        child.Node.Parent!.Add(copy);
        // A stretched node takes its size from its parent, so its offsets must be worked out anew
        // here or the copy would grow with the larger parent.
        copy.SetParent(other);
        AssertRect(child.RectNode.ScreenRect, copy.ScreenRect);
    }

    [Fact]
    public void A_row_shares_its_room_and_follows_changes_to_its_children()
    {
        var (icon, middle, price) = (new RectNode().Sized(100), new RectNode().Flexible(), new Label("25").FitContent());
        Scenes.Active.Add(new Canvas().With(new HorizontalLayoutGroup(10) { Padding = 20 }.Sized(1080, 200).With(icon, middle, price)));
        Step();
        // 1080 less 2 * 20 padding, 2 * 10 spacing and the icon's 100 leaves 920 for the middle
        // and the price.
        Assert.Equal(920 - price.PreferredWidth, middle.Width, 0.01f);

        price.Text = "2500";
        icon.SetActive(false);
        Step();
        // The inactive icon gives up its width and one spacing: 1080 - 40 - 10 = 1030. The node is
        // 100 high and centred on a screen of 1920, so it starts at 960 - 50 = 910.
        AssertRect(new Rect(20, 910, 1030 - price.PreferredWidth, 100), middle.ScreenRect);
    }

    [Fact]
    public void A_text_changed_inside_nested_fitted_groups_resizes_all_of_them_in_one_frame()
    {
        var price = new Label("25").FitContent();
        var row = new HorizontalLayoutGroup(10) { Padding = 5 }.FitContent().With(new RectNode().Sized(40), price);
        var column = new VerticalLayoutGroup { Padding = 20 }.FitContent().With(row, new RectNode().Sized(30));
        Scenes.Active.Add(new Canvas().With(column));
        Step();

        price.Text = "2,500,000";
        Step();
        // The row adds 2 * 5 padding, 10 spacing and the 40 of its other child.
        Assert.Equal(60 + price.PreferredWidth, row.RectNode.Width, 0.01f);
        Assert.Equal(row.RectNode.Width + 40, column.RectNode.Width, 0.01f);
        // The column adds 2 * 20 padding and the 30 of its second child, with no spacing between
        // them.
        Assert.Equal(row.RectNode.Height + 70, column.RectNode.Height, 0.01f);
    }

    [Fact]
    public void A_dormant_column_can_be_measured_at_once_with_its_wrapped_text_and_grid()
    {
        var text = new Label("one two three four five six seven eight nine ten");
        var grid = new GridLayoutGroup { Spacing = new(10) }.With([.. Enumerable.Range(0, 7).Select(_ => new RectNode())]);
        var column = new VerticalLayoutGroup { ExpandChildWidth = true, ControlChildHeight = true }.Sized(330, 0).FitContent(width: false);
        // The column was never added to a scene, so no frame lays it out and this call has to do
        // it all.
        Layouts.Rebuild(column.With(text, grid));
        Assert.True(text.Lines.Count >= 3);
        // At 330 wide the grid fits three cells of 100 with gaps of 10, so seven cells take three
        // rows: 3 * 100 + 2 * 10 = 320.
        Assert.Equal(text.TextBounds.Height + 320, column.RectNode.Height, 0.01f);
    }

    [Fact]
    public void A_screen_at_rest_allocates_nothing()
    {
        var label =
            new Label("<sprite=0> <u>Still</u>") { Material = TextMaterial.Outline(Color.Black), Sprites = [Picture.Load("icons/coin")] };
        var column =
            new VerticalLayoutGroup().FitContent().With(label.FitContent(), new Slider(), new Button().Having(new Image("ui/panel")));
        Scenes.Active.Add(new Canvas().With(new ScrollView(column).Stretch(), new GridLayoutGroup().With(new InputField())));
        MovePointer(Screen.Size / 2);
        using var surface = Compositor.CreateSurface(54, 96);
        long AllocatedByFrames()
        {
            // Counts this thread's allocations alone; work on other threads would not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                GameLoop.Step();
                // The lambda is static and captures nothing, so it does not itself allocate in
                // every round.
                Compositor.Paint(surface.Canvas, new(0, 0, 54, 96), Screen.Size, 0, static (painter, _) => Compositor.DrawScreen(painter));
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // A first round lets caches fill and code compile; the second is the one that counts.
        AllocatedByFrames();
        Assert.Equal(0, AllocatedByFrames());
    }

    /// <summary>
    /// Compares the printed forms, so a difference that ToString does not show passes.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual) => Assert.Equal(expected.ToString(), actual.ToString());
}
