namespace Corvane.Frame;

/// <summary>
/// Caches clips: some for good, the rest until nobody has played them for a while. A clip that fails to load is just absent.
/// </summary>
internal sealed class AudioClipLoader : IDisposable
{
    private readonly Dictionary<SoundId, Entry> _clips = [];
    private readonly AudioConfig _config;
    private readonly IDisposable _lateUpdate;

    public AudioClipLoader(AudioConfig config)
    {
        _config = config;
        _lateUpdate = GameLoop.Subscribe(LoopPhase.LateUpdate, ReleaseTemporaryClips);
    }

    public async Task PreloadAudioClipAsync(SoundId sound, AudioPropertyContainer container, CancellationToken cancellationToken)
    {
        if (await GetOrLoadAsync(sound, container, cancellationToken) is not { } entry)
            return;

        entry.IsPermanent = true;
        entry.Handle.Asset.Preload();
    }

    /// <summary>Counts one more user, who must call <see cref="MarkPlayed"/> in the end.</summary>
    public async Task<AudioClip?> LoadAudioClipAsync(SoundId sound, AudioPropertyContainer container, CancellationToken cancellationToken)
    {
        var entry = await GetOrLoadAsync(sound, container, cancellationToken);
        entry?.Users += 1;
        return entry?.Handle.Asset;
    }

    public void MarkPlayed(SoundId sound)
    {
        if (_clips.TryGetValue(sound, out var entry))
            (entry.Users, entry.LastUsageTime) = (entry.Users - 1, Time.Now);
    }

    public void ReleaseClip(SoundId sound)
    {
        if (_clips.Remove(sound, out var entry))
            entry.Handle.Dispose();
    }

    public void Dispose()
    {
        _lateUpdate.Dispose();
        foreach (var sound in _clips.Keys)
            ReleaseClip(sound);
    }

    private async Task<Entry?> GetOrLoadAsync(SoundId sound, AudioPropertyContainer container, CancellationToken cancellationToken)
    {
        if (_clips.TryGetValue(sound, out var cached))
            return cached;

        try
        {
            var handle = await Assets.LoadAsync<AudioClip>(container.Sound?.Key ?? "", cancellationToken);
            if (!_clips.TryAdd(sound, new Entry(handle) { IsPermanent = container.KeepInMemory }))
                handle.Dispose();

            return _clips[sound];
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return null;
        }
    }

    private void ReleaseTemporaryClips()
    {
        foreach (var (sound, entry) in _clips)
        {
            if (entry is { IsPermanent: false, Users: <= 0 } && entry.LastUsageTime + _config.UnusedAssetLifetimeSeconds < Time.Now)
                ReleaseClip(sound);
        }
    }

    private sealed class Entry(AssetHandle<AudioClip> handle)
    {
        public AssetHandle<AudioClip> Handle => handle;

        public bool IsPermanent { get; set; }

        public int Users { get; set; }

        public float LastUsageTime { get; set; } = Time.Now;
    }
}
