using R3;

namespace Corvane.Utilities;

public enum OfraneRestoreType { Unsupported, Foreground, Timer }

/// <summary>Waits out an action that may send the player to another application.</summary>
public static class OfraneMonoHelper
{
    private static readonly TimeSpan LeavingTime = TimeSpan.FromSeconds(1);

    /// <summary>On a phone values arrive at the end of a frame, so leaving is heard only once the player is back.</summary>
    public static Observable<bool> EveryApplicationForeground { get; } = Observable.Defer(() => IsPhone
        ? Observable.FromEvent<bool>(handler => App.OnPauseChanged += handler, handler => App.OnPauseChanged -= handler)
            .Select(paused => !paused)
            .ObserveOn(FrameClocks.At(LoopPhase.EndOfFrame))
        : Observable.FromEvent<bool>(handler => App.OnFocusChanged += handler, handler => App.OnFocusChanged -= handler));

    private static bool IsPhone => Handset.IsAndroid || Handset.IsIos;

    public static Task<OfraneRestoreType> CallAndWaitForApplicationRestoreAsync(Action method, CancellationToken cancellationToken) =>
        CallAndWaitForApplicationRestoreAsync(method, EveryApplicationForeground.Where(foreground => !foreground), cancellationToken);

    /// <summary>Ends with the trigger, or after a second of running time when the action did not leave the game.</summary>
    public static async Task<OfraneRestoreType> CallAndWaitForApplicationRestoreAsync(
        Action method, Observable<bool> restoreTrigger, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!IsPhone)
        {
            method();
            return OfraneRestoreType.Unsupported;
        }

        var outcome = new TaskCompletionSource<OfraneRestoreType>();
        using IDisposable trigger = restoreTrigger.Subscribe(_ => outcome.TrySetResult(OfraneRestoreType.Foreground));
        using IDisposable timer = Observable.Timer(LeavingTime).Subscribe(_ => outcome.TrySetResult(OfraneRestoreType.Timer));
        method();
        var type = await outcome.Task.WaitAsync(cancellationToken);
        await Wait.While(() => App.IsPaused, cancellationToken);
        return type;
    }
}
