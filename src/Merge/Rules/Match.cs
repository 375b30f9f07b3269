using System.Globalization;
using System.Text;

namespace Ombrix.Merge.Rules;

/// <summary>One merge: the cell that it is anchored on, the item merged, and the cells used up, the dragged one first.</summary>
public sealed class Match((int X, int Y) final, MergesCell cell)
{
    private static readonly StringBuilder Text = new();

    public (int X, int Y) Final { get; set; } = final;

    public MergesCell Cell => cell;

    /// <summary>The cells that the merge took, in the order they were added: the dragged item's first.</summary>
    public HashSet<(int X, int Y)> Cells { get; } = [];

    public override string ToString()
    {
        lock (Text)
        {
            Text.Clear().Append(CultureInfo.InvariantCulture, $"Final: [{Final.X}:{Final.Y}]; Count: {Cells.Count}; Cells: ");
            foreach (var (x, y) in Cells)
                Text.Append(CultureInfo.InvariantCulture, $"[{x}:{y}] ");
            return Text.ToString();
        }
    }
}
