namespace Ombrix.Engine;

/// <summary>A timbre: sine overtones and tuned noise under one envelope. Times are in seconds, pitch changes in semitones.</summary>
public sealed record Instrument
{
    private const float HighestFormantHarmonic = 4500f;

    // The formant gains follow the pitch at this many samples apart, which is far finer than a bend can be heard.
    private const int FormantStride = 32;

    /// <summary>Each is a multiple of the note's frequency, its gain, and how much faster than the note it dies away.</summary>
    public float[][] Overtones { get; init; } = [];

    /// <summary>
    /// The resonances of a throat, in hertz. Whatever the pitch does, they stay where they are and lift the harmonics that pass near
    /// them, which makes a note a vowel.
    /// </summary>
    public float[] Formants { get; init; } = [];

    /// <summary>The gain of noise filtered around the note's frequency, or for a voice around its formants: its breath.</summary>
    public float Noise { get; init; }

    /// <summary>How narrow that filter is: 1 hisses, 10 whistles.</summary>
    public float Resonance { get; init; } = 1;

    public float Attack { get; init; } = 0.004f;

    /// <summary>The rate of exponential decay; 0 sustains.</summary>
    public float Decay { get; init; }

    /// <summary>The fade that follows the note's written length: as long as the instrument takes to die away once let go.</summary>
    public float Release { get; init; } = 0.08f;

    /// <summary>The pitch at evenly spaced moments of the note's written length; its release keeps the last.</summary>
    public float[] Bend { get; init; } = [0];

    /// <summary>Rate and depth of a wobble in pitch.</summary>
    public float[] Vibrato { get; init; } = [0, 0];

    /// <summary>Rate and depth, from 0 to 1, of a wobble in loudness.</summary>
    public float[] Tremolo { get; init; } = [0, 0];

    /// <summary>
    /// How far, in semitones either way, each occurrence of a note strays in pitch, with a little of its loudness and the phase of its
    /// wobble, so that a hit repeated is never heard twice alike.
    /// </summary>
    public float Spread { get; init; }

    /// <summary>
    /// The samples of one note. <paramref name="chance"/> gives the occurrence its own noise and, as far as <see cref="Spread"/> lets,
    /// its own small differences.
    /// </summary>
    internal float[] Play(float frequency, float seconds, int sampleRate, Random chance)
    {
        float stray = Spread * (chance.NextSingle() * 2 - 1), gain = 1 + Math.Sign(Spread) * 0.15f * (chance.NextSingle() * 2 - 1);
        float wobblePhase = Spread > 0 ? chance.NextSingle() : 0;
        frequency *= float.Exp2(stray / 12);

        var samples = new float[(int)((seconds + Release) * sampleRate)];
        var overtones = Overtones.Where(tone => tone[0] * frequency < sampleRate / 3f).ToArray();
        var voice = new Voicing(Formants, frequency, sampleRate);
        var noise = new TunedNoise(Resonance, chance);
        float[] breath = [.. Formants.Select(formant => formant / sampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float time = (float)i / sampleRate;
            float shift = BendAt(MathF.Min(1, time / seconds)) + Vibrato[1] * MathF.Sin(MathF.Tau * (Vibrato[0] * time + wobblePhase));
            float cycles = frequency * float.Exp2(shift / 12) / sampleRate;
            phase += Math.Tau * cycles;

            float sample = Noise > 0 ? Noise * (breath is [] ? noise.Next(cycles) : noise.Next(breath)) : 0;
            foreach (var tone in overtones)
                sample += tone[1] * MathF.Exp(-tone[2] * time) * (float)Math.Sin(phase * tone[0]);
            if (i % FormantStride == 0)
                voice.Tune(cycles * sampleRate);
            sample += voice.At(phase);
            samples[i] = gain * sample * EnvelopeAt(time, seconds, wobblePhase);
        }

        return samples;
    }

    private float BendAt(float progress)
    {
        float position = progress * (Bend.Length - 1);
        int index = (int)position;
        return float.Lerp(Bend[index], Bend[Math.Min(index + 1, Bend.Length - 1)], position - index);
    }

    // Once let go a note rings out as a struck or sung one does, falling by a steady 60 dB over its release, and the last of it is
    // drawn down to nothing: what still sounds as the sound fades out at its end is far below what was heard.
    private static float ReleaseAt(float progress) =>
        progress <= 0 ? 1 : progress >= 1 ? 0 : float.Pow(10, -3 * progress) * (1 - progress);

    private float EnvelopeAt(float time, float seconds, float wobblePhase)
    {
        float tremolo = 1 - Tremolo[1] * (0.5f - 0.5f * MathF.Cos(MathF.Tau * (Tremolo[0] * time + wobblePhase)));
        return MathF.Min(1, time / Attack) * MathF.Exp(-Decay * time) * ReleaseAt((time - seconds) / Release) * tremolo;
    }

    /// <summary>The harmonics of a voiced note, each as loud as the formants near its present frequency make it.</summary>
    private sealed class Voicing
    {
        private readonly float[] _formants, _gains;
        private readonly float _highest;

        public Voicing(float[] formants, float frequency, int sampleRate)
        {
            _formants = formants;
            _highest = MathF.Min(HighestFormantHarmonic, sampleRate / 3f);
            // Room for the harmonics of the lowest pitch a bend can reach.
            _gains = new float[formants is [] ? 0 : (int)(_highest / (frequency / 2))];
        }

        public void Tune(float frequency)
        {
            for (int harmonic = 1; harmonic <= _gains.Length; harmonic++)
            {
                float hertz = harmonic * frequency, closeness = 0;
                foreach (float formant in _formants)
                    closeness += 1 / (1 + MathF.Pow((hertz / formant - 1) * 4, 2));
                _gains[harmonic - 1] = hertz < _highest ? (0.15f + closeness) / harmonic : 0;
            }
        }

        public float At(double phase)
        {
            float sum = 0;
            for (int harmonic = 1; harmonic <= _gains.Length; harmonic++)
                if (_gains[harmonic - 1] > 0)
                    sum += _gains[harmonic - 1] * (float)Math.Sin(phase * harmonic);
            return sum;
        }
    }

    /// <summary>White noise through state-variable band-pass filters, which stay stable while their centres move.</summary>
    private sealed class TunedNoise(float resonance, Random dice)
    {
        private readonly (float Band, float Low)[] _states = new (float, float)[4];

        public float Next(float cyclesPerSample) => Filter(0, dice.NextSingle() * 2 - 1, cyclesPerSample);

        /// <summary>One noise through a band at each centre, as loud together as one band.</summary>
        public float Next(float[] centres)
        {
            float white = dice.NextSingle() * 2 - 1, sum = 0;
            for (int i = 0; i < Math.Min(centres.Length, _states.Length); i++)
                sum += Filter(i, white, centres[i]);
            return sum / MathF.Sqrt(Math.Min(centres.Length, _states.Length));
        }

        private float Filter(int index, float white, float cyclesPerSample)
        {
            var (previous, low) = _states[index];
            float gain = MathF.Tan(MathF.PI * MathF.Min(cyclesPerSample, 0.45f));
            float band = (previous + gain * (white - low)) / (1 + gain * (gain + 1 / resonance));
            _states[index] = (2 * band - previous, low + 2 * gain * band);

            // A low or narrow band passes less of the noise; this keeps every band about as loud as a sine.
            return band / MathF.Sqrt(resonance * gain) * 0.8f;
        }
    }
}
