/*
 * Connects the player's music and sound switches, and the application's focus, pause and resume
 * events, to the mixer and the running play operations. Initialize must be called first: it stores
 * the mixer, then registers the watchers and subscriptions that drive everything else. Pausing
 * halts the processing of operations, and resuming restores the output where needed before
 * processing starts again. Dispose ends the watchers and subscriptions, but leaves the processor
 * to its owner.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>Makes the audio follow the player's two switches and the application's focus and pause.</summary>
internal sealed class AudioAppLogic(
    AudioConfigsCache audioConfigsCache, OperationsProcessor operationsProcessor, CommonProfile commonProfile, IMonoFacade monoFacade)
    : IDisposable
{
    public const string SoundVolume = "SoundVolume", MusicVolume = "MusicVolume";

    private readonly AudioConfigsCache _audioConfigsCache = audioConfigsCache;
    [SuppressMessage("Reliability", "CA2213", Justification = "The audio service that made it owns it")]
    private readonly OperationsProcessor _operationsProcessor = operationsProcessor;
    private readonly CommonProfile _commonProfile = commonProfile;
    private readonly IMonoFacade _monoFacade = monoFacade;
    private readonly CompositeDisposable _disposables = [];
    private AudioMixerAsset _audioMixer = null!;
    /// <summary>
    /// Read once in Initialize and handed back to the mixer at each reset.
    /// </summary>
    private AudioConfiguration _audioConfiguration;

    public void Initialize(AudioMixerAsset audioMixer)
    {
        // Must be set before the profile subscriptions below, which apply the current switches as
        // soon as they are made.
        _audioMixer = audioMixer;
        _audioConfiguration = AudioMixer.GetConfiguration();
        _disposables.Add(Watch(MonoEventType.FocusLost, OnApplicationFocusLost));
        _disposables.Add(Watch(MonoEventType.Paused, OnApplicationPaused));
        _disposables.Add(Watch(MonoEventType.Resumed, OnApplicationUnpaused));
        _disposables.Add(_commonProfile.Music.Subscribe(state => SetAudioTypeMuted(AudioType.Music, state.IsMuted())));
        _disposables.Add(_commonProfile.Sounds.Subscribe(state => SetAudioTypeMuted(AudioType.Sound, state.IsMuted())));
    }

    public void Dispose() => _disposables.Dispose();

    private IDisposable Watch(MonoEventType eventType, Action callback) =>
        _monoFacade.AddWatcher(eventType, nameof(AudioAppLogic), callback, 20, ignoreLimiters: true);

    /// <summary>Stops the sounds of the categories that ask for it; music plays on.</summary>
    private void OnApplicationFocusLost()
    {
        var stopping = _audioConfigsCache.Categories.Values.Where(each => each is { SoundType: AudioType.Sound, StopOnFocusLost: true });
        foreach (var category in stopping)
        {
            foreach (var operation in _operationsProcessor.GetPlayOperationsInCategory(category.Category))
                operation.Stop(-1);
        }
    }

    private void OnApplicationPaused() => _operationsProcessor.ProcessOperationsEnabled = false;

    private void OnApplicationUnpaused()
    {
        // Comes before processing is enabled, so that no operation is processed before its time is
        // restored.
        ResetPlayOperations();
        _operationsProcessor.ProcessOperationsEnabled = true;
    }

    /// <summary>An iOS device loses its audio output over a pause: the output is set up again and the sounds put back.</summary>
    private void ResetPlayOperations()
    {
        if (!Handset.IsIos)
            return;

        // ToList reads the times now; a lazy query would read them only after the reset.
        var times = _operationsProcessor.GetAllPlayOperations().Select(operation => (operation, time: operation.GetCurrentTime())).ToList();
        AudioMixer.Reset(_audioConfiguration);
        // The reset changes no profile value, so the subscriptions stay silent and both levels
        // have to be set by hand.
        SetAudioTypeMuted(AudioType.Music, _commonProfile.Music.CurrentValue.IsMuted());
        SetAudioTypeMuted(AudioType.Sound, _commonProfile.Sounds.CurrentValue.IsMuted());
        // A time of -1 marks an operation with nothing to restore: of 3.2 and -1, only the first
        // is put back.
        foreach (var (operation, time) in times.Where(each => each.time != -1))
            operation.RestoreTime(time);
    }

    /// <summary>
    /// Unmuted means 0 decibels, which neither raises nor lowers the level. Any type other than
    /// Sound sets the music volume.
    /// </summary>
    private void SetAudioTypeMuted(AudioType type, bool muted) =>
        _audioMixer.SetFloat(type == AudioType.Sound ? SoundVolume : MusicVolume, muted ? AudioBus.MutedDecibels : 0);
}
