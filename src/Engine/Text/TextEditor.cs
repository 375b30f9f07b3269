/*
 * Holds an edited text with its caret and selection, and changes them by the keys of the current
 * frame. ReadKeys is where input enters; typing, pasting and erasing all end in Replace, which
 * swaps the selection for a string and puts the caret behind it. Caret and Mark are string indexes
 * from 0 to the text's length, and equal when nothing is selected.
 */
namespace Ombrix.Engine;

/// <summary>A string with a caret and a selection, edited by the frame's keys. The text input and the debug fields share it.</summary>
internal sealed class TextEditor
{
    public string Text
    {
        get;
        set
        {
            field = value;
            (Caret, Mark) = (Math.Min(Caret, value.Length), Math.Min(Mark, value.Length));
        }
    } = "";

    public int Caret { get; private set; }

    /// <summary>The other end of the selection.</summary>
    public int Mark { get; private set; }

    public bool MultiLine { get; set; }

    /// <summary>Whether the text may become a given one.</summary>
    public Func<string, bool>? Allows { get; set; }

    public int SelectionStart => Math.Min(Caret, Mark);
    public int SelectionEnd => Math.Max(Caret, Mark);

    public void MoveTo(int index, bool select = false)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        Mark = select ? Mark : Caret;
    }

    public void SelectAll() => (Mark, Caret) = (0, Text.Length);

    public void ReadKeys()
    {
        bool shift = Input.GetKey(Key.Shift), hasSelection = Caret != Mark;
        // AltGr can arrive as Control with Alt, so that pair still types its character.
        if (Input.GetKey(Key.Control) && !Input.GetKey(Key.Alt))
            ReadShortcuts();
        else
            Insert(Input.TypedText);

        if (Input.GetKeyTyped(Key.Backspace))
            Erase(-1);
        if (Input.GetKeyTyped(Key.Delete))
            Erase(1);
        if (Input.GetKeyTyped(Key.Left))
            MoveTo(hasSelection && !shift ? SelectionStart : Caret - 1, shift);
        if (Input.GetKeyTyped(Key.Right))
            MoveTo(hasSelection && !shift ? SelectionEnd : Caret + 1, shift);
        // In "ab\ncd" with the caret at 4, Home goes to 3 and End to 5. On the first line
        // LastIndexOf gives -1, hence 0.
        if (Input.GetKeyTyped(Key.Home))
            MoveTo(Text.AsSpan(0, Caret).LastIndexOf('\n') + 1, shift);
        if (Input.GetKeyTyped(Key.End))
            MoveTo(Text.IndexOf('\n', Caret) is >= 0 and var end ? end : Text.Length, shift);
        if (Input.GetKeyTyped(Key.Enter) && MultiLine)
            Insert("\n");
    }

    private void ReadShortcuts()
    {
        if (Input.GetKeyTyped(Key.A))
            SelectAll();
        if ((Input.GetKeyTyped(Key.C) || Input.GetKeyTyped(Key.X)) && Caret != Mark)
            Input.Clipboard = Text[SelectionStart..SelectionEnd];
        if (Input.GetKeyTyped(Key.X))
            Replace("");
        if (Input.GetKeyTyped(Key.V))
            Insert(Input.Clipboard);
    }

    // Characters beyond the basic plane are left out: the typeface has none, and a caret could split them.
    private void Insert(string text)
    {
        // Allows judges each character by itself: under a limit of three, a pasted "abcd" leaves
        // "abc".
        foreach (char character in text)
        {
            if ((character == '\n' && MultiLine) || !(char.IsControl(character) || char.IsSurrogate(character)))
                Replace(character.ToString());
        }
    }

    private void Erase(int direction)
    {
        // Selects the neighbour to erase; at either end of the text the clamp leaves the selection
        // empty, and nothing goes.
        if (Caret == Mark)
            MoveTo(Caret + direction, select: true);
        Replace("");
    }

    private void Replace(string inserted)
    {
        int start = SelectionStart;
        string text = string.Concat(Text.AsSpan(0, start), inserted, Text.AsSpan(SelectionEnd));
        if (inserted.Length > 0 && Allows?.Invoke(text) == false)
            return;
        // The text comes first, since MoveTo clamps to its present length: a letter typed behind
        // "ab" needs index 3.
        Text = text;
        MoveTo(start + inserted.Length);
    }
}
