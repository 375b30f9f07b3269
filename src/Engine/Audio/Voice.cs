namespace Ombrix.Engine;

/// <summary>Plays one clip at a time.</summary>
public sealed class Voice
{
    // Every change of loudness, a start and a stop included, is spread over a few milliseconds so that it does not click.
    private const float GainStep = 1f / 256;

    private float _position, _gain;
    private double _cursor;
    private AudioClip? _sounding;
    private bool _isStarted, _isPaused, _isRingingOut;

    public Voice() => AudioMixer.Register(this);

    public AudioClip? Clip { get; set; }
    public AudioBus? Bus { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;

    /// <summary>Heard as silence, but plays on.</summary>
    public bool Mute { get; set; }

    /// <summary>False while paused.</summary>
    public bool IsPlaying => _isStarted && !_isPaused;

    /// <summary>In seconds.</summary>
    public float Position
    {
        get => _position;
        set => (_position, _cursor) = (value, value * AudioClip.SampleRate);
    }

    private float Rate => Pitch * (Bus?.Pitch ?? 1) * AudioMixer.Master.Pitch;

    /// <summary>From the start, unless a position has been set since the voice last stopped.</summary>
    public void Play()
    {
        Position = IsPlaying ? 0 : _position;
        (_sounding, _isStarted, _isPaused, _isRingingOut) = (Clip, Clip is not null, false, false);
        Clip?.Preload();
        AudioMixer.Add(this);
    }

    public void Pause() => _isPaused = true;

    public void UnPause() => _isPaused = false;

    public void Stop() => (_isStarted, _position) = (false, 0);

    /// <summary>False once the mixer can forget the voice.</summary>
    internal bool Advance(float seconds)
    {
        if (IsPlaying && _sounding is { Length: var length } && (_position += seconds * Rate) >= length)
        {
            if (Loop && length > 0)
                _position %= length;
            else
                (_isStarted, _position, _isRingingOut) = (false, 0, true);
        }

        return _isStarted || _gain > 0;
    }

    internal void MixInto(Span<float> buffer)
    {
        // The device runs a little behind the frames, so a sound that ended by itself is heard out.
        float target = (IsPlaying || _isRingingOut) && !Mute ? Volume * (Bus?.Gain ?? 1) * AudioMixer.Master.Gain : 0;
        if (_sounding?.Samples is not { Length: > 1 } samples || (!IsPlaying && _gain == 0))
            return;

        float rate = MathF.Max(Rate, 0);
        foreach (ref float sample in buffer)
        {
            if (_cursor >= samples.Length && !Loop)
            {
                _gain = 0;
                return;
            }

            double at = _cursor % samples.Length;
            _gain = MathEx.MoveTowards(_gain, target, GainStep);
            sample += float.Lerp(samples[(int)at], samples[((int)at + 1) % samples.Length], (float)(at % 1)) * _gain;
            _cursor = at + rate;
        }
    }
}
