namespace Corvane.Frame;

/// <summary>
/// Lends out voices, routed to the sound or the music group, first in first out. Each voice is an audio source on an object of its
/// own under the root; a burst grows the pool, but only the configured number stays idle.
/// </summary>
internal sealed class AudioSourcePool
{
    public const string SoundGroup = "Sound", MusicGroup = "Music";

    private readonly LinkedList<Voice> _pool = [];
    private readonly Dictionary<Voice, AudioSource> _sources = [];
    private Node? _rootTransform;
    private AudioBus? _mixerGroupSound, _mixerGroupMusic;
    private int _initialPoolSize;

    public int IdleCount => _pool.Count;

    public void Initialize(Node rootTransform, int initialPoolSize, AudioMixerAsset mixer)
    {
        (_rootTransform, _initialPoolSize) = (rootTransform, initialPoolSize);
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
        _sources[source].Node.SetActive(true);
        (source.Clip, source.Loop, source.Bus) = (clip, loop, audioType == AudioType.Sound ? _mixerGroupSound : _mixerGroupMusic);
        return source;
    }

    public void Return(Voice source)
    {
        source.Stop();
        (source.Clip, source.Bus) = (null, null);
        if (!_sources.TryGetValue(source, out var owner))
            return;

        owner.Node.SetActive(false);
        if (_pool.Count < _initialPoolSize)
        {
            _pool.AddLast(source);
        }
        else
        {
            _sources.Remove(source);
            owner.Node.Destroy();
        }
    }

    /// <summary>Silences and forgets every voice, lent out or idle; their objects go with the root.</summary>
    public void Destroy()
    {
        foreach (var source in _sources.Keys)
            source.Stop();

        _sources.Clear();
        _pool.Clear();
    }

    private void AddSource()
    {
        var node = new Node("AudioSource");
        var source = node.Add<AudioSource>();
        node.SetActive(false);
        _rootTransform!.Add(node);
        _sources[source.Voice] = source;
        _pool.AddLast(source.Voice);
    }
}
