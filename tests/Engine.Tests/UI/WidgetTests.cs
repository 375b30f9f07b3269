/*
 * Drives scroll views, lists, a text input, a slider and dropdowns with simulated pointer, wheel
 * and key input, and checks what they then show and report. Each test puts its widgets on a new
 * canvas through Show, which steps a frame, and then alternates input with further steps. The list
 * tests draw on Numbers, whose count of built rows tells reuse from building anew.
 */
namespace Ombrix.Engine.Tests;

public class WidgetTests : EngineTest
{
    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void A_fling_takes_the_press_from_a_button_coasts_and_comes_to_rest_inside_its_limits()
    {
        var (button, clicks) = (new Button().Having(new HitTarget()), 0);
        button.OnClick(() => clicks++);
        var view = Show(new ScrollView(button.Sized(100, 2000)).Sized(600));
        Drag(Middle, Middle + new Vector2(0, 200));
        float released = view.Offset.Y;
        Step(5);
        Assert.True(view.Offset.Y > released + 20);

        // Still held, the content may be pulled past its limit, here by at most 400; only the
        // release lets it return. Position 1 below is that limit, offset 0.
        Drag(Middle, Middle - new Vector2(0, 900), release: false);
        Assert.InRange(view.Offset.Y, -400, -50);
        ReleasePointer();
        StepSeconds(2);
        Assert.Equal((0, Vector2.Zero), (clicks, view.Velocity));
        Assert.Equal(1, view.VerticalNormalizedPosition, 0.0001f);
    }

    /// <summary>
    /// Ten items of 100 in a view of 600 leave offsets 0 to 400. Item 6 ends at 700: 700 + 20 - 600
    /// = 120. Item 2 starts at 200: 200 - 20 = 180, which is 120 back from 300. Item 9 would need
    /// 420 and is held at 400.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)] // in view already: no move
    [InlineData(0, 6, 120)] // beyond the right edge: its right edge comes to the view's, less the margin
    [InlineData(300, 2, -120)] // beyond the left edge: its left edge comes to the view's
    [InlineData(0, 9, 400)] // the last one: as far as the limits allow
    public void A_list_moves_as_little_as_brings_an_item_wholly_into_view(float offset, int index, float move)
    {
        RectNode[] items = [.. Enumerable.Range(0, 10).Select(_ => new RectNode().Sized(100))];
        var view = Show(new ScrollView(new HorizontalLayoutGroup().FitContent().With(items), horizontal: true).Sized(600, 100));
        Step(2);
        view.Offset = new Vector2(offset, 0);
        view.ScrollIntoView(items[index], margin: 20);
        Assert.Equal(offset + move, view.Offset.X, 0.01f);
    }

    [Fact]
    public void Only_the_players_moves_have_a_velocity_and_a_sideways_drag_goes_to_the_outer_view()
    {
        var inner = new ScrollView(new RectNode().Sized(2000));
        var outer = Show(new ScrollView(new RectNode().Sized(2000).With(inner.Stretch()), horizontal: true).Sized(600));
        Step(2);
        List<bool> moving = [];
        inner.OnValueChanged(_ => moving.Add(inner.Velocity != Vector2.Zero));
        // Position 0 is the far end, offset 2000 - 600 = 1400. A move by code is reported once and
        // without velocity, so a listener can tell it from the player's.
        inner.VerticalNormalizedPosition = 0;
        Step(2);
        Assert.Equal([false], moving);

        TurnWheel(Middle, 1);
        StepSeconds(1);
        Assert.All(moving.Skip(1), Assert.True);
        Assert.Equal(1400 - inner.WheelStep, inner.Offset.Y, 1f);

        // The larger part, 200 sideways, decides who gets the drag; the inner view must not take
        // even the 40.
        Drag(Middle, Middle + new Vector2(-200, 40), release: false);
        Assert.Equal(200, outer.Offset.X, 1f);
        Assert.Equal(1400 - inner.WheelStep, inner.Offset.Y, 1f);
    }

    [Fact]
    public void A_recycling_list_builds_only_the_rows_in_sight_and_keeps_its_place_over_a_reload()
    {
        var source = new Numbers();
        var list = Show(new RecyclingList { Source = source }.Sized(500));
        Assert.Equal(Vector2.Zero, list.Offset);
        Run(list.JumpTo(500, seconds: 0.5f));
        Assert.Equal(["500", "501", "502", "503", "504"], list.ShownRows.Select(row => ((Label)row).Text));
        Assert.Equal(list.RectNode.ScreenRect.YMax, list.RowAt(500)!.RectNode.ScreenRect.YMax, 0.1f);
        // Five rows fill the view; a sixth is needed only while rows are cut off at both edges.
        // The hundreds passed on the way must be served by these few.
        Assert.InRange(source.Built, 5, 6);

        list.Reload(keepPosition: true);
        Assert.NotNull(list.RowAt(500));
        // Seven rows are 700 high, so the old place is gone and the offset stops at 200, which
        // puts row 2 first.
        source.Count = 7;
        list.Reload(keepPosition: true);
        Assert.Equal("2", ((Label)list.ShownRows.First()).Text);
    }

    [Fact]
    public void A_shared_container_takes_back_the_rows_of_every_list_it_serves_and_lends_them_out_again()
    {
        var container = new RecycledContainer(new Node("Spare"));
        var (first, second) = (new Numbers(), new Numbers());
        // ToArray runs Show once for each source; left lazy, the query would build and show new
        // lists whenever it is read below.
        var lists = new[] { first, second }.Select(source => Show(new RecyclingList { Pool = container, Source = source }.Sized(500)))
            .ToArray();
        Assert.Equal(10, first.Built + second.Built);

        container.PrepareToReuse();
        Assert.Equal((10, 0), (container.Count, lists.Sum(list => list.ShownRows.Count())));

        lists[0].Reload();
        Assert.Equal((5, 5), (container.Count, lists[0].ShownRows.Count()));
        Assert.Equal(10, first.Built + second.Built);
    }

    [Fact]
    public void A_text_input_edits_selects_and_pastes_within_its_limit()
    {
        var input = Show(new InputField { CharacterLimit = 8, Text = "old" });
        List<string> ends = [];
        input.OnEndEdit(ends.Add);
        TypeText("ignored");
        Click(input);
        // The click selected the whole text, so typing replaces "old". From "Rexx" the backspace
        // leaves "Rex", the cut takes "x" and leaves "Re", and the paste at the start gives "xRe".
        TypeText("Rexx");
        PressKey(Key.Backspace);
        PressKey(Key.Shift, Key.Left);
        PressKey(Key.Control, Key.X);
        PressKey(Key.Home);
        PressKey(Key.Control, Key.V);
        Assert.Equal("xRe", input.Text);

        Click(input);
        // The line break is dropped, and after "xRe" only five of the characters fit: 3 + 5 = 8.
        Input.Clipboard = "\nand more";
        PressKey(Key.Control, Key.V);
        PressKey(Key.Enter);
        TypeText("ignored");
        Assert.Equal(["xReand m"], ends);
    }

    [Fact]
    public void A_slider_and_a_dropdown_answer_the_pointer_and_can_be_set_quietly()
    {
        var (slider, dropdown) = (new Slider { MaxValue = 10, WholeNumbers = true }, new Dropdown("a", "b", "c"));
        List<float> values = [];
        slider.OnValueChanged(values.Add);
        dropdown.OnValueChanged(index => values.Add(index));
        Show(new VerticalLayoutGroup().With(dropdown, slider));
        // The press at the slider's middle gives 5 and the single move to the right gives 10. The
        // quiet 3 and 1 add nothing, "c" adds its index 2, and the click outside only closes the
        // list.
        Drag(ScreenPointOf(slider), new Vector2(1070, 0), frames: 1);
        slider.SetValueWithoutNotify(3);
        dropdown.SetValueWithoutNotify(1);

        Click(dropdown);
        Click(Scenes.FindNode("c")!);
        Click(dropdown);
        Click(new Vector2(5, 5));
        Assert.Equal([5, 10, 2], values);
        Assert.Equal(("c", false), (dropdown.Caption.Text, dropdown.IsOpen));
    }

    [Fact]
    public void A_dropdown_left_with_no_choice_shows_its_placeholder_and_hears_its_first_option_picked()
    {
        var dropdown = new Dropdown("a", "b") { Placeholder = "pick" };
        List<int> values = [];
        dropdown.OnValueChanged(values.Add);
        Show(new VerticalLayoutGroup().With(dropdown));
        dropdown.ClearChoice();
        // New options must not choose one by themselves. No choice has to differ from index 0, or
        // picking "a" below would be no change and go unreported.
        dropdown.Options = ["a", "b", "c"];
        Assert.Equal(("pick", ""), (dropdown.Caption.Text, dropdown.SelectedText));

        Click(dropdown);
        Click(Scenes.FindNode("a")!);
        Assert.Equal([0], values);
        Assert.Equal(("a", true), (dropdown.Caption.Text, dropdown.HasChoice));
    }

    private static T Show<T>(T component) where T : Component
    {
        Scenes.Active.Add(new Canvas().With(component));
        Step();
        return component;
    }

    private sealed class Numbers : IListSource
    {
        public int Count { get; set; } = 1000;
        public int Built { get; private set; }

        public float SizeOf(int index) => 100;

        public Component RowFor(RecyclingList list, int index)
        {
            // The factory runs, and Built goes up, only when there is no row to reuse. A reused
            // row still bears its former text, so the text is set each time.
            var row = list.Reuse(() => new Label($"{Built++}"));
            row.Text = $"{index}";
            return row;
        }
    }
}
