namespace Corvane.Frame;

internal enum PlayOperationState
{
    Loading,
    Active,
    Completed,
}

internal enum SoundCommand
{
    Play,
    Stop,
    Pause,
    Resume,
}

/// <summary>Remembers the last command given to a sound, and carries it out on a voice once the clip is there.</summary>
internal sealed class PlayOperation(SoundId id, CategorySettings category, AudioPropertyProvider sound) : IPlayOperation
{
    private const float EndMargin = 0.01f;

    private FadeOperation? _fade;
    private float _userVolumeFactor = 1, _startTimeNormalized;
    private bool _playingStarted;

    public SoundId Id => id;

    public CategorySettings Category => category;

    public Voice? Voice { get; private set; }

    public PlayOperationState State { get; private set; }

    public SoundCommand SoundCommand { get; private set; }

    /// <summary>A paused sound never finishes by itself.</summary>
    public bool IsFinished => SoundCommand switch
    {
        SoundCommand.Stop => _fade is { IsCompleted: true },
        SoundCommand.Pause => false,
        _ => Voice is { Loop: false, IsPlaying: false },
    };

    public Task WaitActivationAsync(CancellationToken cancellationToken) =>
        Wait.Until(() => State != PlayOperationState.Loading, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task WaitCompletionAsync(CancellationToken cancellationToken, SoundCancelBehaviour soundCancelBehaviour)
    {
        try
        {
            await Wait.Until(() => State == PlayOperationState.Completed, cancellationToken);
        }
        catch (OperationCanceledException) when (soundCancelBehaviour != SoundCancelBehaviour.Nothing)
        {
            if (soundCancelBehaviour == SoundCancelBehaviour.Pause)
                Pause(-1);
            else
                Stop(soundCancelBehaviour == SoundCancelBehaviour.Stop ? -1 : 0);

            throw;
        }
    }

    public void Play(float volumeFactor, float fadeInDuration, float startTimeNormalized)
    {
        _userVolumeFactor = volumeFactor;
        _startTimeNormalized = MathEx.Clamp01(startTimeNormalized);
        Command(SoundCommand.Play, Fade.In, fadeInDuration);
    }

    public IFadeOperation Stop(float fadeOutDuration) => Command(SoundCommand.Stop, Fade.Out, fadeOutDuration);

    /// <summary>Only an immediate pause holds the position; after a fade the sound runs on in silence.</summary>
    public IFadeOperation Pause(float fadeOutDuration) => Command(SoundCommand.Pause, Fade.Out, fadeOutDuration);

    public IFadeOperation Resume(float fadeInDuration) => Command(SoundCommand.Resume, Fade.In, fadeInDuration);

    public void SetVolumeFactor(float volumeFactor)
    {
        _userVolumeFactor = volumeFactor;
        ApplyVolume();
    }

    public void SetAudioSource(Voice voice)
    {
        State = PlayOperationState.Active;
        Voice = voice;
        CarryOutCommand();
    }

    public void Advance(float deltaTime)
    {
        _fade?.UpdateProgress(deltaTime);
        ApplyVolume();
    }

    /// <summary>Gives up the voice, if the sound ever got one.</summary>
    public Voice? MarkCompleted()
    {
        State = PlayOperationState.Completed;
        _fade?.ForceComplete();
        (var voice, Voice) = (Voice, null);
        return voice;
    }

    private FadeOperation Command(SoundCommand command, Fade fade, float duration)
    {
        if (State == PlayOperationState.Completed)
            return fade == Fade.In ? FadeOperation.ImmediateFadeIn : FadeOperation.ImmediateFadeOut;

        if (duration < 0)
            duration = fade == Fade.In ? sound.FadeInTime : sound.FadeOutTime;

        SoundCommand = command;
        _fade?.ForceComplete();
        _fade = new FadeOperation(fade, duration, _fade?.FadeFactor);
        if (fade == Fade.In || _fade.IsCompleted)
            CarryOutCommand();

        return _fade;
    }

    private void CarryOutCommand()
    {
        if (Voice is null)
            return;

        ApplyVolume();
        switch (SoundCommand)
        {
            case SoundCommand.Stop:
                _playingStarted = false;
                Voice.Stop();
                break;
            case SoundCommand.Pause:
                Voice.Pause();
                break;
            case SoundCommand.Resume when _playingStarted:
                Voice.UnPause();
                if (!Voice.IsPlaying)
                    Start(Voice);

                break;
            default:
                Start(Voice);
                break;
        }
    }

    private void Start(Voice voice)
    {
        voice.Play();
        if (_startTimeNormalized > 0 && voice.Clip is { Length: var length })
            voice.Position = MathF.Max(0, MathF.Min(_startTimeNormalized * length, length - EndMargin));

        (_startTimeNormalized, _playingStarted) = (0, true);
    }

    private void ApplyVolume() =>
        Voice?.Volume = MathEx.Clamp01((category.DefaultProvider.Volume + sound.Volume) * _userVolumeFactor * (_fade?.FadeFactor ?? 1));
}
