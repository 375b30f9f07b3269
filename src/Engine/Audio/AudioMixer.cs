namespace Ombrix.Engine;

/// <summary>A group of voices with one volume and pitch.</summary>
public sealed class AudioBus
{
    public const float MutedDecibels = -80f;

    public float Decibels { get; set; }
    public float Pitch { get; set; } = 1;

    /// <summary>The mixer that the group was found in; none for a group that no mixer lists.</summary>
    public AudioMixerAsset? Mixer { get; internal set; }

    internal float Gain => Decibels <= MutedDecibels ? 0 : MathF.Pow(10, Decibels / 20);
}

/// <summary>How the audio output is set up: the rate it mixes at and its channels.</summary>
public readonly record struct AudioConfiguration(int SampleRate, int SpeakerChannels);

/// <summary>
/// Keeps the voices' time and mixes them for the device. That time is the frames', not the device's,
/// so a wait for a sound ends just the same with no device at all.
/// </summary>
public static class AudioMixer
{
    private static readonly Dictionary<string, AudioBus> Buses = [];
    private static readonly List<Voice> Voices = [];
    private static readonly List<WeakReference<Voice>> Made = [];
    private static volatile bool _isHeard = true;

    static AudioMixer()
    {
        GameLoop.AddSystem(LoopPhase.Input, Advance);
        GameLoop.OnReset += Reset;
    }

    /// <summary>Set by a host that has a device and calls <see cref="Mix"/>.</summary>
    public static bool HasOutput { get; set; }

    /// <summary>Applies on top of every voice's own bus.</summary>
    public static AudioBus Master { get; private set; } = new();

    /// <summary>False while the listeners of the world are all switched off: the voices play on, unheard.</summary>
    public static bool IsHeard => _isHeard;

    /// <summary>How many voices are playing or paused.</summary>
    public static int VoiceCount => Voices.Count;

    /// <summary>Every voice still alive, in the order they were made, idle ones included.</summary>
    public static IReadOnlyList<Voice> FindVoices()
    {
        lock (Made)
        {
            Made.RemoveAll(static made => !made.TryGetTarget(out _));
            return [.. Made.Select(static made => made.TryGetTarget(out var voice) ? voice : null).OfType<Voice>()];
        }
    }

    internal static void Register(Voice voice)
    {
        lock (Made)
            Made.Add(new WeakReference<Voice>(voice));
    }

    /// <summary>The output's set-up as it stands.</summary>
    public static AudioConfiguration GetConfiguration() => new(AudioClip.SampleRate, 1);

    /// <summary>
    /// Sets the output up again, as a device must after it lost its output over a pause: every voice stops where it was and forgets
    /// its place, so whoever wants a sound to go on puts it back.
    /// </summary>
    public static void Reset(AudioConfiguration configuration)
    {
        foreach (var voice in FindVoices())
            voice.Stop();
    }

    public static AudioBus Bus(string name) => Buses.TryGetValue(name, out var bus) ? bus : Buses[name] = new AudioBus();

    /// <summary>Fills the device's next mono buffer, at <see cref="AudioClip.SampleRate"/>. May be called on the device's thread.</summary>
    public static void Mix(Span<float> buffer)
    {
        buffer.Clear();
        if (App.IsPaused || !_isHeard)
            return;
        lock (Voices)
        {
            foreach (var voice in Voices)
                voice.MixInto(buffer);
        }

        foreach (ref float sample in buffer)
            sample = MathF.Tanh(sample);
    }

    internal static void Add(Voice voice)
    {
        lock (Voices)
        {
            if (!Voices.Contains(voice))
                Voices.Add(voice);
        }
    }

    private static void Advance()
    {
        _isHeard = AudioListener.IsHearing;
        lock (Voices)
            Voices.RemoveAll(static voice => !voice.Advance(Time.UnscaledDeltaTime));
    }

    private static void Reset()
    {
        lock (Voices)
            Voices.Clear();
        lock (Made)
            Made.Clear();
        Buses.Clear();
        Master = new AudioBus();
        _isHeard = true;
    }
}
