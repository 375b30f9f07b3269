namespace Ombrix.Engine;

/// <summary>A timbre: sine overtones and tuned noise under one envelope. Times are in seconds, pitch changes in semitones.</summary>
public sealed record Instrument
{
    private const float HighestFormantHarmonic = 4500f;

    /// <summary>Each is a multiple of the note's frequency, its gain, and how much faster than the note it dies away.</summary>
    public float[][] Overtones { get; init; } = [];

    /// <summary>The resonances of a throat, in hertz. They add the harmonics that make a note a vowel.</summary>
    public float[] Formants { get; init; } = [];

    /// <summary>The gain of noise filtered around the note's frequency.</summary>
    public float Noise { get; init; }

    /// <summary>How narrow that filter is: 1 hisses, 10 whistles.</summary>
    public float Resonance { get; init; } = 1;

    public float Attack { get; init; } = 0.004f;

    /// <summary>The rate of exponential decay; 0 sustains.</summary>
    public float Decay { get; init; }

    /// <summary>The fade that follows the note's written length.</summary>
    public float Release { get; init; } = 0.03f;

    /// <summary>The pitch at evenly spaced moments of the note.</summary>
    public float[] Bend { get; init; } = [0];

    /// <summary>Rate and depth of a wobble in pitch.</summary>
    public float[] Vibrato { get; init; } = [0, 0];

    /// <summary>Rate and depth, from 0 to 1, of a wobble in loudness.</summary>
    public float[] Tremolo { get; init; } = [0, 0];

    internal float[] Play(float frequency, float seconds, int sampleRate)
    {
        var samples = new float[(int)((seconds + Release) * sampleRate)];
        var overtones = Overtones.Concat(VowelHarmonics(frequency)).Where(tone => tone[0] * frequency < sampleRate / 3f).ToArray();
        var noise = new TunedNoise(Resonance, seed: (int)frequency);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float time = (float)i / sampleRate;
            float shift = BendAt(time / (seconds + Release)) + Vibrato[1] * MathF.Sin(MathF.Tau * Vibrato[0] * time);
            float cycles = frequency * float.Exp2(shift / 12) / sampleRate;
            phase += Math.Tau * cycles;

            float sample = Noise > 0 ? Noise * noise.Next(cycles) : 0;
            foreach (var tone in overtones)
                sample += tone[1] * MathF.Exp(-tone[2] * time) * (float)Math.Sin(phase * tone[0]);
            samples[i] = sample * EnvelopeAt(time, seconds);
        }

        return samples;
    }

    private IEnumerable<float[]> VowelHarmonics(float frequency) =>
        from harmonic in Enumerable.Range(1, Formants is [] ? 0 : (int)(HighestFormantHarmonic / frequency))
        let closeness = Formants.Sum(formant => 1 / (1 + MathF.Pow((harmonic * frequency / formant - 1) * 4, 2)))
        select new[] { harmonic, (0.15f + closeness) / harmonic, 0 };

    private float BendAt(float progress)
    {
        float position = progress * (Bend.Length - 1);
        int index = (int)position;
        return float.Lerp(Bend[index], Bend[Math.Min(index + 1, Bend.Length - 1)], position - index);
    }

    private float EnvelopeAt(float time, float seconds)
    {
        float release = Math.Clamp(1 - (time - seconds) / Release, 0, 1);
        float tremolo = 1 - Tremolo[1] * (0.5f - 0.5f * MathF.Cos(MathF.Tau * Tremolo[0] * time));
        return MathF.Min(1, time / Attack) * MathF.Exp(-Decay * time) * release * release * tremolo;
    }

    /// <summary>White noise through a state-variable band-pass filter, which stays stable while its centre moves.</summary>
    private sealed class TunedNoise(float resonance, int seed)
    {
        private readonly Random _dice = new(seed);
        private float _band, _low;

        public float Next(float cyclesPerSample)
        {
            float gain = MathF.Tan(MathF.PI * MathF.Min(cyclesPerSample, 0.45f));
            float band = (_band + gain * (_dice.NextSingle() * 2 - 1 - _low)) / (1 + gain * (gain + 1 / resonance));
            _low += 2 * gain * band;
            _band = 2 * band - _band;

            // A low or narrow band passes less of the noise; this keeps every band about as loud as a sine.
            return band / MathF.Sqrt(resonance * gain) * 0.8f;
        }
    }
}
