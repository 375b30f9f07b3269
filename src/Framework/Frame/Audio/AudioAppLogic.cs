using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>Makes the audio follow the player's two switches and the application's focus and pause.</summary>
internal sealed class AudioAppLogic(OperationsProcessor processor, CommonProfile profile, IMonoFacade monoFacade)
{
    public const string SoundVolume = "SoundVolume", MusicVolume = "MusicVolume";

    private AudioMixerAsset _audioMixer = null!;

    public IDisposable Initialize(AudioMixerAsset audioMixer)
    {
        _audioMixer = audioMixer;
        return new CompositeDisposable(
            Watch(MonoEventType.FocusLost, StopFocusSounds),
            Watch(MonoEventType.Paused, () => processor.ProcessOperationsEnabled = false),
            Watch(MonoEventType.Resumed, () => processor.ProcessOperationsEnabled = true),
            Follow(profile.Music, AudioType.Music),
            Follow(profile.Sounds, AudioType.Sound));
    }

    private IDisposable Follow(Observable<AudioState> setting, AudioType type) =>
        setting.Subscribe(state => SetAudioTypeMuted(type, state.IsMuted()));

    private void SetAudioTypeMuted(AudioType type, bool muted) =>
        _audioMixer.SetFloat(type == AudioType.Sound ? SoundVolume : MusicVolume, muted ? AudioBus.MutedDecibels : 0);

    private IDisposable Watch(MonoEventType eventType, Action callback) =>
        monoFacade.AddWatcher(eventType, nameof(AudioAppLogic), callback, 20, ignoreLimiters: true);

    private void StopFocusSounds()
    {
        foreach (var operation in processor.Operations.Where(o => o.Category is { SoundType: AudioType.Sound, StopOnFocusLost: true }))
            operation.Stop(-1);
    }
}
