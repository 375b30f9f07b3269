/*
 * Turns a sound id into a playing operation and controls it by sound or by category. Play reads
 * the settings from AudioConfigsCache, reuses or creates an operation in OperationsProcessor, asks
 * AudioClipLoader for the clip and gives the operation a source from AudioSourcePool, at once if
 * the clip is cached and otherwise when its load ends. Stop, Pause, Resume and SetVolumeFactor
 * find the running operation through the same processor, and the overloads for text or an
 * enumeration member only build the SoundId. InitializeAsync must fill the cache before a sound
 * can be played, and Terminate cancels pending loads before it takes the parts down.
 */
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

/// <summary>
/// Plays music and sounds. Fades are in seconds of game time: 0 is at once, and a negative one is the configured default.
/// </summary>
[RequireService(typeof(ConfigService))]
public sealed class AudioService : Service
{
    private readonly AudioConfigsCache _audioConfigsCache;
    private readonly AudioClipLoader _audioClipLoader;
    private readonly AudioSourcePool _audioSourcePool;
    private readonly OperationsProcessor _operationsProcessor;
    private readonly AudioAppLogic _audioAppLogic;
    /// <summary>
    /// Cancels the loads that Play starts without awaiting; only Terminate triggers it.
    /// </summary>
    private readonly CancellationTokenSource _innerOperationsTokenSource = new();

    // Taken at once: a behaviour may still ask for a sound after the service has ended, when the source is disposed.
    private readonly CancellationToken _innerOperationsToken;

    // The root object that the pooled audio sources live under, for as long as the service.
    private Node? _go;
    /// <summary>
    /// Owns the loaded mixer. It stays null when the configuration has no categories, because
    /// InitializeAsync returns before the load.
    /// </summary>
    private AssetHandle<AudioMixerAsset>? _audioMixerHandle;
    private AudioMixerAsset? _audioMixer;
    /// <summary>
    /// Sounds added by LoadCustomAudioClipsAsync. Their category must still be a configured one,
    /// since Play looks it up before the sound. An id that is already here is skipped, neither
    /// replaced nor loaded again, and one without Preload is only registered, so its clip loads at
    /// the first Play.
    /// </summary>
    private readonly Dictionary<SoundId, AudioPropertyContainer> _customContainers = [];
    private readonly Subject<string> _resumeCategoryNameSubject = new();

    /// <summary>
    /// Only wires the parts together, each after those it is given. The cache stays empty until
    /// InitializeAsync, but the clip loader already subscribes to the game loop here, so Terminate
    /// has to dispose of it even if initialisation stopped early.
    /// </summary>
    public AudioService(AudioConfig config, CommonProfile profile, IMonoFacade monoFacade)
    {
        _audioConfigsCache = new AudioConfigsCache(config);
        _audioClipLoader = new AudioClipLoader(_audioConfigsCache);
        _audioSourcePool = new AudioSourcePool();
        _operationsProcessor = new OperationsProcessor(_audioSourcePool, _audioClipLoader);
        _audioAppLogic = new AudioAppLogic(_audioConfigsCache, _operationsProcessor, profile, monoFacade);
        _innerOperationsToken = _innerOperationsTokenSource.Token;
    }

    /// <summary>The name of each category as it is resumed.</summary>
    public Observable<string> ResumeCategoryName => _resumeCategoryNameSubject;

    internal OperationsProcessor Processor => _operationsProcessor;

    internal AudioSourcePool SourcePool => _audioSourcePool;

    /// <summary>Returns null for a sound that has no clip, and throws for one that is not configured.</summary>
    public IPlayOperation? Play(
        SoundId sound,
        PlayOperationExistBehaviour playOperationExistBehaviour = PlayOperationExistBehaviour.UseFromConfig,
        float volumeFactor = 1,
        float fadeInDuration = -1,
        float startTimeNormalized = 0)
    {
        // Looked up before a new operation is created, so this is a playing from an earlier call,
        // or null.
        _operationsProcessor.TryGetPlayOperation(sound, out var existing);
        // An unknown category throws KeyNotFoundException here, and an unknown sound does so in
        // ContainerOf, both before any operation is stopped or created.
        var category = _audioConfigsCache.Categories[sound.Category];
        var container = ContainerOf(sound);
        // Must be resolved before the switch, which has no case for UseFromConfig and would start
        // another playing beside the existing one.
        if (playOperationExistBehaviour == PlayOperationExistBehaviour.UseFromConfig)
            playOperationExistBehaviour = container.PlayOperationExistBehaviour;

        // Applies even when the switch below only returns the existing operation. The negative
        // duration leaves each fade-out to the configured default.
        if (category.SingleMode)
        {
            foreach (var other in _operationsProcessor.GetPlayOperationsInCategory(sound.Category, sound.Name))
                other.Stop(-1);
        }

        // With nothing playing yet, or with StartNew, neither case matches and a new operation is
        // made below.
        switch (playOperationExistBehaviour, existing)
        {
            case (PlayOperationExistBehaviour.ResumeOrIgnore, not null):
                // A playing that is not paused is returned untouched, and volumeFactor and
                // startTimeNormalized are not applied to an existing one.
                if (existing.SoundCommand == SoundCommand.Pause)
                    existing.Resume(fadeInDuration);

                return existing;
            case (PlayOperationExistBehaviour.RestartFromBeginning, not null):
                // The same operation is started again, so a caller who kept it from an earlier
                // Play still controls the sound.
                existing.Stop(0);
                existing.SetVolumeFactor(volumeFactor);
                existing.Play(fadeInDuration, startTimeNormalized);
                return existing;
        }

        var operation = _operationsProcessor.CreatePlayOperation(sound);
        var provider = container.Provider;
        operation.Initialize(
            category.DefaultProvider.Volume,
            provider.Volume,
            provider.FadeInTime,
            provider.FadeOutTime,
            volumeFactor,
            fadeInDuration,
            startTimeNormalized);
        // A hit on a temporary clip has already counted this playing as one more user of it.
        if (_audioClipLoader.TryGetAudioClip(sound, out var cached))
        {
            SetAudioSourceToPlayOperation(sound, operation, cached);
            return operation;
        }

        // Reached only when no cache has the clip. The operation already exists by now, so it is
        // stopped rather than left waiting for a clip that cannot come.
        if (container.Sound is null or { IsEmpty: true })
        {
            LogWarning($"You have not set asset for sound {sound}");
            operation.Stop(0);
            return null;
        }

        // Not awaited: the caller gets the operation while its clip is still loading and may stop
        // it before it has a source, a case that LoadThenPlay checks for.
        LoadThenPlay(sound, operation, _innerOperationsToken).Forget();
        return operation;
    }

    /// <summary>
    /// Expects the category's name, a dot and the sound's name, as in "CommonSounds.DefaultClick".
    /// </summary>
    public IPlayOperation? Play(
        string fullId,
        PlayOperationExistBehaviour playOperationExistBehaviour = PlayOperationExistBehaviour.UseFromConfig,
        float volumeFactor = 1,
        float fadeInDuration = -1,
        float startTimeNormalized = 0) =>
        Play(new SoundId(fullId), playOperationExistBehaviour, volumeFactor, fadeInDuration, startTimeNormalized);

    public IPlayOperation? Play(
        Enum sound,
        PlayOperationExistBehaviour playOperationExistBehaviour = PlayOperationExistBehaviour.UseFromConfig,
        float volumeFactor = 1,
        float fadeInDuration = -1,
        float startTimeNormalized = 0) =>
        Play(new SoundId(sound), playOperationExistBehaviour, volumeFactor, fadeInDuration, startTimeNormalized);

    /// <summary>
    /// Like <see cref="Pause(SoundId, float)"/> and <see cref="Resume(SoundId, float)"/>, this reaches only the oldest playing of the
    /// sound.
    /// </summary>
    public IFadeOperation Stop(SoundId sound, float fadeOutDuration = -1) =>
        _operationsProcessor.TryGetPlayOperation(sound, out var operation)
            ? operation.Stop(fadeOutDuration)
            : ImmediateFadeOperation.ImmediateFadeOut;

    public IFadeOperation Stop(string fullId, float fadeOutDuration = -1) => Stop(new SoundId(fullId), fadeOutDuration);

    public IFadeOperation Stop(Enum sound, float fadeOutDuration = -1) => Stop(new SoundId(sound), fadeOutDuration);

    /// <summary>
    /// When the sound has no operation, a ready-made fade is returned instead of null, so the
    /// result can be used without a check.
    /// </summary>
    public IFadeOperation Pause(SoundId sound, float fadeOutDuration = -1) =>
        _operationsProcessor.TryGetPlayOperation(sound, out var operation)
            ? operation.Pause(fadeOutDuration)
            : ImmediateFadeOperation.ImmediateFadeOut;

    public IFadeOperation Pause(string fullId, float fadeOutDuration = -1) => Pause(new SoundId(fullId), fadeOutDuration);

    public IFadeOperation Pause(Enum sound, float fadeOutDuration = -1) => Pause(new SoundId(sound), fadeOutDuration);

    public IFadeOperation Resume(SoundId sound, float fadeInDuration = -1) =>
        _operationsProcessor.TryGetPlayOperation(sound, out var operation)
            ? operation.Resume(fadeInDuration)
            : ImmediateFadeOperation.ImmediateFadeIn;

    public IFadeOperation Resume(string fullId, float fadeInDuration = -1) => Resume(new SoundId(fullId), fadeInDuration);

    public IFadeOperation Resume(Enum sound, float fadeInDuration = -1) => Resume(new SoundId(sound), fadeInDuration);

    /// <summary>
    /// Does nothing when the sound has no operation, and the factor is not remembered: after
    /// setting 0.5 on a silent sound, a plain Play still starts it with 1.
    /// </summary>
    public void SetVolumeFactor(SoundId sound, float volumeFactor)
    {
        if (_operationsProcessor.TryGetPlayOperation(sound, out var operation))
            operation.SetVolumeFactor(volumeFactor);
    }

    public void SetVolumeFactor(string fullId, float volumeFactor) => SetVolumeFactor(new SoundId(fullId), volumeFactor);

    public void SetVolumeFactor(Enum sound, float volumeFactor) => SetVolumeFactor(new SoundId(sound), volumeFactor);

    public IFadeOperation StopCategory(string category, float fadeOutDuration = -1) =>
        FadeCategory(category, Fade.Out, fadeOutDuration, (operation, seconds) => operation.Stop(seconds));

    public IFadeOperation PauseCategory(string category, float fadeOutDuration = -1) =>
        FadeCategory(category, Fade.Out, fadeOutDuration, (operation, seconds) => operation.Pause(seconds));

    /// <summary>
    /// Subscribers are told after every operation has been given its command, even if the category
    /// had none. An unknown category throws first, so its name is never announced.
    /// </summary>
    public IFadeOperation ResumeCategory(string category, float fadeInDuration = -1)
    {
        var fade = FadeCategory(category, Fade.In, fadeInDuration, (operation, seconds) => operation.Resume(seconds));
        _resumeCategoryNameSubject.OnNext(category);
        return fade;
    }

    /// <summary>
    /// The enumeration's bare type name has to equal the configured category name, which is how
    /// AudioConfigDrawer names categories too.
    /// </summary>
    public IFadeOperation StopCategory<T>(float fadeOutDuration = -1) where T : Enum => StopCategory(typeof(T).Name, fadeOutDuration);

    public IFadeOperation PauseCategory<T>(float fadeOutDuration = -1) where T : Enum => PauseCategory(typeof(T).Name, fadeOutDuration);

    public IFadeOperation ResumeCategory<T>(float fadeInDuration = -1) where T : Enum => ResumeCategory(typeof(T).Name, fadeInDuration);

    /// <summary>Adds sounds to configured categories while the game runs.</summary>
    public Task LoadCustomAudioClipsAsync(
        IReadOnlyCollection<(SoundId Id, AudioPropertyContainer Container)> data, CancellationToken cancellationToken) =>
        _audioClipLoader.PreloadAudioClipsAsync(
            [.. data.Where(sound => _customContainers.TryAdd(sound.Id, sound.Container) && sound.Container.Preload)], cancellationToken);

    /// <summary>
    /// An id that is not registered as custom is ignored, so a second release does nothing.
    /// </summary>
    public void ReleaseCustomAudioClip(SoundId sound)
    {
        if (_customContainers.Remove(sound))
            _audioClipLoader.ReleaseClip(sound);
    }

    /// <summary>
    /// The cache comes first because everything after it reads the configuration, and the mixer is
    /// loaded before the pool and the application logic that receive it. With no categories the
    /// method ends early, leaving the root node, the mixer, the pool and the logic uninitialised.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        _audioConfigsCache.Initialize();
        if (_audioConfigsCache.Categories.Count == 0)
        {
            Log("Not initialized because of AudioConfig have 0 category settings");
            return;
        }

        using (new DebugStopwatch("Loading audio mixer", StopwatchParent))
        {
            _audioMixerHandle = await Assets.LoadAsync<AudioMixerAsset>(
                _audioConfigsCache.OriginalConfig.AudioMixer?.Key ?? "", cancellationToken);
            _audioMixer = _audioMixerHandle.Asset;
        }

        _go = new Node(nameof(AudioService));
        Scenes.Persistent.Add(_go);
        using (new DebugStopwatch("Preload audio clips", StopwatchParent))
            await PreloadAudioClipsAsync(cancellationToken);

        _audioSourcePool.Initialize(_go, _audioConfigsCache.OriginalConfig.AudioSourcePoolSize, _audioMixer);
        _audioAppLogic.Initialize(_audioMixer);
        Log("Initialized");
    }

    /// <summary>
    /// Cancelling first keeps a load that is still pending from going on to attach a clip while the
    /// parts are taken down. The mixer's handle is released after the pool and the logic that were
    /// given its asset. The root node and the handle are null if initialisation ended early, hence
    /// the conditional calls.
    /// </summary>
    protected override void Terminate()
    {
        _innerOperationsTokenSource.Cancel();
        _innerOperationsTokenSource.Dispose();
        _audioAppLogic.Dispose();
        _audioClipLoader.Dispose();
        _operationsProcessor.Dispose();
        _audioSourcePool.Destroy();
        _go?.Destroy();
        _audioMixerHandle?.Dispose();
        base.Terminate();
    }

    /// <summary>Category by category, sound by sound, as configured: one clip at a time.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PreloadAudioClipsAsync(CancellationToken cancellationToken)
    {
        foreach (var category in _audioConfigsCache.Categories.Values)
        {
            foreach (var sound in category.SoundPropertyContainers.Where(sound => sound.Preload))
                await _audioClipLoader.PreloadAudioClipAsync(new SoundId(category.Category, sound.Name), sound, cancellationToken);
        }
    }

    /// <summary>
    /// A configured sound wins over a custom one with the same id, and an id found in neither
    /// throws KeyNotFoundException.
    /// </summary>
    private AudioPropertyContainer ContainerOf(SoundId sound) =>
        _audioConfigsCache.Sounds.GetValueOrDefault(sound) ?? _customContainers[sound];

    /// <summary>
    /// The category decides the type of source taken, while looping is the sound's own setting.
    /// </summary>
    private void SetAudioSourceToPlayOperation(SoundId sound, PlayOperation operation, AudioClip clip) =>
        operation.SetAudioSource(
            _audioSourcePool.Take(_audioConfigsCache.Categories[sound.Category].SoundType, clip, ContainerOf(sound).Provider.Loop));

    /// <summary>
    /// Finishes what Play began once the clip is there. A failed load stops the operation. If the
    /// operation was completed during the load, no source is taken, but the load has counted a user
    /// of the clip, so MarkPlayed gives that count back; otherwise a temporary clip would never
    /// expire. A cancellation leaves as an exception before any of these branches.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadThenPlay(SoundId sound, PlayOperation operation, CancellationToken cancellationToken)
    {
        var container = ContainerOf(sound);
        if (await _audioClipLoader.LoadAudioClipAsync(sound, container, cancellationToken) is not { } clip)
            operation.Stop(0);
        else if (operation.State == PlayOperationState.Completed)
            _audioClipLoader.MarkPlayed(sound);
        else
            SetAudioSourceToPlayOperation(sound, operation, clip);
    }

    /// <summary>
    /// Gives one command to each operation of the category and joins their fades. An unknown
    /// category throws, even if nothing is playing.
    /// </summary>
    private GroupFadeOperation FadeCategory(string category, Fade fade, float seconds, Func<PlayOperation, float, IFadeOperation> command)
    {
        var defaults = _audioConfigsCache.Categories[category].DefaultProvider;
        List<IFadeOperation> fades = [];
        foreach (var operation in _operationsProcessor.GetPlayOperationsInCategory(category))
        {
            // The category's default replaces a negative duration and is raised to at least 0,
            // because a negative value passed on would make each operation use its own default.
            // With seconds -1 and FadeOutTime -1, every operation gets 0 and ends at once; with
            // FadeOutTime 2, every one gets 2.
            if (seconds < 0)
                seconds = MathF.Max(0, fade == Fade.In ? defaults.FadeInTime : defaults.FadeOutTime);

            fades.Add(command(operation, seconds));
        }

        return new GroupFadeOperation(fades);
    }
}
