namespace Corvane.UI;

/// <summary>Builders that own the game's look, in units of a 1080 by 1920 canvas. See docs/kit.md.</summary>
public static partial class Kit
{
    /// <summary>The room inside a dialog of the usual width.</summary>
    public const float ContentWidth = 780;

    private const float Gap = 28;

    /// <summary>A card with a ribbon title and a close button, as tall as the column of its content.</summary>
    public static KitDialog Dialog(string title, params ReadOnlySpan<INodeOwner?> content) => new KitDialog(title).With(content);

    /// <summary>The dialog's card alone, for a screen that places its own content.</summary>
    public static Image Panel(float width, float height) => new Image("ui/panel").Sized(width, height);

    /// <summary>A sunken area of a panel.</summary>
    public static Image Well(float width, float height) => new Image("ui/well").Sized(width, height);

    public static Image Card(float width, float height, string picture = "ui/card") => new Image(picture).Sized(width, height);

    public static Image Ribbon(Label title, Tone tone = Tone.Premium, float width = 760) =>
        new Image(tone.Art("ribbon")).Sized(width, 160).With(title.Lettered(tone).Stretch(84, 12, 84, 44));

    public static Image Ribbon(string key, Tone tone = Tone.Premium, float width = 760) => Ribbon(Title(key), tone, width);

    /// <summary>A speech bubble with its tail below.</summary>
    public static Image Bubble(float width, float height) =>
        new Image("ui/bubble").Sized(width, height).With(Decor("ui/bubble_tail").At(Anchor.Bottom, 0, -40));

    /// <summary>Covers its parent without distortion, and keeps the pointer from what lies behind.</summary>
    public static Image Backdrop(string picture = "ui/backdrop")
    {
        var image = new Image(picture);
        return image.Having(new AspectRatioFitter(AspectMode.EnvelopeParent, image.RectNode.Width / image.RectNode.Height));
    }

    /// <summary>A picture fitted into a square, which lets the pointer through. It is blank while it has no picture.</summary>
    public static Image Icon(string? picture, float size = 96) =>
        new RawImage(picture is null ? null : Picture.Load(picture)) { PreserveAspect = true, RaycastTarget = false }.Sized(size);

    /// <summary>A picture at its own size, which lets the pointer through.</summary>
    public static Image Decor(string picture) => new(picture) { RaycastTarget = false };

    /// <summary>A dialog's main picture, floating before turning rays.</summary>
    public static RectNode Hero(string picture, float size = 300) => Hero(Icon(picture, size));

    public static RectNode Hero(Image picture)
    {
        float size = picture.RectNode.Height;
        return Box(size * 1.1f, size * 1.1f, Rays(size * 1.6f), picture.Having(IdleMotion.Bob()));
    }

    /// <summary>An invisible rectangle whose children place themselves.</summary>
    public static RectNode Box(float width, float height, params ReadOnlySpan<INodeOwner?> children) =>
        new RectNode("Box").Sized(width, height).With(children);

    /// <summary>The whole of the parent less the notch and the home bar.</summary>
    public static RectNode SafeArea(params ReadOnlySpan<INodeOwner?> children) =>
        new RectNode("SafeArea").Stretch().Having(new SafeAreaFitter()).With(children);

    public static RectNode Space(float size) => Box(size, size);

    public static RectNode Row(params ReadOnlySpan<INodeOwner?> children) => Row(Gap, children);

    public static RectNode Row(float spacing, params ReadOnlySpan<INodeOwner?> children) =>
        new RectNode("Row").Having(new HorizontalLayoutGroup(spacing)).FitContent().With(children);

    public static RectNode Column(params ReadOnlySpan<INodeOwner?> children) => Column(Gap, children);

    public static RectNode Column(float spacing, params ReadOnlySpan<INodeOwner?> children) =>
        new RectNode("Column").Having(new VerticalLayoutGroup(spacing)).FitContent().With(children);

    public static RectNode Grid(int columns, float cellWidth, float cellHeight, params ReadOnlySpan<INodeOwner?> cells) =>
        new RectNode("Grid")
            .Having(new GridLayoutGroup { Columns = columns, CellSize = new Vector2(cellWidth, cellHeight), Spacing = new Vector2(20) })
            .FitContent()
            .With(cells);

    /// <summary>Scrolls a row, column or grid. Items added later go to its <see cref="ScrollView.Content"/>.</summary>
    public static ScrollView Scroll(float width, float height, RectNode content, bool horizontal = false)
    {
        if (content.Get<LayoutGroup>() is { } group)
            group.Padding = 24;

        var view = new ScrollView(content.FitContent(width: horizontal, height: !horizontal), horizontal);
        return view.Sized(width, height).With(new Scrollbar(view, new Image("ui/scroll_thumb")));
    }
}
