/*
 * Backs immediate-mode GUI calls with retained controls. Each pass, a control's Show copies the
 * caller's values and the current Gui state into its nodes and, if it takes input, returns what
 * the player did. Widget handlers only raise a flag on the element; Take leaves it raised through
 * the layout pass and hands it out in the repaint pass. The same object must therefore serve the
 * same call in both passes, or the input it holds is lost.
 */
namespace Ombrix.Engine;

/// <summary>The retained control behind one call of <see cref="Gui"/>.</summary>
internal abstract class GuiElement
{
    public const float RowHeight = 22;

    private readonly LayoutElement _layout = new();

    protected GuiElement() => Node.Attach(_layout);

    public RectNode Node { get; } = new();

    /// <summary>A size that is not given is that of the content, and a width then takes what room is left.</summary>
    public void SetSize(float? width, float? height, float minHeight = RowHeight, bool stretchesDown = false)
    {
        // Wide controls give way a little in a row that is too full, before a scroll view around them scrolls sideways.
        (_layout.MinWidth, _layout.PreferredWidth, _layout.FlexibleWidth) =
            width is { } w ? (w > 50 ? w * 0.6f : w, w, 0) : (0, NaturalWidth, 1);
        (_layout.MinHeight, _layout.PreferredHeight) = (height ?? minHeight, height ?? -1);
        // A given height wins over stretchesDown, so only controls without one share spare height.
        // As for width, 100 yields a minimum of 60 and no flexible share, while 50 keeps its full
        // width as the minimum.
        _layout.FlexibleHeight = stretchesDown && height is null ? 1 : 0;
    }

    public void SetArea(Rect? area)
    {
        // A rectangle takes the control out of its parent's layout, and null returns it. GUI y
        // runs down while node y runs up, so a rect at y 30 is placed at -30.
        _layout.IgnoreLayout = area is not null;
        if (area is { } rect)
            Node.At(Anchor.TopLeft, rect.X, -rect.Y).Size = rect.Size;
    }

    protected virtual float NaturalWidth => -1;

    protected static Color Shade(Color color) => color * Gui.Color * Color.White.WithAlpha(Gui.Enabled ? 1 : 0.45f);

    /// <summary>Whether an input waits for the repaint pass: the layout pass leaves the control as the player left it.</summary>
    protected static bool IsKept(bool happened) => happened && Gui.EventType == GuiEventType.Layout;

    protected static void Dress(Label label, string text, GuiStyle style)
    {
        (label.Text, label.Font, label.FontSize, label.Styles) = (text, Font.Medium, style.FontSize, style.FontStyle);
        (label.Alignment, label.Color) = (style.Alignment, Shade(style.TextColor * Gui.ContentColor));
    }

    protected static void Dress(Image image, GuiStyle style, bool on = false) =>
        (image.Color, image.CornerRadius) = (Shade((on ? Gui.Skin.Accent : style.Background) * Gui.BackgroundColor), style.CornerRadius);

    /// <summary>Keeps what the player did for the repaint pass, which hands it out once.</summary>
    protected static bool Take(ref bool happened)
    {
        // The flag must survive the layout pass, so this returns before the reset below. In the
        // repaint pass the reset happens even while the GUI is disabled, which drops the input
        // instead of reporting it later.
        if (IsKept(happened))
            return false;
        (bool result, happened) = (happened && Gui.Enabled, false);
        // Or-ed in, since an earlier control may have set it already.
        Gui.Changed |= result;
        return result;
    }
}

internal sealed class GuiSpace : GuiElement;

internal sealed class GuiLabel : GuiElement
{
    private readonly Label _label = new();

    public GuiLabel() => Node.Named("Label").Attach(_label);

    public void Show(string text, GuiStyle style) => Dress(_label, text, style);
}

/// <summary>A button, or a toggle in the shape of one or of a check box.</summary>
internal sealed class GuiButton : GuiElement
{
    private readonly Button _button = new() { Transition = ControlTransition.ColorTint };
    private readonly Image _back = new(), _box = new();
    private readonly Label _label = new(), _tick = new("✓", 13);
    private readonly HorizontalLayoutGroup _row = new(6) { ControlChildWidth = true, ControlChildHeight = true };
    private bool _clicked;

    public GuiButton()
    {
        Node.Having(_back, _button, _row).With(_box.Named("Box").Sized(18).With(_tick.Stretch()), _label.Flexible());
        _button.OnClick(() => _clicked = true);
    }

    public bool Show(string text, string? name, GuiStyle style, bool on = false, bool checkBox = false)
    {
        // A click is for the caption that the player saw, not for whatever has taken its place since.
        _clicked &= _label.Text == text;
        (Node.Name, _row.Padding, _button.Interactable) = (name ?? text, style.Padding, Gui.Enabled);
        (_box.Node.ActiveSelf, _tick.Enabled) = (checkBox, on);
        // Replaces the caption that the click check above compares with, so it has to come after
        // that check.
        Dress(_label, text, style);
        // A check box shows its state by its box and tick alone; a button-shaped toggle colours
        // its whole background.
        Dress(_back, style, on && !checkBox);
        Dress(_box, Gui.Skin.Button, on);
        return Take(ref _clicked);
    }
}

internal sealed class GuiTextField : GuiElement
{
    private readonly Image _back = new();
    private readonly InputField _input;
    private bool _edited;

    public GuiTextField()
    {
        Node.With((_input = new InputField(background: _back)).Stretch());
        _input.OnValueChanged(_ => _edited = true);
    }

    public float Height { get; private set; }

    protected override float NaturalWidth => 40;

    public string Show(string text, string? name, GuiStyle style, bool multiLine)
    {
        bool kept = IsKept(_edited), edited = Take(ref _edited);
        // The caller's text is written only when no edit is pending and the field has no focus, as
        // it would otherwise overwrite typing. Writing without notice keeps this from counting as
        // an edit.
        if (!edited && !kept && !_input.IsFocused)
            _input.SetTextWithoutNotify(text);
        (Node.Name, _input.Interactable, _input.MultiLine) = (name ?? "Field", Gui.Enabled, multiLine);
        Dress(_input.Label, _input.Text, multiLine ? style with { Alignment = Anchor.TopLeft } : style);
        Dress(_back, style);
        var (left, top, right, bottom) = style.Padding;
        _input.Label.Node.Parent!.Stretch(left, top, right, bottom);
        Height = MathF.Max(RowHeight, multiLine ? _input.Label.PreferredHeight + top + bottom : 0);
        Gui.TrackFocus(name, _input);
        // The layout pass still returns the caller's own text, so an edit reaches the caller in
        // the repaint pass only.
        return edited ? _input.Text : text;
    }
}

internal sealed class GuiSlider : GuiElement
{
    private readonly Image _track = new(), _fill = new(), _handle = new();
    private readonly Slider _slider = new();
    private bool _moved;

    public GuiSlider()
    {
        Node.Having(new HitTarget(), _slider).With(_track.Named("Track").With(_fill.Stretch(), _handle));
        (_slider.Fill, _slider.Handle) = (_fill.RectNode, _handle.RectNode);
        _slider.OnValueChanged(_ => _moved = true);
    }

    protected override float NaturalWidth => 40;

    public float Show(float value, float min, float max, string? name, float height, float thumb)
    {
        bool kept = IsKept(_moved);
        if (Take(ref _moved))
            value = _slider.Value;
        (Node.Name, _slider.Interactable, _slider.MinValue, _slider.MaxValue) = (name ?? "Slider", Gui.Enabled, min, max);
        // While a move is pending the slider keeps its own value. If the caller passes 3 and the
        // player drags to 7, the layout pass returns 3 but leaves the slider at 7, and the repaint
        // pass returns 7.
        if (!kept)
            _slider.SetValueWithoutNotify(value);

        var round = Gui.Skin.Field with { CornerRadius = height };
        Dress(_track.Stretch(height * 0.4f), round);
        Dress(_fill, round, on: true);
        Dress(_handle.Sized(thumb), round with { Background = Gui.Skin.Label.TextColor });
        return value;
    }
}
