/*
 * Loads clips through Assets and holds their handles until they may be released. TryGetAudioClip
 * answers from the caches, and on a miss the caller turns to LoadAudioClipAsync, which stores what
 * it loads as permanent or temporary. Each of the two adds a user to a temporary clip, MarkPlayed
 * takes one away, and ReleaseTemporaryClips, run at every late update, drops clips that have had
 * no user for long enough. ReleaseClip and Dispose let go of handles regardless of users.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Frame;

/// <summary>
/// Keeps clips in three caches: for good (preloaded, or kept in memory), for a while (loaded on demand, let go once nobody has
/// played them for the configured time) and as a group (loaded together, let go when the last of their sounds is). A clip that
/// fails to load is just absent.
/// </summary>
internal sealed class AudioClipLoader : IDisposable
{
    private readonly AudioConfigsCache _audioConfigsCache;
    private readonly SortedDictionary<SoundId, PermanentInfo> _permanent = [];
    // Swept every frame: a sorted list, walked by index, allocates nothing.
    private readonly SortedList<SoundId, TemporaryInfo> _temporary = [];
    /// <summary>
    /// One entry for each sound, though several entries share one group handle.
    /// </summary>
    private readonly SortedDictionary<SoundId, MultipleInfo> _multiple = [];
    private readonly IDisposable _lateUpdateDisposable;

    public AudioClipLoader(AudioConfigsCache audioConfigsCache)
    {
        _audioConfigsCache = audioConfigsCache;
        _lateUpdateDisposable = GameLoop.Subscribe(LoopPhase.LateUpdate, ReleaseTemporaryClips);
    }

    /// <summary>Prefers a permanent clip, then a group's, then a temporary one, which then counts one more user.</summary>
    public bool TryGetAudioClip(SoundId sound, [NotNullWhen(true)] out AudioClip? clip)
    {
        // Only the temporary branch counts a user, since the sweep never touches the other two
        // caches.
        if (_permanent.TryGetValue(sound, out var permanent))
            clip = permanent.Clip;
        else if (_multiple.TryGetValue(sound, out var multiple))
            clip = multiple.Clip;
        else if (_temporary.TryGetValue(sound, out var temporary))
            (clip, temporary.LockersCount) = (temporary.Clip, temporary.LockersCount + 1);
        else
            clip = null;

        return clip is not null;
    }

    /// <summary>Keeps the clip for good, whatever the sound's own setting. A sound may be preloaded only once.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PreloadAudioClipAsync(SoundId sound, AudioPropertyContainer container, CancellationToken cancellationToken)
    {
        // A failed preload is silent: the sound stays out of the cache, and playing it later tries
        // the load again.
        if (await LoadIgnoringExceptionsAsync(KeyOf(container), cancellationToken) is not { } handle)
            return;

        // The second handle is released before the throw, while the first one stays cached and
        // usable.
        if (!_permanent.TryAdd(sound, new PermanentInfo(handle)))
        {
            handle.Dispose();
            throw new ArgumentException($"The sound {sound} is already preloaded.", nameof(sound));
        }

        handle.Asset.Preload();
    }

    /// <summary>Loads the clips of several sounds as one group, which stays until the last of them is released.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PreloadAudioClipsAsync(
        IReadOnlyCollection<(SoundId Sound, AudioPropertyContainer Container)> sounds, CancellationToken cancellationToken)
    {
        // If the group load throws, none of its sounds is cached, and each is loaded alone when
        // played.
        if (await MultipleLoadIgnoringExceptionsAsync([.. sounds.Select(pair => KeyOf(pair.Container))], cancellationToken)
            is not { } handle)
            return;

        var clips = handle.Assets;
        // Clips are paired with sounds by position, so with 2 clips for 3 sounds the last would
        // have none. The whole group is let go before anything is stored.
        if (clips.Count < sounds.Count)
        {
            handle.Dispose();
            throw new InvalidOperationException($"A group load gave {clips.Count} clips for {sounds.Count} sounds.");
        }

        // The count starts at 0 and gains one for each stored sound: a group of 3 is let go at the
        // third ReleaseClip.
        var group = new MultipleOperationHandle(handle);
        foreach (var (i, (sound, _)) in sounds.Index())
        {
            _multiple.Add(sound, new MultipleInfo(group, clips[i]));
            group.ReferenceCount++;
            clips[i].Preload();
        }
    }

    /// <summary>A temporary clip counts one more user, who must call <see cref="MarkPlayed"/> in the end.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AudioClip?> LoadAudioClipAsync(SoundId sound, AudioPropertyContainer container, CancellationToken cancellationToken)
    {
        if (await LoadIgnoringExceptionsAsync(KeyOf(container), cancellationToken) is not { } handle)
            return null;

        // The caches are checked again after the await, because the same sound may have been
        // requested twice before its first load ended. The later load then releases its own handle
        // and shares the stored clip, so a sound keeps one handle in the cache.
        if (container.KeepInMemory)
        {
            if (_permanent.TryGetValue(sound, out var held))
            {
                handle.Dispose();
                return held.Clip;
            }

            _permanent.Add(sound, new PermanentInfo(handle));
        }
        else if (_temporary.TryGetValue(sound, out var held))
        {
            held.LockersCount++;
            handle.Dispose();
            return held.Clip;
        }
        else
        {
            // Starts with one user, the caller, so the sweep cannot drop the clip before it is
            // played.
            _temporary.Add(sound, new TemporaryInfo(handle) { LockersCount = 1, LastUsageTime = Time.Now });
        }

        return handle.Asset;
    }

    /// <summary>
    /// Restarts the clip's lifetime as well as removing a user. Does nothing for a permanent or
    /// group clip, or one already released.
    /// </summary>
    public void MarkPlayed(SoundId sound)
    {
        if (_temporary.TryGetValue(sound, out var temporary))
            (temporary.LockersCount, temporary.LastUsageTime) = (temporary.LockersCount - 1, Time.Now);
    }

    /// <summary>
    /// Drops the sound from every cache that holds it, whatever its user count.
    /// </summary>
    public void ReleaseClip(SoundId sound)
    {
        if (_temporary.TryGetValue(sound, out var temporary) && _temporary.Remove(sound))
            temporary.Handle.Dispose();
        if (_permanent.Remove(sound, out var permanent))
            permanent.Handle.Dispose();
        // The count goes down only if the entry was really removed, so releasing a sound twice
        // does not take away another's share of the group.
        if (_multiple.Remove(sound, out var multiple) && --multiple.MultipleHandle.ReferenceCount <= 0)
            multiple.MultipleHandle.Handle.Dispose();
    }

    /// <summary>
    /// The sweep is unsubscribed first, so it cannot run over released handles.
    /// </summary>
    public void Dispose()
    {
        _lateUpdateDisposable.Dispose();
        foreach (var info in _temporary.Values)
            info.Handle.Dispose();
        foreach (var info in _permanent.Values)
            info.Handle.Dispose();
        // Sounds of one group share its handle, and Distinct makes sure it is released once.
        foreach (var group in _multiple.Values.Select(info => info.MultipleHandle).Distinct())
            group.Handle.Dispose();

        _temporary.Clear();
        _permanent.Clear();
        _multiple.Clear();
    }

    private static string KeyOf(AudioPropertyContainer container) => container.Sound?.Key ?? "";

    /// <summary>Gives nothing for a failure, and passes a cancellation on.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<AssetHandle<AudioClip>?> LoadIgnoringExceptionsAsync(string key, CancellationToken cancellationToken)
    {
        try
        {
            // The await has to stay inside the try, as that is where a failed load throws.
            return await Assets.LoadAsync<AudioClip>(key, cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return null;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private static async Task<AssetGroupHandle<AudioClip>?> MultipleLoadIgnoringExceptionsAsync(
        IReadOnlyList<string> keys, CancellationToken cancellationToken)
    {
        try
        {
            return await Assets.LoadAllAsync<AudioClip>(keys, cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lets go of temporary clips that have no users and whose lifetime has run out. With a
    /// lifetime of 5 and a last use at 10, a clip is still kept at 15 and goes in the first sweep
    /// after that.
    /// </summary>
    private void ReleaseTemporaryClips()
    {
        float now = Time.Now, lifetime = _audioConfigsCache.OriginalConfig.UnusedAssetLifetimeSeconds;
        // Entries are removed after the walk, since removing one during it would shift the next
        // into its index and skip it.
        var expired = ListPool<SoundId>.Get();
        for (int i = 0; i < _temporary.Count; i++)
        {
            var info = _temporary.Values[i];
            if (info.LockersCount <= 0 && info.LastUsageTime + lifetime < now)
            {
                info.Handle.Dispose();
                expired.Add(_temporary.Keys[i]);
            }
        }

        foreach (var sound in expired)
            _temporary.Remove(sound);
        ListPool<SoundId>.Release(expired);
    }

    private sealed record PermanentInfo(AssetHandle<AudioClip> Handle)
    {
        public AudioClip Clip => Handle.Asset;
    }

    /// <summary>
    /// A reference type, so a change to its counters through a looked-up value is seen in the list
    /// without storing it again.
    /// </summary>
    private sealed record TemporaryInfo(AssetHandle<AudioClip> Handle)
    {
        public AudioClip Clip => Handle.Asset;

        /// <summary>
        /// The time of the load or of the latest MarkPlayed; it matters only once there are no
        /// users.
        /// </summary>
        public float LastUsageTime { get; set; }

        public int LockersCount { get; set; }
    }

    /// <summary>
    /// A plain class rather than a record, so Distinct in Dispose compares groups by identity, and
    /// all entries of a group see the same count.
    /// </summary>
    private sealed class MultipleOperationHandle(AssetGroupHandle<AudioClip> handle)
    {
        public AssetGroupHandle<AudioClip> Handle => handle;

        public int ReferenceCount { get; set; }
    }

    private sealed record MultipleInfo(MultipleOperationHandle MultipleHandle, AudioClip Clip);
}
