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
    private readonly AudioConfigsCache _configs;
    private readonly AudioClipLoader _clipLoader;
    private readonly AudioSourcePool _pool;
    private readonly AudioAppLogic _appLogic;
    private readonly Dictionary<SoundId, AudioPropertyContainer> _customContainers = [];
    private readonly Subject<string> _resumeCategoryName = new();
    private AssetHandle<AudioMixerAsset>? _audioMixerHandle;

    public AudioService(AudioConfig config, CommonProfile profile, IMonoFacade monoFacade)
    {
        _configs = new AudioConfigsCache(config);
        _clipLoader = new AudioClipLoader(_configs);
        _pool = new AudioSourcePool(config);
        Processor = new OperationsProcessor(_pool, _clipLoader);
        _appLogic = new AudioAppLogic(Processor, profile, monoFacade);
    }

    /// <summary>The name of each category as it is resumed.</summary>
    public Observable<string> ResumeCategoryName => _resumeCategoryName;

    internal OperationsProcessor Processor { get; }

    /// <summary>Returns null for a sound that has no clip, and throws for one that is not configured.</summary>
    public IPlayOperation? Play(
        SoundId sound,
        PlayOperationExistBehaviour playOperationExistBehaviour = PlayOperationExistBehaviour.UseFromConfig,
        float volumeFactor = 1,
        float fadeInDuration = -1,
        float startTimeNormalized = 0)
    {
        var category = _configs.Categories[sound.Category];
        var container = _configs.Sounds.GetValueOrDefault(sound) ?? _customContainers[sound];
        if (playOperationExistBehaviour == PlayOperationExistBehaviour.UseFromConfig)
            playOperationExistBehaviour = container.PlayOperationExistBehaviour;

        foreach (var other in Processor.InCategory(sound.Category).Where(other => category.SingleMode && other.Id != sound))
            other.Stop(-1);

        switch (playOperationExistBehaviour, Processor.Find(sound))
        {
            case (PlayOperationExistBehaviour.ResumeOrIgnore, { } existing):
                if (existing.SoundCommand == SoundCommand.Pause)
                    existing.Resume(fadeInDuration);

                return existing;
            case (PlayOperationExistBehaviour.RestartFromBeginning, { } existing):
                existing.Stop(0);
                existing.Play(volumeFactor, fadeInDuration, startTimeNormalized);
                return existing;
        }

        if (_clipLoader.TryGetAudioClip(sound, out var cached))
        {
            var ready = new PlayOperation(sound, category, container.Provider);
            ready.Play(volumeFactor, fadeInDuration, startTimeNormalized);
            Processor.Operations.Add(ready);
            ready.SetAudioSource(_pool.Take(category.SoundType, cached, container.Provider.Loop));
            return ready;
        }

        if (container.Sound is null or { IsEmpty: true })
        {
            LogWarning($"You have not set asset for sound {sound}");
            return null;
        }

        var operation = new PlayOperation(sound, category, container.Provider);
        operation.Play(volumeFactor, fadeInDuration, startTimeNormalized);
        Processor.Operations.Add(operation);
        LoadThenPlayAsync(operation, container).Forget();
        return operation;
    }

    /// <summary>Like <see cref="Pause"/> and <see cref="Resume"/>, this reaches only the oldest playing of the sound.</summary>
    public IFadeOperation Stop(SoundId sound, float fadeOutDuration = -1) =>
        Processor.Find(sound)?.Stop(fadeOutDuration) ?? FadeOperation.ImmediateFadeOut;

    public IFadeOperation Pause(SoundId sound, float fadeOutDuration = -1) =>
        Processor.Find(sound)?.Pause(fadeOutDuration) ?? FadeOperation.ImmediateFadeOut;

    public IFadeOperation Resume(SoundId sound, float fadeInDuration = -1) =>
        Processor.Find(sound)?.Resume(fadeInDuration) ?? FadeOperation.ImmediateFadeIn;

    public void SetVolumeFactor(SoundId sound, float volumeFactor) => Processor.Find(sound)?.SetVolumeFactor(volumeFactor);

    public IFadeOperation StopCategory(string category, float fadeOutDuration = -1) =>
        FadeCategory(category, Fade.Out, fadeOutDuration, (operation, seconds) => operation.Stop(seconds));

    public IFadeOperation PauseCategory(string category, float fadeOutDuration = -1) =>
        FadeCategory(category, Fade.Out, fadeOutDuration, (operation, seconds) => operation.Pause(seconds));

    public IFadeOperation ResumeCategory(string category, float fadeInDuration = -1)
    {
        var fade = FadeCategory(category, Fade.In, fadeInDuration, (operation, seconds) => operation.Resume(seconds));
        _resumeCategoryName.OnNext(category);
        return fade;
    }

    public IFadeOperation StopCategory<T>(float fadeOutDuration = -1) where T : Enum => StopCategory(typeof(T).Name, fadeOutDuration);

    public IFadeOperation PauseCategory<T>(float fadeOutDuration = -1) where T : Enum => PauseCategory(typeof(T).Name, fadeOutDuration);

    public IFadeOperation ResumeCategory<T>(float fadeInDuration = -1) where T : Enum => ResumeCategory(typeof(T).Name, fadeInDuration);

    /// <summary>Adds sounds to configured categories while the game runs.</summary>
    public Task LoadCustomAudioClipsAsync(
        IReadOnlyCollection<(SoundId Id, AudioPropertyContainer Container)> data, CancellationToken cancellationToken) =>
        _clipLoader.PreloadAudioClipsAsync(
            [.. data.Where(sound => _customContainers.TryAdd(sound.Id, sound.Container) && sound.Container.Preload)], cancellationToken);

    public void ReleaseCustomAudioClip(SoundId sound)
    {
        if (_customContainers.Remove(sound))
            _clipLoader.ReleaseClip(sound);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        _configs.Initialize();
        if (_configs.Categories.Count == 0)
        {
            Log("Not initialized because of AudioConfig have 0 category settings");
            return;
        }

        using (new DebugStopwatch("Loading audio mixer", StopwatchParent))
            _audioMixerHandle = await Assets.LoadAsync<AudioMixerAsset>(_configs.OriginalConfig.AudioMixer?.Key ?? "", cancellationToken);

        using (new DebugStopwatch("Preload audio clips", StopwatchParent))
        {
            foreach (var (id, container) in _configs.Sounds.Where(sound => sound.Value.Preload))
                await _clipLoader.PreloadAudioClipAsync(id, container, cancellationToken);
        }

        _pool.Initialize(_audioMixerHandle.Asset);
        AddDisposer(_appLogic.Initialize(_audioMixerHandle.Asset));
        Log("Initialized");
    }

    protected override void Terminate()
    {
        Processor.Dispose();
        _clipLoader.Dispose();
        _audioMixerHandle?.Dispose();
        base.Terminate();
    }

    private GroupFadeOperation FadeCategory(string category, Fade fade, float seconds, Func<PlayOperation, float, IFadeOperation> command)
    {
        var defaults = _configs.Categories[category].DefaultProvider;
        if (seconds < 0)
            seconds = MathF.Max(0, fade == Fade.In ? defaults.FadeInTime : defaults.FadeOutTime);

        return new GroupFadeOperation([.. Processor.InCategory(category).Select(operation => command(operation, seconds))]);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadThenPlayAsync(PlayOperation operation, AudioPropertyContainer container)
    {
        if (await _clipLoader.LoadAudioClipAsync(operation.Id, container, ServiceToken) is not { } clip)
            operation.Stop(0);
        else if (operation.State == PlayOperationState.Completed)
            _clipLoader.MarkPlayed(operation.Id);
        else
            operation.SetAudioSource(_pool.Take(operation.Category.SoundType, clip, container.Provider.Loop));
    }
}
