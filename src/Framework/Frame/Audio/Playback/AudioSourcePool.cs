namespace Corvane.Frame;

/// <summary>Lends out voices, routed to the sound or the music bus. A burst may grow it, but only so many stay idle.</summary>
internal sealed class AudioSourcePool(AudioConfig config)
{
    public const string SoundGroup = "Sound", MusicGroup = "Music";

    private readonly Queue<Voice> _idle = [];
    private AudioBus? _mixerGroupSound, _mixerGroupMusic;

    /// <summary>Finds the groups that voices of sounds and of music are routed to.</summary>
    public void Initialize(AudioMixerAsset mixer)
    {
        _mixerGroupSound = mixer.FindGroup(SoundGroup) ?? throw new InvalidOperationException($"The mixer has no group \"{SoundGroup}\".");
        _mixerGroupMusic = mixer.FindGroup(MusicGroup) ?? throw new InvalidOperationException($"The mixer has no group \"{MusicGroup}\".");
    }

    public Voice Take(AudioType audioType, AudioClip clip, bool loop)
    {
        // The pool fills up first, so that a voice which has just been given back has time to ring out.
        var voice = _idle.Count > 0 && _idle.Count >= config.AudioSourcePoolSize ? _idle.Dequeue() : new Voice();
        (voice.Clip, voice.Loop, voice.Bus) = (clip, loop, audioType == AudioType.Music ? _mixerGroupMusic : _mixerGroupSound);
        return voice;
    }

    public void Return(Voice voice)
    {
        if (voice.IsPlaying)
            voice.Stop();

        voice.Clip = null;
        if (_idle.Count < config.AudioSourcePoolSize)
            _idle.Enqueue(voice);
    }
}
