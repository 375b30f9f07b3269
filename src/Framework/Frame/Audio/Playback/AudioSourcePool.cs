namespace Corvane.Frame;

/// <summary>Lends out voices, routed to the sound or the music bus. A burst may grow it, but only so many stay idle.</summary>
internal sealed class AudioSourcePool(AudioConfig config)
{
    private readonly Queue<Voice> _idle = [];

    public static AudioBus BusOf(AudioType type) => AudioMixer.Bus(type.ToString());

    public Voice Take(AudioType audioType, AudioClip clip, bool loop)
    {
        // The pool fills up first, so that a voice which has just been given back has time to ring out.
        var voice = _idle.Count > 0 && _idle.Count >= config.AudioSourcePoolSize ? _idle.Dequeue() : new Voice();
        (voice.Clip, voice.Loop, voice.Bus) = (clip, loop, BusOf(audioType));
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
