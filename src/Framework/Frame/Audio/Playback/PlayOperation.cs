/*
 * Holds the last command, the current fade and the voice of one playing. Initialize sets the
 * volumes and issues the first Play; commands given before SetAudioSource are only recorded, and
 * that call then carries out the latest. Each command replaces the fade through SetFadeOperation
 * and recalculates the volume before it touches the voice. MarkCompleted detaches the voice, after
 * which Play, Stop, Pause and Resume do nothing, and the last three return a fade that is already
 * complete.
 */
namespace Corvane.Frame;

internal enum PlayOperationState
{
    /// <summary>
    /// The default value, so an operation is loading from its construction. It can go straight to
    /// Completed when a stop finishes before a voice arrives.
    /// </summary>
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

/// <summary>
/// One playing of a sound. A command takes effect here at once, and on the voice as far as there is one yet; the operations
/// processor advances the fade and retires the operation once it has finished.
/// </summary>
internal sealed class PlayOperation(SoundId id) : IPlayOperation
{
    /// <summary>
    /// Seconds kept free before the clip's end when a start time is applied.
    /// </summary>
    private const float EndMargin = 0.01f;

    private float _categoryVolume;
    private float _soundVolumeShift;
    private float _defaultFadeInDuration;
    private float _defaultFadeOutDuration;
    private float _userVolumeFactor = 1;
    private float _startTimeNormalized;
    private Voice? _audioSource;
    /// <summary>
    /// True once PlayAudioSource has started the voice and until StopAudioSource; tells a resume
    /// whether there is something to unpause.
    /// </summary>
    private bool _playingStarted;

    public SoundId Id => id;

    public PlayOperationState State { get; private set; }

    public SoundCommand SoundCommand { get; private set; }

    public IFadeControllableOperation? InnerFadeOperation { get; private set; }

    public Voice? AudioSource => _audioSource;

    /// <summary>A looping sound never plays to its end; a paused one is still playing as far as this goes.</summary>
    public bool IsPlayedToTheEnd => _audioSource is { Loop: false, IsPlaying: false };

    /// <summary>
    /// Completed ends the wait too, so a sound stopped while loading does not leave its caller
    /// hanging.
    /// </summary>
    public Task WaitActivationAsync(CancellationToken cancellationToken) =>
        Wait.Until(() => State != PlayOperationState.Loading, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task WaitCompletionAsync(CancellationToken cancellationToken, SoundCancelBehaviour soundCancelBehaviour)
    {
        try
        {
            await Wait.Until(() => State == PlayOperationState.Completed, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            // -1 asks for the default fade-out and 0 for none; Nothing matches no case, so the
            // sound goes on.
            switch (soundCancelBehaviour)
            {
                case SoundCancelBehaviour.Pause:
                    Pause(-1);
                    break;
                case SoundCancelBehaviour.StopImmediately:
                    Stop(0);
                    break;
                case SoundCancelBehaviour.Stop:
                    Stop(-1);
                    break;
            }

            // The caller still sees the cancellation; a fade begun above is not waited for.
            throw;
        }
    }

    public void Initialize(
        float categoryVolume,
        float soundVolumeShift,
        float defaultFadeInDuration,
        float defaultFadeOutDuration,
        float volumeFactor,
        float fadeInDuration,
        float startTimeNormalized)
    {
        (_categoryVolume, _soundVolumeShift) = (categoryVolume, soundVolumeShift);
        (_defaultFadeInDuration, _defaultFadeOutDuration) = (defaultFadeInDuration, defaultFadeOutDuration);
        _userVolumeFactor = volumeFactor;
        // Set before Play, which ignores a completed operation. The default durations must be in
        // place as well, since a negative fade duration falls back on them.
        State = PlayOperationState.Loading;
        Play(fadeInDuration, startTimeNormalized);
    }

    public void Play(float fadeInDuration, float startTimeNormalized)
    {
        if (State == PlayOperationState.Completed)
            return;

        // Kept in a field because the voice may come later; PlayAudioSource uses it up.
        _startTimeNormalized = MathEx.Clamp01(startTimeNormalized);
        SoundCommand = SoundCommand.Play;
        SetFadeOperation(Fade.In, fadeInDuration);
        if (_audioSource is null)
            return;

        // Volume goes first, so that a fade-in from 0 does not start with a moment at the voice's
        // old volume.
        CalculateVolumeAndTryApply();
        PlayAudioSource();
    }

    public IFadeOperation Stop(float fadeOutDuration)
    {
        if (State == PlayOperationState.Completed)
            return ImmediateFadeOperation.ImmediateFadeOut;

        SoundCommand = SoundCommand.Stop;
        // With a real fade the voice plays on here; the processor retires the operation, and the
        // pool stops the voice, once the fade completes.
        if (SetFadeOperation(Fade.Out, fadeOutDuration) && _audioSource is not null)
        {
            CalculateVolumeAndTryApply();
            StopAudioSource();
        }

        return InnerFadeOperation!;
    }

    /// <summary>Only an immediate pause holds the position; after a fade the sound runs on in silence.</summary>
    public IFadeOperation Pause(float fadeOutDuration)
    {
        if (State == PlayOperationState.Completed)
            return ImmediateFadeOperation.ImmediateFadeOut;

        SoundCommand = SoundCommand.Pause;
        if (SetFadeOperation(Fade.Out, fadeOutDuration) && _audioSource is not null)
        {
            CalculateVolumeAndTryApply();
            PauseAudioSource();
        }

        return InnerFadeOperation!;
    }

    public IFadeOperation Resume(float fadeInDuration)
    {
        if (State == PlayOperationState.Completed)
            return ImmediateFadeOperation.ImmediateFadeIn;

        SoundCommand = SoundCommand.Resume;
        // After a pause that is still fading, this climbs from the factor reached rather than from
        // silence.
        SetFadeOperation(Fade.In, fadeInDuration);
        if (_audioSource is not null)
        {
            CalculateVolumeAndTryApply();
            ResumeAudioSource();
        }

        return InnerFadeOperation!;
    }

    public void SetVolumeFactor(float volumeFactor)
    {
        _userVolumeFactor = volumeFactor;
        CalculateVolumeAndTryApply();
    }

    /// <summary>The clip is there: the voice carries out the last command given.</summary>
    public void SetAudioSource(Voice source)
    {
        State = PlayOperationState.Active;
        _audioSource = source;
        // Must follow the assignment of the voice, as without one the volume goes nowhere.
        CalculateVolumeAndTryApply();
        switch (SoundCommand)
        {
            case SoundCommand.Play:
                PlayAudioSource();
                break;
            case SoundCommand.Stop:
                StopAudioSource();
                break;
            case SoundCommand.Pause:
                PauseAudioSource();
                break;
            case SoundCommand.Resume:
                ResumeAudioSource();
                break;
        }
    }

    /// <summary>Where the voice is, in seconds; -1 without a voice or at the clip's end, where there is nothing to go back to.</summary>
    public float GetCurrentTime()
    {
        if (_audioSource is not { Position: var position } source)
            return -1;

        float length = source.Clip?.Length ?? 0;
        // The tolerance grows with the length: for a clip of 100 seconds it is 0.0001, so 99.99995
        // counts as the end. With no clip the length is 0, and position 0 gives -1 as well.
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(position), MathF.Abs(length)), float.Epsilon * 8);
        return MathF.Abs(position - length) < tolerance ? -1 : position;
    }

    /// <summary>Puts the voice back at the time; a sound that was playing plays on from there.</summary>
    public void RestoreTime(float time)
    {
        if (_audioSource is not { } source)
            return;

        source.Position = time;
        // A paused or stopping sound only has its position moved.
        if (SoundCommand is SoundCommand.Play or SoundCommand.Resume)
            source.Play();
    }

    /// <summary>Gives up the voice, if the sound ever got one.</summary>
    public Voice? MarkCompleted()
    {
        // Ends WaitCompletionAsync. The field is cleared along with it so that later volume
        // changes can't reach a voice the pool may have lent to another sound.
        State = PlayOperationState.Completed;
        (var source, _audioSource) = (_audioSource, null);
        return source;
    }

    /// <summary>
    /// The shift is added to the category's volume, the other factors multiply, and only the result
    /// is clamped: (0.8 - 0.2) * 0.5 * 0.5 gives 0.15, and (0.9 + 0.3) * 0.5 gives 0.6. No fade
    /// counts as 1.
    /// </summary>
    public void CalculateVolumeAndTryApply() =>
        _audioSource?.Volume = MathEx.Clamp01(
            (_categoryVolume + _soundVolumeShift) * _userVolumeFactor * (InnerFadeOperation?.FadeFactor ?? 1));

    /// <summary>True when the change is made at once.</summary>
    private bool SetFadeOperation(Fade fade, float duration)
    {
        var previous = InnerFadeOperation;
        // Whoever waits for the replaced fade is released, since it will not be advanced again.
        previous?.ForceComplete();
        if (duration < 0)
            duration = fade == Fade.In ? _defaultFadeInDuration : _defaultFadeOutDuration;

        // Also reached by a negative duration whose default is 0.
        if (duration <= 0)
        {
            InnerFadeOperation = fade == Fade.In ? ImmediateFadeOperation.ImmediateFadeIn : ImmediateFadeOperation.ImmediateFadeOut;
            return true;
        }

        // Carries on from the previous factor to avoid a jump: a fade-in cut off at 0.25 by a
        // 4-second fade-out starts it 3 seconds in, leaving 1.
        InnerFadeOperation = previous is null ? new FadeOperation(fade, duration) : new FadeOperation(fade, duration, previous.FadeFactor);
        return false;
    }

    private void PlayAudioSource()
    {
        var source = _audioSource!;
        source.Position = 0;
        source.Play();
        if (_startTimeNormalized > 0 && source.Clip is { Length: var length })
        {
            // For a clip of 10 seconds, 0.5 starts at 5 and 1 at 9.99 instead of the very end; a
            // clip shorter than the margin starts at 0.
            source.Position = Math.Clamp(_startTimeNormalized * length, 0, MathF.Max(0, length - EndMargin));
            _startTimeNormalized = 0;
        }

        _playingStarted = true;
    }

    private void StopAudioSource()
    {
        // Makes a later resume play afresh instead of unpausing a stopped voice.
        _playingStarted = false;
        _audioSource!.Stop();
    }

    private void PauseAudioSource() => _audioSource!.Pause();

    private void ResumeAudioSource()
    {
        var source = _audioSource!;
        if (_playingStarted)
        {
            // Enough for a paused voice, or one still running after a faded pause; if it is not
            // playing even then, it is started below.
            source.UnPause();
            if (source.IsPlaying)
                return;
        }

        source.Play();
    }
}
