namespace Corvane.Frame;

/// <summary>What becomes of a sound when the wait for its end is cancelled.</summary>
public enum SoundCancelBehaviour
{
    Stop,
    StopImmediately,
    Pause,
    Nothing,
}

/// <summary>One playing of a sound.</summary>
public interface IPlayOperation
{
    /// <summary>Completes when the clip has loaded, or has failed to.</summary>
    Task WaitActivationAsync(CancellationToken cancellationToken);

    Task WaitCompletionAsync(CancellationToken cancellationToken, SoundCancelBehaviour soundCancelBehaviour = SoundCancelBehaviour.Stop);
}
