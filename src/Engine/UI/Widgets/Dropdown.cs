/*
 * Keeps an index into a list of texts and shows the chosen one in a caption. A click builds a new
 * list under the root canvas with a button for each option; picking a row closes the list and then
 * sets Value, which runs the listeners if the index has changed. The index is -1 for no choice and
 * is otherwise clamped to the options. Since the list does not hang below the dropdown, this class
 * has to close it itself.
 */
namespace Ombrix.Engine;

/// <summary>One choice out of a list of texts, which opens over everything else when clicked.</summary>
public class Dropdown(params IEnumerable<string> options) : Selectable, IPointerClickHandler
{
    private const int ListOrder = 30000, MaxRowsInSight = 8;

    private readonly Listeners<int> _changes = new();
    private IReadOnlyList<string> _options = [.. options];
    private int _value;
    private Node? _list;

    /// <summary>Shows the chosen option.</summary>
    public Label Caption { get; set; } = PlainLook.Text();

    /// <summary>What the caption says while no option is chosen.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Whether an option is chosen: a dropdown starts on its first, and <see cref="ClearChoice"/> leaves it with none.</summary>
    public bool HasChoice => _value >= 0;

    public IReadOnlyList<string> Options
    {
        get => _options;
        set
        {
            // Copied, so the caller's sequence can change later without effect. An open list
            // closes because its rows show the old texts, and an index too large for the new
            // options is lowered without telling the listeners.
            _options = [.. value];
            Close();
            if (HasChoice)
                SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The index of the chosen option. Setting it runs the listeners, as a click does.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
                _changes.Invoke(_value);
        }
    }

    public string SelectedText => HasChoice ? _options.ElementAtOrDefault(_value) ?? "" : "";
    public bool IsOpen => _list is not null;

    public IDisposable OnValueChanged(Action<int> action) => _changes.Add(action);

    public void RemoveAllListeners() => _changes.Clear();

    public void SetValueWithoutNotify(int index)
    {
        // The inner Max keeps the upper bound at 0 for an empty list, since Clamp throws when its
        // bounds cross. With three options, 7 becomes 2 and -2 becomes 0.
        _value = Math.Clamp(index, 0, Math.Max(0, _options.Count - 1));
        ShowChoice();
    }

    /// <summary>Shows the placeholder in place of a choice, so that a click on any option, the first one too, is a change.</summary>
    public void ClearChoice()
    {
        _value = -1;
        ShowChoice();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
            Open();
    }

    public void Open()
    {
        if (IsOpen || _options.Count == 0 || Canvas.Of(Node)?.Root.RectNode is not { } root)
            return;
        // The list is a child of the root, so the dropdown's box is converted through the screen
        // into the root's units.
        var own = Rect.MinMax(root.ScreenToLocal(RectNode.ScreenRect.Min), root.ScreenToLocal(RectNode.ScreenRect.Max));
        var (below, above) = (own.YMin - root.Rect.YMin, root.Rect.YMax - own.YMax);
        // The 12 is the view's margin of 6, above and below. Three rows of 80 ask for 252; if the
        // roomier side has only 200, the list is 200 high and scrolls.
        float height = MathF.Min(Math.Min(_options.Count, MaxRowsInSight) * own.Height + 12, MathF.Max(below, above));
        // Opens below if it fits there. Otherwise it fits above, as the height never exceeds the
        // larger room.
        float y = below >= height ? own.YMin - height / 2 : own.YMax + height / 2;

        var rows = new RectNode("Options") { new VerticalLayoutGroup { ExpandChildWidth = true } }.FitContent(width: false);
        rows.AddRange(_options.Select((_, index) => Row(index, own.Height)));
        var view = new ScrollView(rows) { Movement = ScrollMovement.Clamped };
        var outside = new Button { Transition = ControlTransition.None };
        outside.OnClick(Close);
        // Children go back to front, so the box covers the outside button and only clicks beside
        // the box reach that button.
        root.Add(_list = new RectNode("DropdownList") { new Canvas(ListOrder) }.Stretch().With(
            outside.Having(new HitTarget()).Named("Outside").Stretch(),
            PlainLook.Box().Sized(own.Width, height).At(own.Center.X, y).With(view.Stretch(6), new Scrollbar(view))));
        view.ScrollTo((RectNode)rows.Children[Math.Max(0, _value)]);
    }

    public void Close()
    {
        _list?.SetActive(false);
        _list?.Destroy();
        _list = null;
    }

    protected override Node Layout()
    {
        Caption.AutoSize = true;
        var arrow = new Label("▼", 24, PlainLook.Ink).Named("Arrow").Dock(Edge.Right, 56);
        return PlainLook.Box().Named(GetType().Name).Sized(480, 80).With(Caption.Stretch(20, 4, 56, 4), arrow);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowChoice();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list is under the root, so disabling the dropdown would not hide it.
        Close();
    }

    private void ShowChoice() => Caption.Text = HasChoice ? SelectedText : Placeholder;

    private Node Row(int index, float height)
    {
        var button = new Button { Transition = ControlTransition.ColorTint };
        button.OnClick(() =>
        {
            // Closed first, so that listeners find the list gone and may open it again.
            Close();
            Value = index;
        });
        var label = PlainLook.Text(Caption.FontSize);
        (label.Text, label.AutoSize) = (_options[index], true);
        var back = new Image(PlainLook.Accent.WithAlpha(index == _value ? 0.3f : 0)) { CornerRadius = 10 };
        return button.Having(back).Named(_options[index]).Sized(100, height).With(label.Stretch(14, 2));
    }
}
