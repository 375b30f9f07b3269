namespace Ombrix.Engine;

/// <summary>
/// One instrument's line in a recipe. <see cref="Notes"/> has a word for each step: a pitch ("C5", "F#3"), a chord ("C4+E4"),
/// "-" to hold the last one or "." to rest. Bar lines, "|", are only for the reader.
/// </summary>
public sealed record Track(string Play, string Notes)
{
    /// <summary>The key that all sounds keep to, so that whatever plays together agrees: C, D, E, G and A, in semitones.</summary>
    internal static readonly int[] Key = [0, 2, 4, 7, 9];

    /// <summary>Seconds a step; 0 takes the recipe's.</summary>
    public float Step { get; init; }

    /// <summary>When the line starts, in seconds.</summary>
    public float At { get; init; }

    public float Gain { get; init; } = 1;
    public int Times { get; init; } = 1;

    internal Instrument Instrument => SoundBank.Instruments.GetValueOrDefault(Play) ?? throw Invalid($"instrument '{Play}'");

    internal string[] Words =>
        [.. Enumerable.Repeat(Notes.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries), Times).SelectMany(words => words)];

    /// <summary>Every note, with its start and length in steps, moved by <paramref name="degrees"/> along the key.</summary>
    internal IEnumerable<(int Start, int Length, float Frequency)> Read(int degrees = 0)
    {
        var words = Words;
        return from start in Enumerable.Range(0, words.Length)
               where words[start] is not ("-" or ".")
               let length = 1 + words.Skip(start + 1).TakeWhile(word => word == "-").Count()
               from pitch in words[start].Split('+')
               select (start, length, Frequency(pitch, degrees));
    }

    private static float Frequency(string pitch, int degrees)
    {
        if (pitch is not [>= 'A' and <= 'G' and var letter, .. ("" or "#" or "b") and var accidental, >= '0' and <= '9' and var octave])
            throw Invalid($"note '{pitch}'");

        int semitone = "C D EF G A B".IndexOf(letter) + accidental switch { "#" => 1, "b" => -1, _ => 0 };
        int octaves = octave - '4';
        if (degrees != 0)
        {
            int degree = Array.IndexOf(Key, semitone);
            if (degree < 0)
                throw Invalid($"note '{pitch}' in the key, to move it along");
            int moved = octaves * Key.Length + degree + degrees;
            octaves = (int)Math.Floor(moved / (double)Key.Length);
            semitone = Key[moved - octaves * Key.Length];
        }

        return 440f * float.Exp2(octaves + (semitone - 9) / 12f);
    }

    private static InvalidDataException Invalid(string what) => new($"There is no {what}.");
}
