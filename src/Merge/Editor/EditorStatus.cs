using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor;

/// <summary>The line at the foot of the editor that says how the last command went.</summary>
public sealed class EditorStatus : View
{
    private readonly Label _text = Caption("Pick a tool below the board, then click cells, order items or generator items.", 1900);

    public string Text => _text.Text;

    public void Say(string text) => (_text.Text, _text.Color) = (Plain(text), Pale);

    public void Complain(string text) => (_text.Text, _text.Color) = (Plain(text), Color.Hex("#ff8f86"));

    /// <summary>
    /// A file of the data folder by its path within it, as a message of the file system would otherwise name it from the machine's
    /// root: the line is read over a shoulder and in screenshots.
    /// </summary>
    private static string Plain(string text)
    {
        foreach (string root in new[] { Disk.RealPath(AppPaths.Data), Path.GetFullPath(AppPaths.Data) }.Distinct())
        {
            text = text.Replace(root + Path.DirectorySeparatorChar, "", StringComparison.Ordinal)
                .Replace(root, "the data folder", StringComparison.Ordinal);
        }

        return text;
    }

    protected override Node Layout()
    {
        _text.RichText = false;
        return Kit.Box(1900, LineHeight, _text).Named("Status");
    }
}
