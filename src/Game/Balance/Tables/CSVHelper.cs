using System.Text.RegularExpressions;

namespace Ombrix.Game.Balance;

/// <summary>Splits comma-separated text. A trailing comma makes no cell.</summary>
public static partial class CSVHelper
{
    /// <summary>Indexed [column, line], with one spare line at the end. A cell that its line does not reach is null.</summary>
    public static string?[,] SplitCsvGrid(string text)
    {
        string[][] lines = [.. text.Split(["\r\n", "\n"], StringSplitOptions.None).Select(SplitCsvLine)];
        var grid = new string?[lines.Max(cells => cells.Length), lines.Length + 1];
        foreach (var (line, cells) in lines.Index())
        {
            foreach (var (column, cell) in cells.Index())
                grid[column, line] = cell.Replace("\"\"", "\"");
        }

        return grid;
    }

    public static string[] SplitCsvLine(string line) => [.. Cell().Matches(line).Select(match => match.Groups["x"].Value)];

    [GeneratedRegex("""(((?<x>(?=[,\r\n]+))|"(?<x>([^"]|"")+)"|(?<x>[^,\r\n]+)),?)""", RegexOptions.ExplicitCapture)]
    private static partial Regex Cell();
}
