/*
 * Builds the editor's widgets out of the toolkit's nodes, so that panels compose panes, lines,
 * captions, buttons, fields and lists in one style. A factory names and sizes what it returns, and
 * the caller places it, usually with Put or inside a Line. Rows and Wrapping make growing
 * containers that ScrollList can wrap, and Discard takes a row out again. The number helpers read
 * and print in the invariant culture, so a shown number reads back the same on any machine.
 */
using System.Globalization;
using Corvane.UI;

namespace Ombrix.Merge.Editor;

/// <summary>The editor's plain look, in the units of a 1920x1200 screen.</summary>
internal static class EditorKit
{
    /// <summary>
    /// Shared by captions, buttons, fields and dropdowns, which therefore line up when they stand
    /// in one Line.
    /// </summary>
    public const float LineHeight = 42;

    public static readonly Color Dark = Color.Hex("#1d1f23"), Slate = Color.Hex("#2e3138"), Pale = Color.Hex("#eceae4");
    public static readonly Color Grey = Color.Hex("#596070"), Green = Color.Hex("#3b9150"), Red = Color.Hex("#b04a45");
    /// <summary>
    /// The f makes the division a fractional one: in whole numbers 40 / 255 would be 0.
    /// </summary>
    public static readonly Color SelectedRow = new(40 / 255f, 145 / 255f, 160 / 255f, 1);
    public static readonly Color NormalRow = new(70 / 255f, 70 / 255f, 70 / 255f, 1);

    /// <summary>Measured from the parent's top left corner, with y going down.</summary>
    public static T Put<T>(this T item, float x, float y) where T : class, INodeOwner => item.At(Anchor.TopLeft, x, -y);

    /// <summary>
    /// The title keeps 16 units free on both sides, so a pane 790 wide gets a caption of 758.
    /// </summary>
    public static Image Pane(string name, float width, float height, string? title = null) =>
        new Image(Slate) { CornerRadius = 12 }.Named(name).Sized(width, height)
            .With(title is null ? null : Caption(title, width - 32, 28).Put(16, 8));

    public static RectNode Line(float y, params ReadOnlySpan<INodeOwner?> children) => Kit.Row(8, children).Put(16, y);

    /// <summary>A row of a list, which takes the list's width.</summary>
    public static Image Strip(string name, float height, Image? background = null)
    {
        // A background passed in becomes the row itself and has its corners changed, so it must
        // not be shared between rows.
        background ??= new Image(NormalRow);
        background.CornerRadius = 8;
        var row = new HorizontalLayoutGroup(6) { ChildAlignment = Anchor.Left, Padding = new Insets(8, 0) };
        return background.Having(row).Named(name).Sized(400, height);
    }

    /// <summary>
    /// A text too long for the width stays on one line and shrinks, down to size 12.
    /// </summary>
    public static Label Caption(string text, float width, float size = 22, Anchor alignment = Anchor.Left) =>
        new Label(text, size, Pale) { Font = Font.SemiBold, Alignment = alignment, Wrap = false, AutoSize = true, MinFontSize = 12 }
            .Sized(width, LineHeight);

    public static Button Command(string name, string text, float width, Color? color = null) =>
        new Button().Having(new Image(color ?? Grey) { CornerRadius = 8 }).Named(name).Sized(width, LineHeight)
            .With(Caption(text, width, 22, Anchor.Center).Stretch(4, 0));

    public static InputField Field(string name, float width, string text = "", string placeholder = "", int limit = 0)
    {
        var input = new InputField(placeholder) { Label = { FontSize = 22 }, Placeholder = { FontSize = 22 }, CharacterLimit = limit };
        // Set without notifying, so the starting text does not count as an edit.
        input.SetTextWithoutNotify(text);
        return input.Named(name).Sized(width, LineHeight);
    }

    public static Dropdown Choice(string name, float width, params IEnumerable<string> options) =>
        new Dropdown(options) { Caption = { FontSize = 22, MinFontSize = 12 } }.Named(name).Sized(width, LineHeight);

    /// <summary>
    /// The height follows the rows, while the width is left to the parent and passed on to each
    /// row.
    /// </summary>
    public static RectNode Rows(string name) =>
        new RectNode(name) { new VerticalLayoutGroup(6) { ExpandChildWidth = true, ChildAlignment = Anchor.Top } }.FitContent(width: false);

    public static RectNode Wrapping(string name, float cellSize) =>
        new RectNode(name) { new GridLayoutGroup { CellSize = new(cellSize), Spacing = new(6), ChildAlignment = Anchor.TopLeft } }
            .FitContent(width: false);

    /// <summary>
    /// The width is that of the content. The box is 16 wider: a width of 400 gives a box of 416,
    /// whose last 16 hold a gap of 6 and the scrollbar of 10.
    /// </summary>
    public static RectNode ScrollList(RectNode content, float width, float height)
    {
        var view = new ScrollView(content) { Movement = ScrollMovement.Clamped };
        return Kit.Box(width + 16, height, view.Stretch(0, 0, 16, 0), new Scrollbar(view).Dock(Edge.Right, 10));
    }

    /// <summary>Destruction waits for the end of the frame, and until then the row must not count among its siblings.</summary>
    public static void Discard(this Component row)
    {
        row.Node.SetActive(false);
        row.Node.SetParent(null);
        row.Node.Destroy();
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces, but no group separators: "1,000" fails, as does a
    /// number beyond the range of int.
    /// </summary>
    public static bool TryWhole(string text, out int value) => int.TryParse(text, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The finite check turns down "NaN" and overflow: "1e39" parses as infinity, which value still
    /// holds when the result is false.
    /// </summary>
    public static bool TryDecimal(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Raises no change event, so a panel can show a number without its own edit handler answering.
    /// </summary>
    public static void ShowNumber(this InputField input, IFormattable number) =>
        input.SetTextWithoutNotify(number.ToString(null, CultureInfo.InvariantCulture));
}
