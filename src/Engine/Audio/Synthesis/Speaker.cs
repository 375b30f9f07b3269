namespace Ombrix.Engine;

/// <summary>
/// Who speaks a voiced instrument's vowels: the size of the throat that shapes them and the nature of the sound that it shapes. One
/// score spoken by two speakers is two creatures, not one moved in pitch. The speakers are <c>content/voices.json</c>.
/// </summary>
public sealed record Speaker
{
    /// <summary>A grown throat of the vowel table's own size, with a plain voice.</summary>
    public static readonly Speaker Neutral = new();

    /// <summary>
    /// The first four resonances of each vowel, in hertz, for a grown throat: "i" as in see, "e" as in bed, "a" as in father, "o" as
    /// in law, "u" as in food, and "m", the hum of a closed mouth.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float[]> VowelFormants = new Dictionary<string, float[]>
    {
        ["i"] = [280, 2250, 2900, 3600],
        ["e"] = [520, 1800, 2500, 3500],
        ["a"] = [750, 1200, 2500, 3500],
        ["o"] = [520, 860, 2450, 3400],
        ["u"] = [320, 800, 2300, 3300],
        ["m"] = [260, 1050, 2200, 3300],
    };

    // Bandwidths of the four resonances, in hertz, for a grown throat; "m" is damped by the nose.
    private static readonly float[] Bandwidths = [80, 100, 150, 220], NasalBandwidths = [140, 250, 300, 350];

    /// <summary>How many times higher its resonances lie than a grown throat's: a small creature's are higher.</summary>
    public float Throat { get; init; } = 1;

    /// <summary>How many times wider its resonances are: a wider one is a duller, softer vowel.</summary>
    public float Bandwidth { get; init; } = 1;

    /// <summary>The breath that comes through the throat with every voiced sound, against the buzz.</summary>
    public float Breath { get; init; }

    /// <summary>The corner, in hertz, above which the buzz of the voice falls away twice as fast: lower is mellower.</summary>
    public float Brightness { get; init; } = 2500;

    /// <summary>From 0, how rough the voice is: each period strays a little in length and strength.</summary>
    public float Rasp { get; init; }

    /// <summary>Octaves over, or under, the score that its voice sounds: whole octaves, so that it keeps to the key.</summary>
    public int Register { get; init; }

    /// <summary>How many times deeper than the instrument's its pitch bends.</summary>
    public float Swing { get; init; } = 1;

    /// <summary>How far, in semitones either way, its pitch wanders, slowly, as no creature holds a note dead still.</summary>
    public float Wander { get; init; }

    /// <summary>Vowels that this speaker says as others, as a voice colours its vowels its own way.</summary>
    public IReadOnlyDictionary<string, string> Accent { get; init; } = new Dictionary<string, string>();

    /// <summary>The four resonances, and their bandwidths, of <paramref name="vowel"/> in this speaker's throat.</summary>
    internal (float[] Hertz, float[] Bandwidths) Formants(string vowel)
    {
        string spoken = Accent.GetValueOrDefault(vowel, vowel);
        var formants = VowelFormants.GetValueOrDefault(spoken) ?? throw new InvalidDataException($"There is no vowel '{spoken}'.");
        var bandwidths = spoken == "m" ? NasalBandwidths : Bandwidths;
        return ([.. formants.Select(hertz => hertz * Throat)], [.. bandwidths.Select(hertz => hertz * Throat * Bandwidth)]);
    }
}
