using Ofrane;
using R3;

namespace Corvane.Utilities;

public enum OfraneRestoreType { Unsupported, Foreground, Timer }

/// <summary>Waits out an action that may send the player to another application.</summary>
public static class OfraneMonoHelper
{
    private static readonly TimeSpan LeavingTime = TimeSpan.FromSeconds(1);

    private static Observable<bool>? _everyApplicationForeground;

    // A new run of the game may run on another platform.
    static OfraneMonoHelper() => GameLoop.OnReset += () => _everyApplicationForeground = null;

    /// <summary>
    /// True as the game comes to the front, false as it leaves. On a phone these are the campaign library's own signals, each
    /// delivered at the end of a frame, so that leaving is heard only once the player is back; elsewhere they are focus changes.
    /// </summary>
    public static Observable<bool> EveryApplicationForeground => _everyApplicationForeground ??= GetEveryApplicationForeground();

    private static bool IsPhone => Handset.IsAndroid || Handset.IsIos;

    public static Task<OfraneRestoreType> CallAndWaitForApplicationRestoreAsync(Action method, CancellationToken cancellationToken) =>
        CallAndWaitForApplicationRestoreAsync(method, EveryApplicationForeground.Where(foreground => !foreground), cancellationToken);

    /// <summary>Ends with the trigger, or after a second of running time when the action did not leave the game.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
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
        var group = new CompositeDisposable();
        var registration = cancellationToken.Register(() => outcome.TrySetCanceled(cancellationToken));
        try
        {
            restoreTrigger.Take(1).Subscribe(_ => outcome.TrySetResult(OfraneRestoreType.Foreground)).AddTo(group);
            Observable.Timer(LeavingTime, cancellationToken).Subscribe(_ => outcome.TrySetResult(OfraneRestoreType.Timer)).AddTo(group);
            method();
            var type = await outcome.Task;

            // This engine goes on running frames while the game is in the background, where a phone runs none.
            await Wait.While(() => App.IsPaused, cancellationToken);
            return type;
        }
        finally
        {
            registration.Dispose();
            group.Dispose();
        }
    }

    private static Observable<bool> GetEveryApplicationForeground()
    {
        if (!IsPhone || Handset.IsEditor)
            return Observable.FromEvent<bool>(handler => App.OnFocusChanged += handler, handler => App.OnFocusChanged -= handler);

        var endOfFrame = FrameClocks.At(LoopPhase.EndOfFrame);
        var entering = Observable.FromEvent(
                handler => OfraneManager.OnApplicationEnterForeground += handler,
                handler => OfraneManager.OnApplicationEnterForeground -= handler)
            .Select(_ => true).ObserveOn(endOfFrame);
        var leaving = Observable.FromEvent(
                handler => OfraneManager.OnApplicationEnterBackground += handler,
                handler => OfraneManager.OnApplicationEnterBackground -= handler)
            .Select(_ => false).ObserveOn(endOfFrame);
        return entering.Merge(leaving);
    }
}
