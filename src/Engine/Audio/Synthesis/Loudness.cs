namespace Ombrix.Engine;

/// <summary>
/// How loud a sound is heard, as the broadcast loudness measure has it: the samples pass the K-weighting, a high shelf of about +4 dB
/// for the head and a high-pass that discounts the low bass, and the loudest 400 ms of their mean square is read in LKFS, in which a
/// full-scale sine at 997 Hz reads -3.01. A sound shorter than the window is counted over the whole window, as if followed by silence.
/// </summary>
public static class Loudness
{
    /// <summary>The momentary window over which a sound's loudness is taken, in seconds.</summary>
    public const float Window = 0.4f;

    /// <summary>The moment over which the level of a tail is taken, in seconds.</summary>
    public const float TailWindow = 0.02f;

    // The two stages as published for 48 kHz, b0 b1 b2 a1 a2. The filters for another rate are made from the analogue filters that
    // these stand for, so that they have the same response at every frequency that both rates can carry.
    private static readonly Biquad Shelf48 =
        new(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
    private static readonly Biquad HighPass48 = new(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);

    /// <summary>The momentary loudness of the loudest window, in LKFS.</summary>
    public static float Of(ReadOnlySpan<float> samples, int sampleRate) =>
        (float)(-0.691 + 10 * Math.Log10(Math.Max(LoudestMeanSquare(Weighted(samples, sampleRate), sampleRate, Window), 1e-18)));

    /// <summary>Root mean square of the loudest momentary window, unweighted, for comparison.</summary>
    public static float Unweighted(ReadOnlySpan<float> samples, int sampleRate) =>
        (float)Math.Sqrt(LoudestMeanSquare(samples, sampleRate, Window));

    /// <summary>
    /// Decibels, against the loudest 20 ms of the sound, of what still sounds at <paramref name="seconds"/>: the 20 ms just before it.
    /// </summary>
    public static float TailAt(ReadOnlySpan<float> samples, int sampleRate, float seconds)
    {
        int window = Math.Max(1, (int)(TailWindow * sampleRate)), end = Math.Clamp((int)(seconds * sampleRate), window, samples.Length);
        double tail = MeanSquare(samples[(end - window)..end]), loudest = LoudestMeanSquare(samples, sampleRate, TailWindow);
        return (float)(10 * Math.Log10(Math.Max(tail, 1e-18) / Math.Max(loudest, 1e-18)));
    }

    public static float Decibels(float ratio) => 20 * MathF.Log10(MathF.Max(ratio, 1e-9f));

    /// <summary>The samples through both stages of the K-weighting for <paramref name="sampleRate"/>.</summary>
    public static float[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var output = new float[samples.Length];
        var (shelf, highPass) = Filters(sampleRate);
        shelf.Run(samples, output);
        highPass.Run(output, output);
        return output;
    }

    /// <summary>The gain of the K-weighting at <paramref name="hertz"/>, in decibels.</summary>
    public static double Response(double hertz, int sampleRate)
    {
        var (shelf, highPass) = Filters(sampleRate);
        return 20 * Math.Log10(shelf.Gain(hertz / sampleRate) * highPass.Gain(hertz / sampleRate));
    }

    /// <summary>Both stages' coefficients for <paramref name="sampleRate"/>.</summary>
    public static (Biquad Shelf, Biquad HighPass) Filters(int sampleRate) =>
        (Shelf48.AtRate(48000, sampleRate), HighPass48.AtRate(48000, sampleRate));

    /// <summary>
    /// Decibels of the energy above <paramref name="hertz"/> against the whole: how much air a sound has. The cut is a fourth-order
    /// Butterworth high-pass.
    /// </summary>
    public static float ShareAbove(ReadOnlySpan<float> samples, int sampleRate, float hertz)
    {
        var high = new float[samples.Length];
        Biquad.HighPass(hertz / sampleRate, 0.5411961).Run(samples, high);
        Biquad.HighPass(hertz / sampleRate, 1.3065630).Run(high, high);
        return (float)(10 * Math.Log10(Math.Max(MeanSquare(high), 1e-18) / Math.Max(MeanSquare(samples), 1e-18)));
    }

    private static double LoudestMeanSquare(ReadOnlySpan<float> samples, int sampleRate, float seconds)
    {
        int window = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        double sum = 0, loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window)
                sum -= (double)samples[i - window] * samples[i - window];
            loudest = Math.Max(loudest, sum);
        }

        return loudest / window;
    }

    private static double MeanSquare(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += (double)sample * sample;
        return sum / Math.Max(1, samples.Length);
    }

    /// <summary>A second-order section y = b0 x + b1 x' + b2 x'' - a1 y' - a2 y''.</summary>
    public readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2)
    {
        /// <summary>
        /// The same filter for another rate. A biquad made by the bilinear transform from H(s) = (Vh s² + Vb s w/Q + Vl w²) /
        /// (s² + s w/Q + w²) with K = tan(pi f0 / rate) has 1 - a1 + a2 = 4/D, 1 + a1 + a2 = 4K²/D and 1 - a2 = 2(K/Q)/D, where
        /// D = 1 + K/Q + K²; its numerator gives Vh, Vb and Vl the same way. Those are read here at the rate it was made for and
        /// the filter is made again at the new one.
        /// </summary>
        public Biquad AtRate(int from, int to)
        {
            double minus = 1 - A1 + A2, plus = 1 + A1 + A2;
            double k = Math.Sqrt(plus / minus), kOverQ = 2 * (1 - A2) / minus, q = k / kOverQ;
            double high = (B0 - B1 + B2) / minus, band = (B0 - B2) / (1 - A2), low = (B0 + B1 + B2) / plus;
            double hertz = from / Math.PI * Math.Atan(k);

            double kk = Math.Tan(Math.PI * hertz / to), d = 1 + kk / q + kk * kk;
            return new(
                (high + band * kk / q + low * kk * kk) / d,
                2 * (low * kk * kk - high) / d,
                (high - band * kk / q + low * kk * kk) / d,
                2 * (kk * kk - 1) / d,
                (1 - kk / q + kk * kk) / d);
        }

        /// <summary>A second-order high-pass with its corner at <paramref name="cycles"/> per sample.</summary>
        public static Biquad HighPass(double cycles, double q)
        {
            double w = Math.Tau * cycles, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return new((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        /// <summary>The magnitude of the response at <paramref name="cycles"/> per sample.</summary>
        public double Gain(double cycles)
        {
            var z = System.Numerics.Complex.FromPolarCoordinates(1, -Math.Tau * cycles);
            return ((B0 + B1 * z + B2 * z * z) / (1 + A1 * z + A2 * z * z)).Magnitude;
        }

        /// <summary>Filters <paramref name="input"/> into <paramref name="output"/>, which may be the same.</summary>
        public void Run(ReadOnlySpan<float> input, Span<float> output)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double x = input[i], y = B0 * x + B1 * x1 + B2 * x2 - A1 * y1 - A2 * y2;
                (x2, x1, y2, y1) = (x1, x, y1, y);
                output[i] = (float)y;
            }
        }
    }
}
