using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>Cancels when every token registered in it has been cancelled: when nobody waits any more.</summary>
public sealed class CompositeCancellationTokenSource : ICancelable
{
    [SuppressMessage("Reliability", "CA2213", Justification = "Cancelled, not disposed: whoever took its token may read it after the end")]
    private readonly CancellationTokenSource _source = new();
    private readonly PooledCompositeDisposable _registrations = [];
    private readonly Lock _lock = new();
    private bool _isDisposed;
    private int _waiting;

    public CancellationToken Token => _source.Token;
    public bool IsCancellationRequested => _source.IsCancellationRequested;

    public bool IsDisposed
    {
        get
        {
            lock (_lock)
                return _isDisposed;
        }
    }

    /// <summary>A token that is cancelled already, or can never be, does not count.</summary>
    public void Register(CancellationToken token)
    {
        if (!token.CanBeCanceled || token.IsCancellationRequested)
            return;

        lock (_lock)
        {
            ThrowIfDisposed();
            if (!token.CanBeCanceled || token.IsCancellationRequested)
                return;

            _waiting++;
            _registrations.Add(token.Register(OnRegisteredCancelled));
        }
    }

    public void Cancel()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            _source.Cancel();
        }
    }

    /// <summary>Lets the registered tokens go without cancelling this one's.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_isDisposed)
                return;
            _isDisposed = true;
        }

        // Outside the lock: letting a registration go waits for its callback, which may be waiting for the lock.
        _registrations.Dispose();
    }

    private void OnRegisteredCancelled()
    {
        int left;
        lock (_lock)
        {
            if (_isDisposed)
                return;
            left = --_waiting;
        }

        // Disposed meanwhile, it stays as it is: a token's callback must not throw at whoever cancelled the token.
        if (left == 0)
        {
            lock (_lock)
            {
                if (!_isDisposed)
                    _source.Cancel();
            }
        }
    }

    private void ThrowIfDisposed()
    {
        if (_isDisposed)
            throw new ObjectDisposedException(nameof(CompositeCancellationTokenSource));
    }
}
