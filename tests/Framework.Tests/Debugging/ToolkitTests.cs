/*
 * Tests the drawing helpers behind the debug pages without booting the game: property fields,
 * lists and selectors, the scroll view, the shadow window and the drawer for the debug config.
 * Gui.Run takes a delegate that draws the controls, and the locals it captures carry values from
 * frame to frame until it is disposed. A test then types, clicks or drags at those controls, steps
 * frames and compares the edited object or local with what it expects.
 */
using Corvane.Debugging;
using Corvane.Utilities;
using Ombrix.Phone;

namespace Corvane.Tests.Debugging;

public class ToolkitTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so edits made by one case do not
    /// reach the next.
    /// </summary>
    private readonly Settings _settings = new();

    /// <summary>
    /// Both is the sum of the other two, which lets one enum serve as a single choice and as a set
    /// of flags.
    /// </summary>
    [Flags]
    private enum Sides { Left = 1, Right = 2, Both = 3 }

    /// <summary>
    /// Text that gives no value leaves the property alone: "fast" and "1e" keep Speed at 2, and a
    /// colour without # keeps Tint red. A number beyond the type's range goes to the nearest end,
    /// so 300 becomes 255 in a byte and 1e39 the largest float. A comma is read as a decimal point.
    /// </summary>
    [Theory]
    [InlineData("Speed", "1,5", "1.5"), InlineData("Speed", "fast", "2"), InlineData("Speed", "1e", "2"), InlineData("Level", "300", "255")]
    [InlineData("Speed", "NaN", "NaN"), InlineData("Speed", "1e39", "3.4028235E+38"), InlineData("Speed", "-1e39", "-3.4028235E+38")]
    [InlineData("Count", "3000000000", "0"), InlineData("Count", "-5", "0")]
    [InlineData("Huge", "9999999999999999999", "18446744073709551615")]
    [InlineData("Tint", "00FF00", "FF0000FF"), InlineData("Tint", "#00FF00", "00FF00FF"), InlineData("Icon", "atlas:coin", "atlas:coin")]
    public void A_field_shows_what_is_typed_and_stores_what_it_can_make_of_it(string name, string typed, string stored)
    {
        using var gui = Gui.Run(() => GUITools.DrawSimpleFields(_settings));
        TypeInGui(name, typed);
        // The field keeps the typed text even where the property took another value or none, so
        // typing is not overwritten halfway.
        Assert.Contains(typed, ShownTexts());
        Assert.Equal(
            stored, typeof(Settings).GetProperty(name)!.GetValue(_settings) switch { Color c => c.ToHex(), var other => $"{other}" });
    }

    [Fact]
    public void Looking_at_an_object_changes_nothing_and_shows_only_editable_properties()
    {
        bool changed = false;
        using var gui = Gui.Run(() =>
        {
            GUITools.DrawSimpleFields(_settings, "Speed");
            // Collected over the frames, because a change reported in one frame would be gone by
            // the time of the assertion.
            changed |= Gui.Changed;
        });
        Step(3);
        // These values would lose digits if drawing wrote the shown text or a float back: the
        // double has thirteen decimals and the ulong is at its maximum.
        Assert.Equal((0.1234567890123, ulong.MaxValue, 0.123f, false), (_settings.Exact, _settings.Huge, _settings.Share, changed));
        // Speed is left out by the argument, Hidden by its attribute and Computed because it has
        // no setter.
        Assert.Empty(ShownTexts().Intersect(["Speed", "Hidden", "Computed"]));

        ClickGui("Share");
        // The click lands in the middle of the slider, which is 0.5 on its range from 0 to 1.
        Assert.Equal((0.5f, true), (_settings.Share, changed));
    }

    [Fact]
    public void A_property_without_a_control_keeps_its_row_and_an_indexer_is_left_out()
    {
        (float Between, List<string> Texts) Draw(object obj)
        {
            using var gui = Gui.Run(() => GUITools.DrawSimpleFields(obj, obj.GetType(), 10, []));
            Step(2);
            return (Top("A") - Top("B"), ShownTexts());
        }

        var (plain, stamped) = (Draw(new Plain()), Draw(new Stamped()));
        // The DateTime between A and B has no control, yet its row must still push B further down
        // than in Plain. The equal texts below show that neither it nor the indexer writes
        // anything.
        Assert.True(stamped.Between > plain.Between + 1, $"{stamped.Between} after {plain.Between}");
        Assert.Equal(plain.Texts, stamped.Texts);

        static float Top(string name) => Scenes.AllRoots.Where(root => root.Name == "DebugGui").SelectMany(root => root.Subtree())
            .OfType<RectNode>().First(node => node.Name == name).ScreenRect.Y;
    }

    [Fact]
    public void Lists_and_selectors_are_edited_by_their_buttons()
    {
        var flags = Sides.Left;
        using var gui = Gui.Run(() =>
        {
            GUITools.DrawSimpleFields(_settings);
            // The property is passed for its attributes, not its value. Hidden has no condition on
            // its choices, so Both is offered here although Side leaves it out.
            flags = GUITools.DrawEnumFlagField("Flags", flags, typeof(Settings).GetProperty("Hidden")!);
        });
        ClickGui("▲");
        ClickGui("-");
        ClickGui("▼");
        ClickGui("+");
        // The first item cannot move up, so [1, 2, 3] stays; removing it gives [2, 3], moving the
        // new first down gives [3, 2], and adding appends the default 0.
        Assert.Equal([3, 2, 0], _settings.Steps);

        ClickGui("Side");
        Assert.DoesNotContain("Both", ShownTexts());
        ClickGui("Right");
        ClickGui("Flags");
        ClickGui("Both");
        ClickGui("Left");
        // Flags goes from Left to Both, which is 3, and the click on Left then clears that bit: 3
        // - 1 = 2, which is Right.
        Assert.Equal((Sides.Right, Sides.Right), (_settings.Side, flags));
    }

    [Fact]
    public void A_long_drag_scrolls_instead_of_clicking_and_a_short_one_still_clicks()
    {
        var (position, clicks) = (Vector2.Zero, 0);
        using var gui = Gui.Run(() =>
        {
            // Input has to be taken in before the view opens, and the view closed after its
            // content, in each frame that draws it.
            GUIScroller.UpdateInput();
            position = GUIScroller.BeginScrollView(position);
            clicks += Gui.Button("Tall", height: 3000) ? 1 : 0;
            GUIScroller.EndScrollView();
        });
        Step(2);
        // Drag distances are meant in GUI units, and unit turns them into screen pixels so that
        // the limits hold at any resolution.
        var (start, unit) = (new Vector2(300, 1500), Screen.Width / Gui.DefaultWidth);
        Drag(start, start - new Vector2(0, 25 * unit));
        Drag(start, start - new Vector2(0, 100 * unit), frames: 50);
        // The one click comes from the 25-unit drag. The 100-unit drag adds none and moves the
        // view by about 35 units, not by its full length.
        Assert.Equal(1, clicks);
        Assert.Equal(35, position.Y, 1.5f);
    }

    [Fact]
    public void A_drag_on_a_bar_is_the_bars_and_a_row_too_wide_to_squeeze_scrolls_sideways()
    {
        var (position, wide) = (Vector2.Zero, false);
        using var gui = Gui.Run(() =>
        {
            GUIScroller.UpdateInput();
            position = GUIScroller.BeginScrollView(position, alwaysShowHorizontal: false, alwaysShowVertical: false);
            using (Gui.Row())
            {
                for (int i = 0; i < (wide ? 3 : 1); i++)
                    Gui.Button($"Wide {i}", width: 300);
            }

            Gui.Button("Tall", height: 3000);
            GUIScroller.EndScrollView();
        });
        Step(3);
        // One 300-wide button fits, so only the 3000-high content calls for a bar. Three such
        // buttons, 900 wide, bring up the horizontal one below.
        Assert.Equal((false, true), (Bar("Horizontal").ActiveSelf, Bar("Vertical").ActiveSelf));

        wide = true;
        Step(3);
        Assert.True(Bar("Horizontal").ActiveSelf);
        var thumb = ((RectNode)Bar("Horizontal")).ScreenRect;
        // Starts 4 pixels inside the end of the bar, so the press belongs to the bar and not to
        // the content beneath it.
        var along = new Vector2(thumb.XMax - 4, thumb.Center.Y);
        Drag(along, along + new Vector2(120, 0), frames: 30);
        Assert.True(position.X > 50, $"{position}");
        Assert.Equal(0, position.Y, 0.01f);

        var down = ((RectNode)Bar("Vertical")).ScreenRect;
        var grip = new Vector2(down.Center.X, down.YMax - 4);
        Drag(grip, grip - new Vector2(0, 200), frames: 30);
        Assert.True(position.Y > 200, $"{position}");

        static Node Bar(string name) =>
            Scenes.AllRoots.Where(root => root.Name == "DebugGui").SelectMany(root => root.Subtree()).Single(node => node.Name == name);
    }

    [Fact]
    public void The_shadow_window_tunes_the_light_and_stays_on_the_screen()
    {
        Screen.Resize(540, 1200);
        var (light, panel) = (new DirectionalLight(), ShadowBiasPanel.Instance);
        Scenes.Active.Add(light);
        panel.Show();
        ClickGui("Depth Bias");
        Assert.Equal(5, light.ShadowBias, 0.01f);
        // The window is measured on a surface twice the 540 x 1200 screen: 108 on either side of
        // 864 makes 1080, and 1680 + 720 reaches 2400.
        Assert.Equal("(108, 1680, 864 x 720)", panel.Window.ToString());

        var later = new DirectionalLight { ShadowBias = 0.25f };
        Scenes.Active.Add(later);
        Step();
        // The open window stays with the light it had when shown; the newer one is picked up only
        // after closing and showing it again.
        Assert.Contains("Depth Bias (Light): 5.0000", ShownTexts());

        // Pulls the window far further left than the 108 it has to spare, so x must stop at 0.
        Drag(new Vector2(500, 680), new Vector2(0, 1680));
        ClickGui("X");
        Assert.Equal(("(0, 680, 864 x 720)", false), (panel.Window.ToString(), panel.Visible));
        panel.Show();
        Step();
        Assert.Contains("Depth Bias (Light): 0.2500", ShownTexts());

        // A light that takes the shared settings has those tuned, which its shadows then show.
        later.UsesSharedShadowSettings = true;
        Step();
        ClickGui("Depth Bias");
        Assert.Contains(ShownTexts(), text => text.StartsWith("Depth Bias (Default): ", StringComparison.Ordinal));
        Assert.Equal(0.25f, later.ShadowBias);
        Assert.Equal(5 * 6f, DirectionalLight.ShadowAt(0).Drop, 0.1f);
    }

    [Fact]
    public void The_pretended_phones_are_edited_only_in_an_editor_run_and_unset_ids_stay_unset()
    {
        var config = new DebugConfig();
        using var gui = Gui.Run(() => new DebugConfigDrawer().DrawInternal(new Prefs("Test"), config, [config]));
        TypeInGui("FakeTotalDeviceRam", "512");
        Assert.DoesNotContain("Android Device:", ShownTexts());

        // Switched while the drawer is running, so the device fields appear in a later frame of
        // the same GUI.
        Handset.Platform = RuntimePlatform.LinuxEditor;
        ClickGui("SupportedOrientation");
        ClickGui("Landscape");
        Ofrane.EditorDevice device = config.AndroidDevice;
        // Landscape is added to the orientation already set, giving Both. Idfa must stay null,
        // since drawing a text field for it may not turn it into an empty text.
        Assert.Equal((512, Ofrane.Orientation.Both, null), (config.FakeTotalDeviceRam, device.SupportedOrientation, device.Idfa));

        // The button steps a three-way value on: False becomes unset, and Unset becomes true. The
        // first match belongs to the Android device, so the iOS one keeps false.
        ClickGui("False");
        Assert.Null(config.AndroidDevice.IsTablet);
        ClickGui("Unset");
        Assert.Equal((true, false), (config.AndroidDevice.IsTablet, config.IOSDevice.IsTablet));
    }

    public override void Dispose()
    {
        // The platform is static and would otherwise leak into the tests that run next.
        Handset.Platform = RuntimePlatform.Android;
        base.Dispose();
    }

    private sealed class Plain
    {
        public int A { get; set; }
        public int B { get; set; }
    }

    /// <summary>
    /// Plain with a type that has no control and an indexer that can be written, which a check for
    /// a setter alone would let through.
    /// </summary>
    private sealed class Stamped
    {
        public int A { get; set; }
        public DateTime Stamp { get; set; }
        public int B { get; set; }

        public int this[int index]
        {
            get => index;
            set { }
        }
    }

    private sealed class Settings
    {
        public float Speed { get; set; } = 2;
        public byte Level { get; set; }
        public Color Tint { get; set; } = Color.Red;
        public AssetReference? Icon { get; set; }
        public double Exact { get; set; } = 0.1234567890123;
        public ulong Huge { get; set; } = ulong.MaxValue;
        public uint Count { get; set; }
        public List<int> Steps { get; set; } = [1, 2, 3];
        public int Computed => Level;

        [ValueRange(0, 1)] public float Share { get; set; } = 0.123f;
        /// <summary>
        /// The condition is named, not called, here; it is asked about each choice, and its refusal
        /// of Both takes that out of the list.
        /// </summary>
        [EnumCondition(nameof(IsOneSide))] public Sides Side { get; set; } = Sides.Left;
        [HideInInspector] public Sides Hidden { get; set; }

        private static bool IsOneSide(Sides sides) => sides != Sides.Both;
    }
}
