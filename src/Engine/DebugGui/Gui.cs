namespace Ombrix.Engine;

/// <summary>The two passes in which a drawing method runs in every frame, in this order.</summary>
public enum GuiEventType
{
    /// <summary>The controls are placed as the method calls them, and hand out nothing that the player did.</summary>
    Layout,

    /// <summary>The controls are drawn, and each hands out what the player did to it since the frame before, once.</summary>
    Repaint,
}

/// <summary>
/// The immediate-mode GUI of the debug tools: a method runs twice a frame, a layout pass and a repaint pass, and each call both shows
/// a control and, in the repaint pass, returns what the player made of it. Sizes are in GUI units; rectangles run from the top left
/// corner, with y down.
/// </summary>
public static class Gui
{
    /// <summary>The screen's width in GUI units until a pass sets <see cref="Scale"/>.</summary>
    public const float DefaultWidth = 380;

    private static GuiSurface? _surface;
    private static (string Name, InputField Field)? _focus;
    private static string? _focusRequest;

    /// <summary>The pass that is running.</summary>
    public static GuiEventType EventType { get; private set; }

    /// <summary>This and the state below it start afresh in every pass.</summary>
    public static GuiSkin Skin { get; set; } = GuiSkin.Default;

    /// <summary>Screen pixels for each GUI unit, for the whole pass.</summary>
    public static float Scale { get; set; } = 1;

    public static bool Enabled { get; set; } = true;

    /// <summary>Cleared by an overlay that only shows things, so that the pointer goes through all of it.</summary>
    public static bool TakesPointer { get; set; } = true;

    /// <summary>Set by any control that the player has changed.</summary>
    public static bool Changed { get; set; }

    public static Color Color { get; set; } = Color.White;
    public static Color ContentColor { get; set; } = Color.White;
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>The name of the text field that is being edited.</summary>
    public static string? FocusedName => _focus is { Field.IsFocused: true } focus ? focus.Name : null;

    public static Vector2 PointerPosition => new Vector2(Input.PointerPosition.X, Screen.Height - Input.PointerPosition.Y) / Scale;

    /// <summary>The control id of what holds the pointer, as its last pass gave it; 0 when nothing with an id does.</summary>
    public static int ActiveControl => EventSystem.Pointer.Pressed?.Get<GuiControlId>()?.Id ?? 0;

    private static GuiSurface Surface =>
        _surface ?? throw new InvalidOperationException("Gui controls can only be drawn inside a GUI pass.");

    /// <summary>Runs a drawing method in every frame until disposed. A higher order is in front.</summary>
    public static IDisposable Run(Action draw, int order = 0) => new GuiSurface(draw, order);

    public static void Label(string? text, float? width = null, float? height = null, GuiStyle? style = null)
    {
        var label = Surface.Next(static () => new GuiLabel());
        label.Show(text ?? "", style ?? Skin.Label);
        label.SetSize(width, height);
    }

    public static bool Button(string text, float? width = null, float? height = null, GuiStyle? style = null) =>
        NextButton(width, height).Show(text, null, style ?? Skin.Button);

    /// <summary>A check box; with a style, a button that stays lit while it is on.</summary>
    public static bool Toggle(bool value, string text = "", float? width = null, GuiStyle? style = null, string? name = null) =>
        value ^ NextButton(width, null).Show(text, name, style ?? Skin.Label, value, checkBox: style is null);

    /// <summary>
    /// Returns <paramref name="text"/> itself except in the frame of an edit. While it has the focus it shows what was typed, so a
    /// half-typed number survives a caller that parses and reformats it.
    /// </summary>
    public static string TextField(string? text, float? width = null, string? name = null, GuiStyle? style = null, float? height = null) =>
        Field(text, width, height, name, style, multiLine: false);

    /// <summary>A text field of many lines, which grows with its text.</summary>
    public static string TextArea(string? text, float? width = null, float? height = null, string? name = null, GuiStyle? style = null) =>
        Field(text, width, height, name, style, multiLine: true);

    /// <param name="thumb">The thumb's width and height; three quarters of the slider's height when not given.</param>
    public static float Slider(
        float value, float min, float max, float? width = null, float? height = null, string? name = null, float? thumb = null)
    {
        var slider = Surface.Next(static () => new GuiSlider());
        slider.SetSize(width, height);
        float rowHeight = height ?? GuiElement.RowHeight;
        return slider.Show(value, min, max, name, rowHeight, thumb ?? rowHeight * 0.75f);
    }

    public static int SelectionGrid(int selected, IReadOnlyList<string> options, int columns)
    {
        int chosen = selected;
        using var grid = Column();
        for (int first = 0; first < options.Count; first += Math.Max(1, columns))
        {
            using var row = Row();
            for (int i = first; i < Math.Min(first + Math.Max(1, columns), options.Count); i++)
            {
                if (Toggle(i == selected, options[i], style: Skin.Button) && i != selected)
                    chosen = i;
            }
        }

        return chosen;
    }

    /// <summary>A gap along the row or column that is open.</summary>
    public static void Space(float size)
    {
        if (size > 0)
            Surface.Next(static () => new GuiSpace()).SetSize(Surface.IsInRow ? size : 0, Surface.IsInRow ? 0 : size);
    }

    public static void FlexibleSpace() =>
        Surface.Next(static () => new GuiSpace()).SetSize(Surface.IsInRow ? null : 0, null, 0, stretchesDown: !Surface.IsInRow);

    /// <summary>Opens a row until the scope is disposed or <see cref="End"/> is called. A style gives it a background.</summary>
    public static Scope Row(GuiStyle? style = null, float? width = null, float? height = null) =>
        Open(Surface.Next(static () => new GuiRow()), style, width, height);

    public static Scope Column(GuiStyle? style = null, float? width = null, float? height = null) =>
        Open(Surface.Next(static () => new GuiColumn()), style, width, height);

    /// <summary>Opens a column in a fixed rectangle of the open group, outside its flow.</summary>
    public static Scope Area(Rect area, GuiStyle? style = null) => OpenArea(ref area, style, default);

    /// <summary>An area that the player can move by a part of it. <paramref name="area"/> takes up the move.</summary>
    public static Scope Window(ref Rect area, Rect dragArea, GuiStyle? style = null) => OpenArea(ref area, style ?? Skin.Window, dragArea);

    /// <summary>Closes the row, column, area or window that was opened last.</summary>
    public static void End() => Surface.Close();

    /// <summary>
    /// A number for a control that is the same in every pass as long as the controls before it are: the ids are handed out in the
    /// order asked for, and no two surfaces share one.
    /// </summary>
    public static int GetControlId() => Surface.NextControlId();

    /// <summary>Opens a column that scrolls, and returns its position. With no height it takes what its own column has left.</summary>
    public static Vector2 BeginScrollView(Vector2 position, float? width = null, float? height = null, bool alwaysShowBar = false) =>
        BeginScrollView(position, alwaysShowHorizontal: false, alwaysShowBar, width, height);

    /// <summary>As above, with each bar shown always or only when there is something to scroll that way.</summary>
    /// <remarks>The view's bars take the next two control ids, the vertical bar's last.</remarks>
    public static Vector2 BeginScrollView(
        Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical, float? width = null, float? height = null)
    {
        var view = Surface.Next(static () => new GuiScroll());
        view.SetSize(width, height, minHeight: 120, stretchesDown: true);
        Surface.Open(view);
        return view.Show(position, alwaysShowHorizontal, alwaysShowVertical);
    }

    public static IGuiScrollView EndScrollView()
    {
        var view = Surface.Close() as GuiScroll ?? throw new InvalidOperationException("A group inside the scroll view was left open.");
        view.Finish();
        return view;
    }

    /// <summary>Starts editing the text field of that name when it is next drawn; null ends any edit.</summary>
    public static void Focus(string? name)
    {
        _focusRequest = name;
        if (name is null && EventSystem.Selected?.Get<InputField>() is not null)
            EventSystem.Selected = null;
    }

    /// <summary>Takes the press away from the control under the pointer, which then neither clicks nor drags.</summary>
    public static void ReleasePointer() => (EventSystem.Pointer.IsClickable, EventSystem.Pointer.Dragged) = (false, null);

    internal static void BeginPass(GuiSurface surface, GuiEventType eventType)
    {
        (_surface, EventType, Skin, Scale) = (surface, eventType, GuiSkin.Default, Screen.Width / DefaultWidth);
        (Enabled, TakesPointer, Changed) = (true, true, false);
        Color = ContentColor = BackgroundColor = Color.White;
    }

    internal static void EndPass() => _surface = null;

    internal static void TrackFocus(string? name, InputField field)
    {
        if (name is null)
            return;
        if (name == _focusRequest && field.IsActiveAndEnabled)
        {
            _focusRequest = null;
            field.Select();
        }

        if (field.IsFocused)
            _focus = (name, field);
    }

    private static GuiButton NextButton(float? width, float? height)
    {
        var button = Surface.Next(static () => new GuiButton());
        button.SetSize(width, height);
        return button;
    }

    private static string Field(string? text, float? width, float? height, string? name, GuiStyle? style, bool multiLine)
    {
        var field = Surface.Next(static () => new GuiTextField());
        text = field.Show(text ?? "", name, style ?? Skin.Field, multiLine);
        field.SetSize(width, height ?? field.Height);
        return text;
    }

    private static Scope Open(GuiGroup group, GuiStyle? style, float? width, float? height)
    {
        group.Show(style);
        group.SetSize(width, height, minHeight: 0);
        group.Collapses = style is null && width is null && height is null;
        Surface.Open(group);
        return new Scope(group);
    }

    private static Scope OpenArea(ref Rect area, GuiStyle? style, Rect dragArea)
    {
        var group = Surface.Next(static () => new GuiArea());
        area = group.Show(area, style, dragArea);
        Surface.Open(group);
        return new Scope(group);
    }

    /// <summary>Closes a group, and whatever was left open inside it, when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GuiGroup _group;

        internal Scope(GuiGroup group) => _group = group;

        public void Dispose() => Surface.CloseThrough(_group);
    }
}
