using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor;

/// <summary>The line at the foot of the editor that says how the last command went.</summary>
public sealed class EditorStatus : View
{
    private readonly Label _text = Caption("Pick a tool below the board, then click cells, order items or generator items.", 1900);

    public string Text => _text.Text;

    public void Say(string text) => (_text.Text, _text.Color) = (text, Pale);

    public void Complain(string text) => (_text.Text, _text.Color) = (text, Color.Hex("#ff8f86"));

    protected override Node Layout()
    {
        _text.RichText = false;
        return Kit.Box(1900, LineHeight, _text).Named("Status");
    }
}
