/*
 * Joins a text editor, which handles keys, caret and selection, to a label that shows the result.
 * Being selected starts an edit; each Update then reads the keys, copies the editor's text to the
 * label through Text, scrolls to the caret and looks for a reason to end. Submitting, Escape and
 * loss of interactability clear the selection, while being deselected or disabled leads to
 * EndEdit, which runs the end listeners. Text set from code goes to the editor as well, so that
 * the next Update does not bring the old text back.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Ombrix.Engine;

public enum InputContent { Any, Integer, Decimal }

/// <summary>A box to type in. A click starts the edit; Enter, Escape or a press elsewhere ends it.</summary>
public class InputField : Selectable, IDragHandler
{
    private readonly Listeners<string> _changes = new(), _ends = new(), _submits = new();
    private readonly TextEditor _editor = new();

    /// <param name="background">Replaces the plain box behind the text.</param>
    public InputField(string placeholder = "", Graphic? background = null)
    {
        (Transition, TargetGraphic, _editor.Allows) = (ControlTransition.None, background ?? PlainLook.Box(), Allows);
        (Placeholder.Text, Placeholder.Alpha, Label.RichText) = (placeholder, 0.4f, false);
    }

    /// <summary>Shows the text; style it as you like.</summary>
    public Label Label { get; } = PlainLook.Text();

    /// <summary>Shown while the text is empty.</summary>
    public Label Placeholder { get; } = PlainLook.Text();

    /// <summary>Setting it runs the change listeners, as typing does.</summary>
    [AllowNull]
    public string Text
    {
        get => Label.Text;
        set
        {
            string before = Text;
            SetTextWithoutNotify(value);
            if (Text != before)
                _changes.Invoke(Text);
        }
    }

    /// <summary>The most characters that can be typed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Restricts typing without promising a finished number: under Decimal the listeners can
    /// receive "", "-" or "1.". The decimal separator is a full stop in every culture.
    /// </summary>
    public InputContent ContentType { get; set; }

    public bool MultiLine
    {
        get => _editor.MultiLine;
        set
        {
            // Also decides what Enter does, as only a single-line field submits. Setting this
            // replaces the alignment of both labels, so a custom alignment has to be set
            // afterwards.
            _editor.MultiLine = Label.Wrap = Placeholder.Wrap = value;
            Label.Alignment = Placeholder.Alignment = value ? Anchor.TopLeft : Anchor.Left;
        }
    }

    public bool IsFocused { get; private set; }

    public IDisposable OnValueChanged(Action<string> action) => _changes.Add(action);

    public IDisposable OnEndEdit(Action<string> action) => _ends.Add(action);

    /// <summary>Runs when Enter ends the edit, before the end-of-edit listeners.</summary>
    public IDisposable OnSubmit(Action<string> action) => _submits.Add(action);

    public void RemoveAllListeners()
    {
        _changes.Clear();
        _ends.Clear();
        _submits.Clear();
    }

    public void SetTextWithoutNotify(string? text)
    {
        // The editor and the label change together, and null becomes empty text. No listener runs
        // here.
        _editor.Text = Label.Text = text ?? "";
        Placeholder.Enabled = Text.Length == 0;
    }

    public override void OnSelect()
    {
        base.OnSelect();
        IsFocused = true;
        _editor.SelectAll();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        // Read before the base call, so that a press which itself gives focus leaves the whole
        // text selected, as OnSelect made it. Only a press in a field already focused moves the
        // caret.
        bool wasFocused = IsFocused;
        base.OnPointerDown(pointer);
        if (wasFocused)
            _editor.MoveTo(IndexAt(pointer.Position), Input.GetKey(Key.Shift));
    }

    public void OnDrag(PointerEvent pointer)
    {
        // Each drag event starts again from where the press began and selects from there to the
        // pointer.
        _editor.MoveTo(IndexAt(pointer.PressPosition));
        _editor.MoveTo(IndexAt(pointer.Position), select: true);
    }

    protected override Node Layout() =>
        TargetGraphic!.Named(GetType().Name).Sized(480, 80).With(
            new Mask { Padding = new Insets(-4, 0) }.Named("TextArea").Stretch(20, 8).With(
                Placeholder.Named("Placeholder").Stretch(),
                Label.Named("Text").Stretch().Having(new CaretGraphic(this))));

    protected override void OnDisable()
    {
        base.OnDisable();
        // A field disabled in mid-edit still runs its end listeners.
        EndEdit();
    }

    protected override void Update()
    {
        if (!IsFocused)
            return;
        _editor.ReadKeys();
        // Goes through the property so that typing runs the change listeners. Text that a listener
        // sets in reply is written back to the editor.
        Text = _editor.Text;
        KeepCaretInSight();

        bool submitted = !MultiLine && Input.GetKeyDown(Key.Enter);
        if (submitted)
            _submits.Invoke(Text);
        // The selection is cleared only if it is still this field's, since a submit listener may
        // have moved it elsewhere. Escape keeps the typed text.
        if ((submitted || Input.GetKeyDown(Key.Escape) || !Interactable) && EventSystem.Selected == Node)
            EventSystem.Selected = null;
    }

    private void EndEdit()
    {
        // Deselecting and disabling can both arrive for one edit; the flag, cleared before the
        // listeners run, lets them run only once.
        if (!IsFocused)
            return;
        IsFocused = false;
        Label.RectNode.AnchoredPosition = Vector2.Zero;
        _ends.Invoke(Text);
    }

    private int IndexAt(Vector2 screenPoint) => Carets.NearestTo(Label.Glyphs, Label.RectNode.ScreenToLocal(screenPoint));

    private void KeepCaretInSight()
    {
        var rect = Label.RectNode;
        // With no box for the caret there is nothing to follow, so the text returns to its place.
        if (Carets.BoxAt(Label.Glyphs, _editor.Caret) is not { } caret)
        {
            rect.AnchoredPosition = Vector2.Zero;
            return;
        }

        // Moves the label just far enough to bring the caret inside. With a rectangle from -200 to
        // 200, a caret from 260 to 262 and no shift yet, the result is 200 - 262 = -62, which puts
        // the caret at the right edge.
        var shift = Vector2.Min(Vector2.Max(rect.AnchoredPosition, rect.Rect.Min - caret.Min), rect.Rect.Max - caret.Max);
        // Multi-line text scrolls only up and down; a single line scrolls only sideways, and only
        // when it is wider than its box.
        rect.AnchoredPosition = MultiLine ? shift with { X = 0 } : new Vector2(Label.TextBounds.Width > rect.Width ? shift.X : 0, 0);
    }

    // A digit is appended before parsing so that "-" and "1." pass as numbers on their way.
    private bool Allows(string text) => (CharacterLimit <= 0 || text.Length <= CharacterLimit) && ContentType switch
    {
        InputContent.Integer => BigInteger.TryParse(text + "0", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        InputContent.Decimal =>
            double.TryParse(
                text + "0", NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    private sealed class CaretGraphic(InputField input) : Graphic
    {
        /// <summary>
        /// Lies over the text, so it must not take the pointer from the field.
        /// </summary>
        public override bool IsHit(Vector2 localPoint) => false;

        private protected override void Paint(Painter painter, Color color)
        {
            var (label, rect) = (input.Label, RectNode.Rect);
            float height = label.FontSize * Font.LineHeight;
            // The corner of a box one line high and without width, placed by the label's
            // alignment: centred vertically, a line of 30 in a rectangle of 60 starts 15 above its
            // bottom.
            var corner = rect.Min + (rect.Size - new Vector2(0, height)) * label.Alignment.ToPoint();
            if (input.IsFocused)
                Carets.Paint(painter, label.Glyphs, input._editor, new Rect(corner, new Vector2(0, height)), label.Color * color);
        }
    }
}
