namespace Ofrane;

/// <summary>Cancels everything begun so far, and lets what begins later run.</summary>
public sealed class ReusableCancellationTokenSource
{
    private CancellationTokenSource _current = new();

    public CancellationToken GetOrCreate() => Volatile.Read(ref _current).Token;

    // The new source is in place first, so that work restarted by a cancellation callback gets a live token.
    public void CancelCurrent() => Interlocked.Exchange(ref _current, new()).Cancel();
}
