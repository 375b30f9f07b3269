namespace Corvane.Frame;

/// <summary>
/// Lends out voices, routed to the sound or the music group, first in first out. A burst grows the pool, but only the configured
/// number stays idle.
/// </summary>
internal sealed class AudioSourcePool
{
    public const string SoundGroup = "Sound", MusicGroup = "Music";

    private readonly LinkedList<Voice> _pool = [];

    // The voices are the engine's own, which belong to no node: the pool keeps every one it has made, as their root.
    private readonly HashSet<Voice> _rootTransform = [];
    private AudioBus? _mixerGroupSound, _mixerGroupMusic;
    private int _initialPoolSize;

    public int IdleCount => _pool.Count;

    public void Initialize(int initialPoolSize, AudioMixerAsset mixer)
    {
        _initialPoolSize = initialPoolSize;
        _mixerGroupSound = mixer.FindGroup(SoundGroup) ?? throw new InvalidOperationException($"The mixer has no group \"{SoundGroup}\".");
        _mixerGroupMusic = mixer.FindGroup(MusicGroup) ?? throw new InvalidOperationException($"The mixer has no group \"{MusicGroup}\".");
        for (int i = 0; i < initialPoolSize; i++)
            AddSource();
    }

    public Voice Take(AudioType audioType, AudioClip clip, bool loop)
    {
        if (_pool.Count == 0)
            AddSource();

        var source = _pool.First!.Value;
        _pool.RemoveFirst();
        (source.Clip, source.Loop, source.Bus) = (clip, loop, audioType == AudioType.Sound ? _mixerGroupSound : _mixerGroupMusic);
        return source;
    }

    public void Return(Voice source)
    {
        source.Stop();
        (source.Clip, source.Bus) = (null, null);
        if (_pool.Count < _initialPoolSize)
            _pool.AddLast(source);
        else
            _rootTransform.Remove(source);
    }

    /// <summary>Silences and forgets every voice, lent out or idle.</summary>
    public void Destroy()
    {
        foreach (var source in _rootTransform)
            source.Stop();

        _rootTransform.Clear();
        _pool.Clear();
    }

    private void AddSource()
    {
        var source = new Voice();
        _rootTransform.Add(source);
        _pool.AddLast(source);
    }
}
