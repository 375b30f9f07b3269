namespace Ombrix.Engine;

/// <summary>
/// A timbre: sine overtones and tuned noise, or a voice, under one envelope. Times are in seconds, pitch changes in semitones.
/// </summary>
public sealed record Instrument
{
    // A voice's buzz is made about as loud as a sine of amplitude 0.7 before its envelope, whatever its vowels let through.
    private const float VoiceLevel = 0.5f;

    /// <summary>Each is a multiple of the note's frequency, its gain, and how much faster than the note it dies away.</summary>
    public float[][] Overtones { get; init; } = [];

    /// <summary>
    /// For a voice, the vowels that its throat moves through over the note's written length (see <see cref="Speaker.VowelFormants"/>):
    /// a buzz and breath pass their resonances, which stay where the vowel puts them whatever the pitch does. The release keeps the last.
    /// </summary>
    public string[] Vowels { get; init; } = [];

    /// <summary>The gain of noise filtered around the note's frequency, or for a voice through its throat: its breath.</summary>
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
    /// its own small differences; <paramref name="speaker"/> says the vowels of a voice.
    /// </summary>
    internal float[] Play(float frequency, float seconds, int sampleRate, Random chance, Speaker? speaker = null)
    {
        float stray = Spread * (chance.NextSingle() * 2 - 1), gain = 1 + Math.Sign(Spread) * 0.15f * (chance.NextSingle() * 2 - 1);
        float wobblePhase = Spread > 0 ? chance.NextSingle() : 0;
        frequency *= float.Exp2(stray / 12);

        speaker ??= Speaker.Neutral;
        var throat = Vowels is [] ? null : new Throat(Vowels, speaker, Noise, sampleRate, chance);
        if (throat is not null)
            frequency *= float.Exp2(speaker.Register);
        float swing = throat is null ? 1 : speaker.Swing, wander = throat is null ? 0 : speaker.Wander;
        float wanderRate = throat is null ? 0 : 1.2f + 2.5f * chance.NextSingle(), wanderPhase = throat is null ? 0 : chance.NextSingle();

        var samples = new float[(int)((seconds + Release) * sampleRate)];
        var voiced = new float[throat is null ? 0 : samples.Length];
        var overtones = Overtones.Where(tone => tone[0] * frequency < sampleRate / 3f).ToArray();
        var noise = new TunedNoise(Resonance, chance);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float time = (float)i / sampleRate, progress = MathF.Min(1, time / seconds);
            float shift = swing * BendAt(progress) + Vibrato[1] * MathF.Sin(MathF.Tau * (Vibrato[0] * time + wobblePhase)) +
                          wander * MathF.Sin(MathF.Tau * (wanderRate * time + wanderPhase));
            float cycles = frequency * float.Exp2(shift / 12) / sampleRate;
            phase += Math.Tau * cycles;

            float sample = Noise > 0 && throat is null ? Noise * noise.Next(cycles) : 0;
            foreach (var tone in overtones)
                sample += tone[1] * MathF.Exp(-tone[2] * time) * (float)Math.Sin(phase * tone[0]);
            samples[i] = sample;
            if (throat is not null)
                voiced[i] = throat.Next(cycles, progress);
        }

        float voicing = voiced is [] ? 0 : VoiceLevel / Rms(voiced.AsSpan(0, Math.Min(voiced.Length, (int)(seconds * sampleRate) + 1)));

        // Rounding a lopsided wave off leaves it a little off centre, which a high-pass at 20 Hz takes away again.
        float keep = 1 - MathF.Tau * 20 / sampleRate, rounded = 0, centred = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            if (voiced is not [])
            {
                float next = Rounded(voiced[i] * voicing);
                (centred, rounded) = (next - rounded + keep * centred, next);
            }

            samples[i] = gain * (samples[i] + centred) * EnvelopeAt((float)i / sampleRate, seconds, wobblePhase);
        }

        return samples;
    }

    // A throat does not pass the sharpest of its pulses whole: the peaks of a voice are rounded off, by 2 dB at three times its
    // root mean square and 4 dB at five, which keeps a short yelp from standing far above its own loudness.
    private static float Rounded(float sample) => sample / (1 + MathF.Abs(sample) * 0.2f);

    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float sample in samples)
            sum += (double)sample * sample;
        return (float)Math.Max(Math.Sqrt(sum / Math.Max(1, samples.Length)), 1e-6);
    }

    private float BendAt(float progress)
    {
        float position = progress * (Bend.Length - 1);
        int index = (int)position;
        return float.Lerp(Bend[index], Bend[Math.Min(index + 1, Bend.Length - 1)], Smooth(position - index));
    }

    /// <summary>Eases into and out of each turn, so that a bend glides through its points rather than kinks at them.</summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    // Once let go a note rings out as a struck or sung one does, falling by a steady 60 dB over its release, and the last of it is
    // drawn down to nothing: what still sounds as the sound fades out at its end is far below what was heard.
    private static float ReleaseAt(float progress) =>
        progress <= 0 ? 1 : progress >= 1 ? 0 : float.Pow(10, -3 * progress) * (1 - progress);

    private float EnvelopeAt(float time, float seconds, float wobblePhase)
    {
        float tremolo = 1 - Tremolo[1] * (0.5f - 0.5f * MathF.Cos(MathF.Tau * (Tremolo[0] * time + wobblePhase)));
        return MathF.Min(1, time / Attack) * MathF.Exp(-Decay * time) * ReleaseAt((time - seconds) / Release) * tremolo;
    }

    /// <summary>
    /// A voice as a throat makes it: a buzz, with the breath that comes with it, through the resonances of its vowel side by side,
    /// which glide from vowel to vowel as the note goes on.
    /// </summary>
    private sealed class Throat
    {
        // The resonances are tuned again this many samples apart, far finer than their glide can be heard.
        private const int Stride = 32;

        private readonly (float[] Hertz, float[] Bandwidths)[] _path;
        // How strongly each resonance speaks, in turn against the next so that two close together do not cancel where they meet.
        private static readonly float[] Strengths = [1, -1, 0.8f, -0.6f, 0.35f];

        private readonly (float Gain, float B, float C)[] _tuning = new (float, float, float)[5];
        private readonly (float Last, float BeforeLast)[] _rings = new (float, float)[5];
        private (float Last, float BeforeLast) _inputs;
        private readonly float _high;
        private readonly Random _dice;
        private readonly float _breath, _rasp, _tilt;
        private readonly int _sampleRate;
        private float _phase, _jitter, _strength = 1, _soft, _lastWhite;
        private int _count;

        public Throat(string[] vowels, Speaker speaker, float breath, int sampleRate, Random dice)
        {
            _path = [.. vowels.Select(speaker.Formants)];
            (_breath, _rasp, _sampleRate, _dice) = (speaker.Breath + breath, speaker.Rasp, sampleRate, dice);
            _tilt = 1 - MathF.Exp(-MathF.Tau * speaker.Brightness / sampleRate);
            _high = 4500 * speaker.Throat;
        }

        public float Next(float cycles, float progress)
        {
            if (_count++ % Stride == 0)
                Tune(progress);

            // A sawtooth with its step smoothed over a sample, so that no harmonic above half the rate folds back; a rough voice
            // gives every period a length and strength of its own.
            float step = cycles * (1 + _jitter);
            _phase += step;
            if (_phase >= 1)
            {
                _phase -= 1;
                _jitter = _rasp * 0.04f * (_dice.NextSingle() * 2 - 1);
                _strength = 1 + _rasp * 0.35f * (_dice.NextSingle() * 2 - 1);
            }

            _soft += _tilt * ((2 * _phase - 1 - Smoothing(_phase, step)) * _strength - _soft);

            // Breath hisses more high than low: white noise, differenced.
            float white = _dice.NextSingle() * 2 - 1, source = _soft + _breath * (white - _lastWhite), sample = 0;
            _lastWhite = white;
            for (int k = 0; k < _tuning.Length; k++)
            {
                var (gain, b, c) = _tuning[k];
                var (last, beforeLast) = _rings[k];
                float ring = gain * (source - _inputs.BeforeLast) + b * last + c * beforeLast;
                _rings[k] = (ring, last);
                sample += Strengths[k] * ring;
            }

            _inputs = (source, _inputs.Last);
            return sample;
        }

        private static float Smoothing(float phase, float step)
        {
            if (phase < step)
            {
                float t = phase / step;
                return t + t - t * t - 1;
            }

            if (phase > 1 - step)
            {
                float t = (phase - 1) / step;
                return t * t + t + t + 1;
            }

            return 0;
        }

        // Each resonance is a band y = g (x - x'') + b y' + c y'', as loud at its centre as what comes in. The vowel's four are
        // followed by a wide one high above them, where a small throat whistles and a large one only breathes.
        private void Tune(float progress)
        {
            float position = progress * (_path.Length - 1);
            int index = (int)position;
            float between = Smooth(position - index);
            var (from, to) = (_path[index], _path[Math.Min(index + 1, _path.Length - 1)]);
            for (int k = 0; k < _tuning.Length; k++)
            {
                var (hertz, width) = k < from.Hertz.Length
                    ? (float.Lerp(from.Hertz[k], to.Hertz[k], between), float.Lerp(from.Bandwidths[k], to.Bandwidths[k], between))
                    : (_high, _high / 6);
                float radius = MathF.Exp(-MathF.PI * width / _sampleRate), angle = MathF.Tau * MathF.Min(hertz / _sampleRate, 0.45f);
                _tuning[k] = ((1 - radius * radius) / 2, 2 * radius * MathF.Cos(angle), -radius * radius);
            }
        }
    }

    /// <summary>White noise through a state-variable band-pass filter, which stays stable while its centre moves.</summary>
    private sealed class TunedNoise(float resonance, Random dice)
    {
        private float _previous, _low;

        public float Next(float cyclesPerSample)
        {
            float gain = MathF.Tan(MathF.PI * MathF.Min(cyclesPerSample, 0.45f));
            float band = (_previous + gain * (dice.NextSingle() * 2 - 1 - _low)) / (1 + gain * (gain + 1 / resonance));
            (_previous, _low) = (2 * band - _previous, _low + 2 * gain * band);

            // A low or narrow band passes less of the noise; this keeps every band about as loud as a sine.
            return band / MathF.Sqrt(resonance * gain) * 0.8f;
        }
    }
}
