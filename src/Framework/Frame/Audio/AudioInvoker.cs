using R3;

namespace Corvane.Frame;

/// <summary>Plays one sound when asked, or as soon as it is injected. Unless told otherwise, that is the default click.</summary>
public class AudioInvoker(SoundId? key = null) : Component
{
    public bool PlayOnStart { get; init; }

    /// <summary>The sound's full id: its category's name, '.', and its own.</summary>
    public string Key { get; set; } = key?.ToString() ?? "CommonSounds.DefaultClick";

    /// <summary>When false, playing again resumes a paused sound and leaves a playing one alone.</summary>
    public bool FromBeginning { get; set; } = true;

    private AudioService? _audioService;

    public virtual void InvokeAudio() => Play();

    public virtual Task InvokeAudioAsync(CancellationToken cancellationToken) =>
        Play()?.WaitActivationAsync(cancellationToken) ?? Task.CompletedTask;

    private void Construct(AudioService audioService)
    {
        _audioService = audioService;
        if (PlayOnStart)
            InvokeAudio();
    }

    private IPlayOperation? Play() =>
        _audioService?.Play(
            Key, FromBeginning ? PlayOperationExistBehaviour.RestartFromBeginning : PlayOperationExistBehaviour.ResumeOrIgnore);
}

/// <summary>Plays its sound at every click of the button on its node.</summary>
public sealed class ButtonAudioInvoker(SoundId? key = null) : AudioInvoker(key)
{
    protected override void Awake() => Node.Get<Button>()!.OnClick(InvokeAudio).AddTo(this);
}
