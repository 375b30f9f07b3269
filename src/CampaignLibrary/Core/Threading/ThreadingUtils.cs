/*
 * Swaps the cancellation or completion source in a caller's field by Interlocked.Exchange and then
 * ends the one taken out. The methods work on the caller's fields through ref, so the class keeps
 * no state of its own, and a field that holds null is allowed: it takes its new value and nothing
 * is ended. The completion methods share Settle, which also renews a composite source in the same
 * call. The extensions at the bottom only read the state of a completion source's task.
 */
namespace Ofrane;

/// <summary>
/// Replaces a cancellation source, or settles a completion source, held in a field: the field takes its new value first, so that
/// whoever the old one's end wakes finds the new one already in place. The callers hold their own locks.
/// </summary>
public static class ThreadingUtils
{
    public static void CancelAndReplace(ref CancellationTokenSource? source) => CancelAndReplace(ref source, new CancellationTokenSource());

    /// <summary>
    /// Generic because a ref argument must match the field's type exactly, so a field of a derived
    /// source type couldn't be passed otherwise.
    /// </summary>
    public static void CancelAndReplace<TSource>(ref TSource? source, TSource replacement) where TSource : CancellationTokenSource =>
        End(Interlocked.Exchange(ref source, replacement));

    /// <summary>
    /// The field is left null, so a second call finds nothing to end.
    /// </summary>
    public static void CancelAndRemove(ref CancellationTokenSource? source) => End(Interlocked.Exchange(ref source, null));

    public static void CancelAndReplace(ref CancellationTokenSource? first, ref CancellationTokenSource? second)
    {
        // Both fields are renewed before either old source is cancelled, so a callback of the
        // first already finds two new sources.
        CancellationTokenSource? oldFirst = Interlocked.Exchange(ref first, new CancellationTokenSource());
        CancellationTokenSource? oldSecond = Interlocked.Exchange(ref second, new CancellationTokenSource());
        oldFirst?.Cancel();
        oldSecond?.Cancel();
        oldFirst?.Dispose();
        oldSecond?.Dispose();
    }

    /// <summary>The old composite source is disposed without being cancelled.</summary>
    public static void DiaposeAndReplace(ref CompositeCancellationTokenSource? source) =>
        Interlocked.Exchange(ref source, new CompositeCancellationTokenSource())?.Dispose();

    public static void TrySetResultAndRemove_CancelAndReplaceToken<T>(
        ref TaskCompletionSource<T>? completion, T result, ref CompositeCancellationTokenSource? composite) =>
        Settle(ref completion, ref composite, taken => taken.TrySetResult(result));

    public static void TryCancelAndRemove_CancelAndReplaceToken<T>(
        ref TaskCompletionSource<T>? completion, CancellationToken token, ref CompositeCancellationTokenSource? composite) =>
        Settle(ref completion, ref composite, taken => taken.TrySetCanceled(token));

    public static void TryExceptionAndRemove_CancelAndReplaceToken<T>(
        ref TaskCompletionSource<T>? completion, Exception exception, ref CompositeCancellationTokenSource? composite) =>
        Settle(ref completion, ref composite, taken => taken.TrySetException(exception));

    private static void Settle<T>(
        ref TaskCompletionSource<T>? completion, ref CompositeCancellationTokenSource? composite, Func<TaskCompletionSource<T>, bool> end)
    {
        // Once taken out of the field, the completion can't be settled by a later call, which
        // finds null and only renews the composite.
        TaskCompletionSource<T>? taken = Interlocked.Exchange(ref completion, null);
        CompositeCancellationTokenSource? old = Interlocked.Exchange(ref composite, new CompositeCancellationTokenSource());
        // Settled before the old composite is cancelled, so a cancellation callback that tries to
        // settle the same completion comes too late and the chosen outcome stands.
        if (taken is not null)
            end(taken);
        old?.Cancel();
        old?.Dispose();
    }

    private static void End(CancellationTokenSource? old)
    {
        old?.Cancel();
        old?.Dispose();
    }
}

/// <summary>Whether a completion source has settled.</summary>
public static class TaskExtensions
{
    /// <summary>
    /// True after a result, a cancellation or an exception alike.
    /// </summary>
    public static bool IsCompleted(this TaskCompletionSource completionSource) => completionSource.Task.IsCompleted;

    public static bool IsCompleted<T>(this TaskCompletionSource<T> completionSource) => completionSource.Task.IsCompleted;

    public static bool InProgress<T>(this TaskCompletionSource<T> completionSource) => !completionSource.Task.IsCompleted;
}
