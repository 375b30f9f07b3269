namespace Ombrix.Engine;

/// <summary>The score of one sound. Its length is known without synthesising it.</summary>
public sealed record SoundRecipe
{
    private const float StandardLoudness = 0.16f, HighestPeak = 0.85f, LoudnessWindow = 0.08f;
    private const float EchoDelay = 0.14f, EchoTail = 0.4f, FadeOut = 0.02f;

    public IReadOnlyList<Track> Tracks { get; init; } = [];

    /// <summary>Seconds a step, for the tracks that name none.</summary>
    public float Step { get; init; } = 0.1f;

    /// <summary>Another sound of the same category, whose score this one plays under its own transposition.</summary>
    public string? Like { get; init; }

    /// <summary>In semitones.</summary>
    public float Transpose { get; init; }

    /// <summary>A loop ends on its last step, and what still rings there is heard at its start.</summary>
    public bool Loop { get; init; }

    /// <summary>The share of the sound that comes back as an echo.</summary>
    public float Echo { get; init; }

    /// <summary>Loudness against the standard that every sound is levelled to.</summary>
    public float Level { get; init; } = 1;

    public float Seconds => Loop
        ? Tracks.Max(EndOf)
        : Tracks.Max(track => EndOf(track) + track.Instrument.Release) + (Echo > 0 ? EchoTail : 0);

    /// <summary>Mono samples, the same on every run. Slow for music: call it on a worker.</summary>
    public float[] Render(int sampleRate)
    {
        var mix = new float[(int)(Seconds * sampleRate)];
        foreach (var track in Tracks)
            AddTrack(mix, track, sampleRate);
        if (Echo > 0)
            AddEchoes(mix, (int)(EchoDelay * sampleRate));
        if (!Loop)
            Fade(mix, (int)(FadeOut * sampleRate));

        float gain = MathF.Min(Level * StandardLoudness / Loudness(mix, sampleRate), HighestPeak / mix.Max(MathF.Abs));
        for (int i = 0; i < mix.Length; i++)
            mix[i] *= gain;
        return mix;
    }

    // The loudest moment rather than the average, so that a sound with pauses is not made louder for them.
    private static float Loudness(float[] samples, int sampleRate)
    {
        int window = (int)(LoudnessWindow * sampleRate);
        return MathF.Sqrt(samples.Chunk(window).Max(chunk => chunk.Sum(sample => sample * sample)) / window);
    }

    private static void Fade(float[] mix, int length)
    {
        for (int i = 0; i < Math.Min(length, mix.Length); i++)
            mix[^(i + 1)] *= (float)i / length;
    }

    private float StepOf(Track track) => track.Step > 0 ? track.Step : Step;

    private float EndOf(Track track) => track.At + track.Words.Length * StepOf(track);

    private void AddTrack(float[] mix, Track track, int sampleRate)
    {
        float step = StepOf(track);
        foreach (var alike in track.Read().GroupBy(note => (note.Frequency, note.Length), note => note.Start))
        {
            var samples = track.Instrument.Play(alike.Key.Frequency * float.Exp2(Transpose / 12), alike.Key.Length * step, sampleRate);
            foreach (int start in alike)
                Add(mix, samples, (int)((track.At + start * step) * sampleRate), track.Gain);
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
