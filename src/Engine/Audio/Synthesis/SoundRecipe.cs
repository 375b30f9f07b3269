namespace Ombrix.Engine;

/// <summary>The score of one sound. Its length is known without synthesising it.</summary>
public sealed record SoundRecipe
{
    private const float HighestPeak = 0.85f, EchoDelay = 0.14f, EchoTail = 0.4f;

    /// <summary>The speaker of every sound that names none.</summary>
    public const string DefaultVoice = "puppy";

    /// <summary>Seconds over which a sound that is not a loop fades at its end.</summary>
    public const float FadeOut = 0.02f;

    /// <summary>
    /// The loudness, in LKFS (see <see cref="Loudness"/>), that the sounds of each kind are levelled to: one kind sounds alike loud
    /// whatever its pitch, and the kinds stand apart as the ear expects of them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> Kinds = new Dictionary<string, float>
    {
        ["fanfare"] = -17, // a reward, a win, something unlocked
        ["pet"] = -17, // the pet's voice and what it does, when the player has asked for it
        ["cue"] = -20, // an event on the board or in a game: a merge, coins, an order
        ["idle"] = -20, // the pet by itself, between the player's doings
        ["care"] = -21, // a tool of a care game at work
        ["loop"] = -22, // a tool or a doing that goes on
        ["tap"] = -23, // a button, a switch, a tick
        ["music"] = -24,
        ["ambience"] = -25, // the room's background: a snore, a smell
    };


    public IReadOnlyList<Track> Tracks { get; init; } = [];

    /// <summary>Seconds a step, for the tracks that name none.</summary>
    public float Step { get; init; } = 0.1f;

    /// <summary>Another sound of the same category, whose score this one plays under its own transposition.</summary>
    public string? Like { get; init; }

    /// <summary>In semitones.</summary>
    public float Transpose { get; init; }

    /// <summary>Places along the key, C D E G A, by which every note moves: unlike <see cref="Transpose"/>, it keeps to the key.</summary>
    public int Degrees { get; init; }

    /// <summary>
    /// The speaker, of <c>content/voices.json</c>, who says the vowels of its voiced instruments; none is the pet's own,
    /// <see cref="DefaultVoice"/>.
    /// </summary>
    public string? Voice { get; init; }

    /// <summary>A loop ends on its last step, and what still rings there is heard at its start.</summary>
    public bool Loop { get; init; }

    /// <summary>The share of the sound that comes back as an echo.</summary>
    public float Echo { get; init; }

    /// <summary>One of <see cref="Kinds"/>, which sets its loudness.</summary>
    public string Kind { get; init; } = "cue";

    /// <summary>Loudness against its kind's.</summary>
    public float Level { get; init; } = 1;

    public float Seconds => Loop
        ? Tracks.Max(EndOf)
        : Tracks.Max(track => EndOf(track) + track.Instrument.Release) + (Echo > 0 ? EchoTail : 0);

    /// <summary>The frequency of every note that the sound plays.</summary>
    internal IEnumerable<float> Frequencies => Tracks.SelectMany(Notes).Select(note => note.Frequency);

    /// <summary>Mono samples, the same on every run. Slow for music: call it on a worker.</summary>
    public float[] Render(int sampleRate)
    {
        float target = Kinds.TryGetValue(Kind, out float decibels)
            ? decibels
            : throw new InvalidDataException($"There is no kind '{Kind}'.");
        var speaker = SoundBank.Speakers.GetValueOrDefault(Voice ?? DefaultVoice)
            ?? (Voice is null ? Speaker.Neutral : throw new InvalidDataException($"There is no voice '{Voice}'."));
        var mix = new float[(int)(Seconds * sampleRate)];
        for (int index = 0; index < Tracks.Count; index++)
            AddTrack(mix, Tracks[index], index, sampleRate, speaker);
        if (Echo > 0)
            AddEchoes(mix, (int)(EchoDelay * sampleRate));
        if (!Loop)
            Fade(mix, (int)(FadeOut * sampleRate));

        float gain = MathF.Min(Level * float.Pow(10, (target - Loudness.Of(mix, sampleRate)) / 20), HighestPeak / mix.Max(MathF.Abs));
        for (int i = 0; i < mix.Length; i++)
            mix[i] *= gain;
        return mix;
    }

    private static void Fade(float[] mix, int length)
    {
        for (int i = 0; i < Math.Min(length, mix.Length); i++)
            mix[^(i + 1)] *= (float)i / length;
    }

    private float StepOf(Track track) => track.Step > 0 ? track.Step : Step;

    private float EndOf(Track track) => track.At + track.Words.Length * StepOf(track);

    /// <summary>Each note of the track in seconds, transposed.</summary>
    private IEnumerable<(float Start, float Length, float Frequency)> Notes(Track track)
    {
        float step = StepOf(track), transpose = float.Exp2(Transpose / 12);
        return track.Read(Degrees).Select(note => (track.At + note.Start * step, note.Length * step, note.Frequency * transpose));
    }

    // Every occurrence of a note has chance of its own, fixed by where it stands in the score, so a sound is the same on every run
    // and its repeated hits still differ. A pure tone that does not stray comes out alike each time, so it is made once.
    private void AddTrack(float[] mix, Track track, int index, int sampleRate, Speaker speaker)
    {
        var instrument = track.Instrument;
        bool varies = instrument.Noise > 0 || instrument.Spread > 0 || instrument.Vowels is not [];
        var made = new Dictionary<(float, float), float[]>();
        int occurrence = 0;
        foreach (var (start, length, frequency) in Notes(track))
        {
            var chance = Rng.Repeatable(index * 7919 + occurrence++ * 104729 + 17);
            var samples = varies
                ? instrument.Play(frequency, length, sampleRate, chance, speaker)
                : made.TryGetValue((frequency, length), out var done) ? done
                : made[(frequency, length)] = instrument.Play(frequency, length, sampleRate, chance, speaker);
            Add(mix, samples, (int)(start * sampleRate), track.Gain);
        }
    }

    private void AddEchoes(float[] mix, int delay)
    {
        float[] dry = [.. mix];
        Add(mix, dry, delay, Echo);
        Add(mix, dry, 2 * delay, Echo * Echo);
    }

    private void Add(float[] mix, float[] samples, int offset, float gain)
    {
        int count = Loop ? samples.Length : Math.Min(samples.Length, mix.Length - offset);
        for (int i = 0; i < count; i++)
            mix[(offset + i) % mix.Length] += samples[i] * gain;
    }
}
