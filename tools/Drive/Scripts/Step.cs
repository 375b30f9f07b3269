/*
 * Turns script text into the flat list of steps that StepTable.Play runs in order. Read loads a
 * file and hands it to Parse, which calls Read again for an include, so the two recurse. Verbs are
 * checked while parsing, but words only when a step asks for them, so a missing or malformed word
 * fails as that step runs.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ombrix.Drive;

/// <summary>One line of a script: a verb and its words. Quotes keep spaces in a word, and a hash after a space starts a comment.</summary>
internal sealed partial record Step(string Place, string Verb, string[] Words)
{
    /// <summary>All the words as one text.</summary>
    public string Text => string.Join(' ', Words);

    public string this[int index] => index < Words.Length ? Words[index] : throw new DriveException("a word is missing; try --help");

    /// <summary>Reads a script, with the steps of its included files in their places.</summary>
    public static List<Step> Parse(string script, string path, int depth = 0)
    {
        List<Step> steps = [];
        foreach (var (index, line) in script.Split('\n').Index())
        {
            // The hash test sees the raw match, quotes included: a bare #5 ends the line, a quoted
            // "#5" stays a word, and so does Card#2. A blank line gives no words and adds no step.
            string[] words = [.. Word().Matches(line).TakeWhile(word => word.Value[0] != '#').Select(word => word.Groups["text"].Value)];
            string place = $"{path}:{index + 1}";
            if (words is ["include", var name])
                steps.AddRange(Read(Path.Combine(Path.GetDirectoryName(path) ?? "", name), depth + 1));
            else if (words is [var verb, .. var rest] && (verb == "launch" || StepTable.Has(verb)))
                steps.Add(new Step(place, verb, rest));
            else if (words is [var unknown, ..])
                throw new DriveException($"{place}: no step '{unknown}'");
        }

        return steps;
    }

    /// <summary>
    /// Past 16 nested includes a chain is taken for a cycle, even if it would end.
    /// </summary>
    public static List<Step> Read(string path, int depth = 0) =>
        !File.Exists(path) ? throw new DriveException($"there is no script {path}")
        : depth > 16 ? throw new DriveException($"{path} includes itself")
        : Parse(File.ReadAllText(path), path, depth);

    /// <summary>Reads a span such as "+20m", "-1d" or "+1h30m".</summary>
    public static TimeSpan ParseSpan(string text)
    {
        if (Span().Match(text) is not { Success: true } match)
            throw new DriveException($"'{text}' is not a span such as +20m");

        // "+1h30m" captures 1h and 30m, so 3600 + 1800 = 5400 seconds. The sign is in no part and
        // turns the whole sum: "-1h30m" is -5400.
        double seconds = match.Groups["part"].Captures.Sum(part => double.Parse(part.Value[..^1], CultureInfo.InvariantCulture)
            * part.Value[^1] switch { 'd' => 86400, 'h' => 3600, 'm' => 60, _ => 1 });
        return TimeSpan.FromSeconds(text[0] == '-' ? -seconds : seconds);
    }

    public bool IsNumber(int index) => index < Words.Length && float.TryParse(Words[index], CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The fallback stands in only for an absent word; one that is there but is no number still
    /// fails.
    /// </summary>
    public float Number(int index, float? fallback = null) =>
        IsNumber(index) ? float.Parse(Words[index], CultureInfo.InvariantCulture)
        : index >= Words.Length && fallback is { } value ? value
        : throw new DriveException($"'{this[index]}' is not a number");

    public override string ToString() => $"{Verb} {Text}".TrimEnd();

    [GeneratedRegex("""
        "(?<text>[^"]*)"|(?<text>\S+)
        """)]
    private static partial Regex Word();

    [GeneratedRegex(@"^[+-]?(?<part>\d+(\.\d+)?[smhd])+$")]
    private static partial Regex Span();
}
