/*
 * Exercises the small widgets and text helpers that offers are built from: tooltips, their item
 * grid and cells, countdown and period texts, and the e-mail check. Widget tests build their own
 * nodes and add them to the active scene before driving the widget, then read the result back from
 * the nodes. The text helpers are plain calls that need no scene, so their tests are tables of
 * input and expected output.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;

namespace Corvane.Tests.Campaigns;

public sealed class CreativeWidgetTests : EngineTest
{
    /// <summary>
    /// A pivot of 1 makes the tooltip grow towards lower coordinates, so a point at the right or
    /// top gets 1. The axes are not treated alike: an x of 0.5 already gives 1, while a y of 0.5
    /// still gives 0. The last case passes a pivot type, which overrides the position: RightCenter
    /// gives (1, 0.5) even at x = -2.
    /// </summary>
    [Theory]
    [InlineData(-2f, 3f, TooltipPivotType.None, 0f, 1f)]
    [InlineData(0.5f, 0f, TooltipPivotType.None, 1f, 0f)]
    [InlineData(-2f, 0.5f, TooltipPivotType.None, 0f, 0f)]
    [InlineData(3f, 2f, TooltipPivotType.None, 1f, 1f)]
    [InlineData(-2f, 3f, TooltipPivotType.RightCenter, 1f, 0.5f)]
    public void A_tooltip_opens_towards_the_middle_unless_told_how_to_hang(
        float x, float y, TooltipPivotType given, float pivotX, float pivotY)
    {
        // Each pivot type gets its own hidden pointer, so the checks can tell that exactly one is
        // switched on by Show and none is left on by Hide.
        var pointers = Enum.GetValues<TooltipPivotType>().Where(type => type != TooltipPivotType.None)
            .ToDictionary(type => type, type => new RectNode($"Pointer{type}").Inactive());
        var tooltip = new Tooltip { TooltipPivots = [.. pointers.Select(pair => new TooltipPivotData(pair.Value, pair.Key, new(10, 0)))] };
        var scene = new RectNode("Scene").With([new RectNode("Tip").Having(tooltip).Inactive(), .. pointers.Values]);
        Scenes.Active.Add(scene);

        tooltip.Show(new Vector3(x, y, 7), given);

        Assert.Equal(new Vector2(pivotX, pivotY), tooltip.Root.Pivot);
        // The point was given with a depth of 7; the tooltip drops it and stays in the plane at 0.
        Assert.Equal(0, tooltip.Root.Position.Z);
        Assert.True(tooltip.IsVisible);
        Assert.Single(pointers.Values, pointer => pointer.ActiveSelf);
        Assert.Equal(x, pointers.Values.Single(pointer => pointer.ActiveSelf).Position.X, 0.001f);

        tooltip.Hide();
        Assert.False(tooltip.IsVisible);
        Assert.DoesNotContain(pointers.Values, pointer => pointer.ActiveSelf);
    }

    [Theory]
    [InlineData(-300f, -400f, 0f, 0f), InlineData(-300f, 400f, 0f, 1f), InlineData(300f, -400f, 1f, 0f)]
    public void On_a_screen_canvas_a_tooltip_opens_towards_the_middle_of_the_screen(float x, float y, float pivotX, float pivotY)
    {
        // The canvas's world is the screen's pixels, counted from a corner: the anchor is measured from the canvas's middle.
        var pointer = new RectNode("Pointer").Inactive();
        // All pivot types share one pointer here, because only the chosen pivot is checked, not
        // which pointer is shown.
        var tooltip = new Tooltip
        {
            TooltipPivots =
            [
                .. Enum.GetValues<TooltipPivotType>().Where(type => type >= 0).Select(type => new TooltipPivotData(pointer, type, default)),
            ],
        };
        var canvas = new Canvas(10);
        Scenes.Active.Add(new RectNode("Popups").Having(canvas).With(new RectNode("Tip").Having(tooltip).Inactive(), pointer));
        Step(1);

        // The case's x and y are local to the canvas, with 0 in its middle, and are turned into a
        // world point first. No pivot type is passed, so the position decides: (300, -400) lies
        // right and below, which gives (1, 0).
        tooltip.Show(canvas.Node.TransformPoint(new Vector3(x, y, 0)));

        Assert.Equal(new Vector2(pivotX, pivotY), tooltip.Root.Pivot);
    }

    [Fact]
    public void A_tooltip_refuses_a_pivot_outside_the_nine()
    {
        var pointer = new RectNode("Pointer");
        // The list does hold an entry for the value 9, so the exception comes from the range check
        // on the argument and not from a failed lookup.
        var tooltip = new Tooltip { TooltipPivots = [new TooltipPivotData(pointer, (TooltipPivotType)9, default)] };
        Scenes.Active.Add(new RectNode("Scene").With(new RectNode("Tip").Having(tooltip), pointer));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => tooltip.Show(Vector3.Zero, (TooltipPivotType)9));
        Assert.Equal("pivotPivotType", error.ParamName);
    }

    /// <summary>
    /// Up to five items stay in one row. From six on there are two rows, and the columns are the
    /// count divided by the rows in whole numbers: 6 / 2 and 7 / 2 both give 3.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 5), InlineData(6, 2, 3), InlineData(7, 2, 3)]
    public void A_tooltip_grid_takes_a_second_row_from_six_and_puts_a_plus_between_neighbours(int count, int rows, int columns)
    {
        var root = new RectNode("Bubble");
        var grid = new GridLayoutGroup { CellSize = new(100), Spacing = new(10, 0), Padding = new Insets(5, 7, 3, 1) };
        var items = new ItemsTooltipElement(root, grid, () => new RewardItem()) { RowHeight = 150, IsPlusIconRequired = true };
        using var container = new Container();
        Scenes.Active.Add(root.Having(items).With(new RectNode("Grid").Having(grid)));
        container.InjectTree(root);

        var created = Enumerable.Range(0, count).Select(_ => items.CreateItem(count)).ToList();
        items.AdaptSize();

        Assert.Equal(rows, grid.Rows);
        // Each column takes the cell width plus the spacing, 100 + 10, and each row takes
        // RowHeight instead of the cell's own height. Six items give 3 * 110 + 5 + 3 = 338 wide
        // and 2 * 150 + 7 + 1 = 308 high.
        Assert.Equal(new Vector2((110 * columns) + 5 + 3, (150 * rows) + 7 + 1), root.Size);
        // The plus belongs to the cell on its right, so the first cell of a row has none: with
        // three columns, indexes 0 and 3 hide it.
        Assert.Equal(
            Enumerable.Range(0, count).Select(index => index % columns != 0),
            created.Select(item => item.Node.FindDeep("Plus")!.ActiveSelf));

        items.Hide();
        Assert.DoesNotContain(created, item => item.Node.ActiveSelf);
        // Hidden cells are kept for reuse: the next request hands back one of those already made.
        Assert.Contains(items.CreateItem(1), created);
    }

    [Fact]
    public void A_tooltip_cell_shows_an_amount_only_when_there_is_one()
    {
        var cell = new RewardItem("x");
        Scenes.Active.Add(cell.Node);
        // The cell holds a second label for the plus sign, which has to be left out to find the
        // amount.
        var amount = cell.Node.GetAllInChildren<Label>().Single(label => label.Node.Name != "Plus");

        cell.SetAmount(2.5f);
        Assert.Equal((true, "x2.5"), (amount.Enabled, amount.Text));
        cell.SetAmount(0);
        Assert.False(amount.Enabled);
        cell.SetAmount(3);
        Assert.Equal((true, "x3"), (amount.Enabled, amount.Text));
    }

    /// <summary>
    /// Short drops zero hours but keeps minutes and seconds at two digits. Long takes the largest
    /// non-zero unit and the one after it, even if that is zero, so 1d 5h 7m loses its minutes and
    /// three hours read "3h 0m". LongWithoutZeros skips empty units, and a zero span gives an empty
    /// text, as does an undefined format.
    /// </summary>
    [Theory]
    [InlineData(TimeFormatType.Short, 0, 0, 0, 5, "00:05")]
    [InlineData(TimeFormatType.Short, 0, 1, 2, 3, "01:02:03")]
    [InlineData(TimeFormatType.Short, 2, 3, 4, 5, "2:03:04:05")]
    [InlineData(TimeFormatType.Short, 2, 0, 4, 5, "2:04:05")]
    [InlineData(TimeFormatType.Long, 1, 5, 7, 0, "1d 5h")]
    [InlineData(TimeFormatType.Long, 0, 0, 45, 30, "45m 30s")]
    [InlineData(TimeFormatType.Long, 0, 3, 0, 0, "3h 0m")]
    [InlineData(TimeFormatType.LongWithoutZeros, 1, 0, 5, 0, "1d 5m")]
    [InlineData(TimeFormatType.LongWithoutZeros, 0, 0, 0, 0, "")]
    [InlineData((TimeFormatType)7, 1, 0, 0, 0, "")]
    public void A_time_left_reads_in_the_asked_form(
        TimeFormatType format, int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, TimerUtils.ToTimerFormat(new TimeSpan(days, hours, minutes, seconds), format, "s", "m", "h", "d"));

    [Theory]
    [InlineData(true, "02h 03m 04s"), InlineData(false, "2h 3m 4s")]
    public void A_timer_in_hours_minutes_and_seconds_leaves_out_the_days(bool twoDigits, string expected)
    {
        var custom = new Label("");
        // The HourMinSec label supplies the format string, and the Custom label receives the
        // finished text; it stays hidden until SetText is called.
        var timer = new TimerPanel(
            useHhMmSsFormat: true, twoDigits, new(TimerTextType.Custom, custom),
            new(TimerTextType.HourMinSec, new Label("{0}h {1}m {2}s")));
        Scenes.Active.Add(new RectNode("Timer").Having(timer).With(custom));
        Assert.False(custom.Node.ActiveSelf);

        // The day is dropped, not folded into the hours, so the result starts with 2 and not 26.
        // The constructor's flag wins over the Long format passed here.
        timer.SetText(new TimeSpan(1, 2, 3, 4), TimeFormatType.Long);
        Assert.Equal((expected, true), (custom.Text, custom.Node.ActiveSelf));
        Assert.StartsWith("[TimerPanel] There is no Label", Assert.Throws<InvalidOperationException>(timer.SetLabel).Message);
    }

    [Fact]
    public void A_period_reads_as_its_word_or_as_its_parts()
    {
        // The model takes years, months, weeks, days, while the words go the other way, from day
        // to year.
        Assert.Equal("1y 2mo", TimerUtils.ToLongPeriodFormat(new SubscriptionPeriodModel(1, 2, 0, 0), "d", "w", "mo", "y"));
        Assert.Equal("1w 3d", TimerUtils.ToLongPeriodFormat(new SubscriptionPeriodModel(0, 0, 1, 3), "d", "w", "mo", "y"));
        Assert.Equal("week", TimerUtils.ToShortPeriodFormat(new SubscriptionPeriodModel(0, 0, 1, 0), "day", "week", "month", "year"));
        Assert.Equal("", TimerUtils.ToShortPeriodFormat(new SubscriptionPeriodModel(0, 0, 0, 0), "day", "week", "month", "year"));
    }

    [Theory]
    [InlineData("rex@home.org", true), InlineData("rex@home.o", false), InlineData("rex@home.orgs", false)]
    [InlineData("r.ex-pup@my-home.co.uk", true), InlineData("rex@home.dog.x", false), InlineData("rex@home", false)]
    [InlineData("rex@home.org ", false), InlineData("rex@home.org\n", false), InlineData("rex@@home.org", false)]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghij@home.org", true)]
    [InlineData("abcdefghijabcdefghijabcdefghijabcdefghija@home.org", false)]
    public void An_address_needs_one_at_sign_labels_of_two_or_three_letters_at_the_end_and_under_fifty_characters(
        string email, bool valid) => Assert.Equal(valid, EmailValidator.IsValidEmail(email));
}
