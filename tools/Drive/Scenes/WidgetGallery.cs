/*
 * Lays out two pages of live samples, one for text and one for controls, from the same small
 * helpers: Page stacks rows on a paper background, Row sets items side by side, and the others
 * dress a single item. On the controls page each handler writes what happened into one status
 * label. WidgetsUsed shows that page and plays script steps on it, which find controls by node
 * name and check the label's words, so names and messages here have to match its steps.
 */
namespace Ombrix.Drive;

/// <summary>The engine's controls and text features in their plain look, all of them live.</summary>
internal static class WidgetGallery
{
    private static readonly Color Ink = Color.Hex("#6b3e2e"), Paper = Color.Hex("#ffe9c7"), Sky = Color.Hex("#3d9fec");

    [GalleryEntry("engine/text")]
    private static Node Text()
    {
        // Registered before any label is made, since one line below asks for the material by this
        // name. Named is static, so the entry outlives the scene.
        TextMaterial.Named["gold"] = TextMaterial.Outline(Color.Hex("#a8600f"));
        var arc = new Label("Bent glyph by glyph", 76, Color.White) { Material = TextMaterial.Outline(Sky) }.Sized(960, 200);
        // Bent on every rebuild and not once, because a new layout puts the glyphs back on a
        // straight line.
        arc.Rebuilt += () => Bend(arc, radius: 800);
        // The sprite numbers in the lines point into the two pictures that Line hands over, 0 for
        // the coin and 1 for the chest. Some tags are nested, left open or unknown, so tidying the
        // strings changes what the page shows.
        return Page(
            Line("<b>bold</b> <i>italic</i> <u>underlined</u> <strikethrough>struck out</strikethrough>"),
            Line("<uppercase>upper</uppercase> <lowercase>LOWER</lowercase> <smallcaps>Small Caps</smallcaps> <notatag>"),
            Line("<color=#DB2042>red <color=#2d7a3580>faint green</color> red</color> <material=gold><color=#ffe873>material"),
            Line("<sprite=0> 250 or <sprite=1> <size=135%>FREE</size> <size=75%>today"),
            Line("$ € £ ¥ ₽ ₹ ₩ ▼ ▶ ▲ — 1\u2009000 <link=terms><color=#3d9fec><u>a link</u></color></link>"),
            new Label("Outline and lip", 96) { Material = TextMaterial.Outline(Ink) }.Sized(960, 130),
            new Label("Soft shadow", 72, Sky) { Material = TextMaterial.Shadow(Color.Black.WithAlpha(0.3f)) }.Sized(960, 100),
            arc,
            Row([.. new[] { Anchor.TopLeft, Anchor.Center, Anchor.BottomRight }.Select(anchor =>
                Framed(new Label("Words wrap at the edge,<br>or when told", 32, Ink) { Alignment = anchor }, 240))]),
            Row([.. new[] { "Fits", "Shrinks a little", "Shrinks a good deal more so that all of this still fits" }.Select(text =>
                Framed(new Label(text, 90, Ink) { AutoSize = true }, 160))]));
    }

    [GalleryEntry("engine/widgets")]
    private static Node Widgets()
    {
        var status = Line("Nothing touched yet").Named("Status");
        // The slider gets its 0.6 before its handler is attached, so the status still says that
        // nothing was touched.
        var (button, toggle, slider) = (new Button(), new Toggle(), new Slider { Value = 0.6f });
        var (input, dropdown) = (new InputField("Type a name"), new Dropdown("Puppy", "Teenager", "Grown-up"));
        button.OnClick(() => status.Text = "Clicked");
        toggle.OnValueChanged(on => status.Text = $"Toggle {on}");
        slider.OnValueChanged(value => status.Text = $"Slider {value:0.00}");
        input.OnEndEdit(text => status.Text = $"Typed {text}");
        // Reads the choice back from the dropdown for its text, and so leaves the argument unused.
        dropdown.OnValueChanged(_ => status.Text = $"Chose {dropdown.SelectedText}");
        toggle.OnMark = new Image("icons/coin").Stretch(18);

        // Three cells with gaps and padding take 3 * 130 + 4 * 14 = 446 of the window's 488.
        // Twenty cells fill seven rows, 1022 high in a window of 700, so the grid scrolls.
        var grid = new GridLayoutGroup { Columns = 3, CellSize = new(130), Spacing = new(14), Padding = 14 }.FitContent(width: false);
        grid.Node.AddRange(Enumerable.Range(1, 20).Select(number => Tile($"{number}").Named($"Cell-{number}").Node));
        var (scroll, list) = (new ScrollView(grid), new RecyclingList { Spacing = 10, Padding = 14, Source = new Numbers() });
        return Page(
            status,
            Row(Push("Button", button), Push("Disabled", new Button { Interactable = false }),
                new Image("ui/card").Having(toggle).Named("Toggle").Sized(130).With(toggle.OnMark)),
            Row(slider.Flexible()),
            Row(input.Flexible(), dropdown.Flexible()),
            Row([.. new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial }.Select(method =>
                    new Image("icons/coin") { FillMethod = method, FillAmount = 0.65f }.Sized(150)),
                new Image("icons/coin") { Shadow = (Color.Black.WithAlpha(0.3f), new Vector2(6, -10)) }.Sized(150),
                new Mask { Shape = Picture.Load("ui/circle") }.Sized(150).With(Tile("Mask").Stretch(-20))]),
            Row(Window(scroll), Window(list)));
    }

    [GalleryEntry("engine/widgets-used")]
    private static async Task WidgetsUsed(GalleryStage stage)
    {
        stage.Show(Widgets());
        // Both drags pull content upwards from something in sight at the start: Cell-13 begins 590
        // down its window and Row-5 begins 514 down the list, each window being 700 high. The
        // toggle starts off, hence True after one tap.
        await stage.Play(
            "tap Toggle", "see Toggle True", "tap Button", "see Clicked", "drag Cell-13 Cell-4 0.3", "drag Row-5 Row-0 0.2");
        await stage.Play("tap InputField", "type Biscuit the very hungry dadovu", "key Enter", "see Typed Biscuit", "tap Dropdown");
    }

    /// <summary>
    /// The paper goes in first, so that it lies behind the rows.
    /// </summary>
    private static Node Page(params INodeOwner[] rows) =>
        new Canvas().With(new Image(Paper).Stretch(), new VerticalLayoutGroup(spacing: 34).Stretch(40).With(rows));

    /// <summary>
    /// The height of 0 is only a start: FitContent takes it from the items and leaves the width at
    /// 1000, which flexible items share out.
    /// </summary>
    private static HorizontalLayoutGroup Row(params INodeOwner[] items) =>
        new HorizontalLayoutGroup(spacing: 24).Sized(1000, 0).FitContent(width: false).With(items);

    private static Label Line(string text) =>
        new Label(text, 50, Ink) { Font = Font.Regular, Sprites = [Picture.Load("icons/coin"), Picture.Load("icons/chest")] }
            .Sized(1000, 76);

    private static Image Framed(Label label, float height) =>
        new Image(Color.White) { CornerRadius = 16 }.Sized(310, height).With(label.Stretch(12));

    /// <summary>
    /// Named after its text until a caller names it again; the last name counts, and the scripts
    /// rely on names such as Cell-13.
    /// </summary>
    private static Image Tile(string text) => new Image(Sky) { CornerRadius = 20 }.Named(text).With(new Label(text).Stretch());

    private static Image Push(string text, Button button) =>
        new Image("ui/button_go").Having(button).Named(text).Sized(360, 130).With(
            new Label(text, 52) { Material = TextMaterial.Outline(Color.Hex("#2d7a35")) }.Stretch(0, 0, 0, 12));

    /// <summary>
    /// Takes the recycling list as well as the plain view, as both are scroll views. The bar is
    /// tied to the view it is given.
    /// </summary>
    private static Image Window(ScrollView view) =>
        new Image(Color.White) { CornerRadius = 20 }.Sized(488, 700).With(view.Stretch(), new Scrollbar(view));

    /// <summary>
    /// Wraps the straight baseline round a circle that touches it at x 0; a positive radius lowers
    /// both ends. The radius must not be 0.
    /// </summary>
    private static void Bend(Label label, float radius)
    {
        for (int i = 0; i < label.Glyphs.Count; i++)
        {
            // The distance along the line becomes the length of the arc. With radius 800, a glyph
            // at x 400 turns by 0.5 radians, giving the point (383.5, -97.9) and -28.6 degrees.
            float angle = label.Glyphs[i].MidBaseline.X / radius;
            label.MoveGlyph(i, new Vector2(MathF.Sin(angle), MathF.Cos(angle) - 1) * radius, -angle * MathEx.Rad2Deg);
        }
    }

    private sealed class Numbers : IListSource
    {
        public int Count => 10_000;

        /// <summary>
        /// Depends on the index alone, so the list can ask for the height of a row that has not
        /// been built. Rows 0, 5, 10 and so on are the tall ones.
        /// </summary>
        public float SizeOf(int index) => index % 5 == 0 ? 130 : 80;

        public Component RowFor(RecyclingList list, int index)
        {
            // A reused row still carries the text and name of its earlier index, so both are set
            // on every call and not in the factory. The label looked up next is the one Tile puts
            // inside.
            var row = list.Reuse(() => Tile(""));
            row.Node.GetInChildren<Label>()!.Text = $"Row {index}";
            return row.Named($"Row-{index}");
        }
    }
}
