namespace Ofrane;

/// <summary>One cancellation source at a time: a cancelled one is forgotten, and the next caller gets a new one.</summary>
public sealed class ReusableCancellationTokenSource
{
    private readonly Lock _lock = new();
    private CancellationTokenSource? _current;

    public CancellationToken GetOrCreate()
    {
        lock (_lock)
        {
            if (_current is null || _current.IsCancellationRequested)
                _current = new();
            return _current.Token;
        }
    }

    // Forgotten before it is cancelled, so that work that its callbacks start again on this thread gets a new, live token.
    public void CancelCurrent()
    {
        lock (_lock)
        {
            var current = _current;
            _current = null;
            current?.Cancel();
        }
    }
}
