using System.Globalization;

namespace Ombrix.Desktop;

/// <summary>A reason not to start, in one line for the user.</summary>
public sealed class LaunchException(string message) : Exception(message);

/// <summary>A command line from which options are taken out one by one; whatever is left at the end is refused.</summary>
public sealed class Arguments(IEnumerable<string> words)
{
    private readonly List<string> _words = [.. words];

    public bool Flag(string name) => _words.RemoveAll(word => word == name) > 0;

    /// <summary>Of an option given twice, the later value holds.</summary>
    public string? Value(string name)
    {
        string? value = null;
        for (int at; (at = _words.IndexOf(name)) >= 0; _words.RemoveRange(at, 2))
        {
            value = _words.ElementAtOrDefault(at + 1);
            if (value is null or "" or ['-', '-', ..])
                throw new LaunchException($"{name} needs a value.");
        }

        return value;
    }

    public T? Value<T>(string name) where T : struct, IParsable<T> => Value(name) switch
    {
        null => null,
        var text when T.TryParse(text, CultureInfo.InvariantCulture, out var value) => value,
        var text => throw new LaunchException($"'{text}' is not a value for {name}."),
    };

    /// <summary>The first word that is not an option. Take the options that have values before this.</summary>
    public string? Next()
    {
        if (_words is not [var word, ..] || word.StartsWith("--", StringComparison.Ordinal))
            return null;

        _words.RemoveAt(0);
        return word;
    }

    public void End()
    {
        if (_words is [var word, ..])
            throw new LaunchException($"unknown option '{word}'; try --help.");
    }
}
