namespace Ombrix.Engine;

/// <summary>
/// How loud a sound is heard. The ear is less sensitive to low pitches and to very high ones, so the samples first pass the standard
/// A-weighting curve (poles at 20.6, 107.7, 737.9 and 12194 Hz, 0 dB at 1 kHz), made digital by the bilinear transform.
/// </summary>
public static class Loudness
{
    /// <summary>The moment over which a sound's loudness is taken, in seconds.</summary>
    public const float Window = 0.08f;

    /// <summary>The moment over which the level of a tail is taken, in seconds.</summary>
    public const float TailWindow = 0.02f;

    private static readonly float[] HighPassCorners = [20.598997f, 20.598997f, 107.65265f, 737.86223f];
    private static readonly float[] LowPassCorners = [12194.217f, 12194.217f];

    /// <summary>The weighted root mean square of the loudest window: a sound with pauses is not made quieter by them.</summary>
    public static float Of(ReadOnlySpan<float> samples, int sampleRate) => LoudestWindow(Weighted(samples, sampleRate), sampleRate, Window);

    /// <summary>Plain root mean square of the loudest window, for comparison.</summary>
    public static float Unweighted(ReadOnlySpan<float> samples, int sampleRate) => LoudestWindow(samples, sampleRate, Window);

    /// <summary>
    /// Decibels, against the loudest moment of the sound, of what still sounds at <paramref name="seconds"/>: the window just before it.
    /// </summary>
    public static float TailAt(ReadOnlySpan<float> samples, int sampleRate, float seconds)
    {
        int window = Math.Max(1, (int)(TailWindow * sampleRate)), end = Math.Clamp((int)(seconds * sampleRate), window, samples.Length);
        return Decibels(Rms(samples[(end - window)..end]) / LoudestWindow(samples, sampleRate, TailWindow));
    }

    public static float Decibels(float ratio) => 20 * MathF.Log10(MathF.Max(ratio, 1e-9f));

    /// <summary>The samples as the ear weighs them.</summary>
    public static float[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var sections = Sections(sampleRate);
        float gain = 1 / Response(sections, 1000, sampleRate);
        var output = new float[samples.Length];
        var state = new (float Input, float Output)[sections.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float sample = samples[i] * gain;
            for (int s = 0; s < sections.Length; s++)
            {
                var (b0, b1, a1) = sections[s];
                float filtered = b0 * sample + b1 * state[s].Input - a1 * state[s].Output;
                state[s] = (sample, filtered);
                sample = filtered;
            }

            output[i] = sample;
        }

        return output;
    }

    private static float LoudestWindow(ReadOnlySpan<float> samples, int sampleRate, float seconds)
    {
        int window = Math.Max(1, (int)(seconds * sampleRate)), hop = Math.Max(1, window / 4);
        float loudest = 0;
        for (int start = 0; start < samples.Length; start += hop)
            loudest = MathF.Max(loudest, Rms(samples[start..Math.Min(samples.Length, start + window)], window));
        return MathF.Max(loudest, 1e-9f);
    }

    private static float Rms(ReadOnlySpan<float> samples, int length = 0)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * sample;
        return (float)Math.Sqrt(sum / Math.Max(1, Math.Max(length, samples.Length)));
    }

    // First-order sections y = b0 x + b1 x' - a1 y', from s / (s + w) and w / (s + w) under s = 2 fs (1 - 1/z) / (1 + 1/z).
    private static (float B0, float B1, float A1)[] Sections(int sampleRate)
    {
        float k = 2f * sampleRate;
        return
        [
            .. HighPassCorners.Select(corner => MathF.Tau * corner).Select(w => (k / (k + w), -k / (k + w), (w - k) / (k + w))),
            .. LowPassCorners.Select(corner => MathF.Tau * corner).Select(w => (w / (k + w), w / (k + w), (w - k) / (k + w))),
        ];
    }

    private static float Response((float B0, float B1, float A1)[] sections, float frequency, int sampleRate)
    {
        var z = System.Numerics.Complex.FromPolarCoordinates(1, -Math.Tau * frequency / sampleRate);
        return (float)sections.Aggregate(System.Numerics.Complex.One, (product, s) => product * (s.B0 + s.B1 * z) / (1 + s.A1 * z))
            .Magnitude;
    }
}
