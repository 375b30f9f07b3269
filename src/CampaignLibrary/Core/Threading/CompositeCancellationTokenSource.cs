namespace Ofrane;

/// <summary>Cancels when every token registered in it has been cancelled: when nobody waits any more.</summary>
public sealed class CompositeCancellationTokenSource : ICancelable
{
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private readonly Lock _lock = new();
    private readonly Dictionary<CancellationToken, CancellationTokenRegistration> _registrationTokens =
        DictionaryPool<CancellationToken, CancellationTokenRegistration>.Get();
    private bool _isDisposed;

    public CancellationToken Token => _cancellationTokenSource.Token;
    public bool IsCancellationRequested => _cancellationTokenSource.IsCancellationRequested;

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
        if (!IsUsable(token))
            return;

        lock (_lock)
        {
            ThrowIfDisposed();
            if (IsUsable(token))
                _registrationTokens[token] = token.Register(() => OnRegisteredCancelled(token));
        }
    }

    public void Cancel()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            _cancellationTokenSource.Cancel();
        }
    }

    /// <summary>Lets the registered tokens go without cancelling this one's.</summary>
    public void Dispose()
    {
        CancellationTokenRegistration[] registrations;
        lock (_lock)
        {
            if (_isDisposed)
                return;
            _isDisposed = true;
            registrations = [.. _registrationTokens.Values];
            DictionaryPool<CancellationToken, CancellationTokenRegistration>.Release(_registrationTokens);
        }

        // Let go outside the lock: disposing a registration waits for its callback when that runs, and the callback takes the lock.
        foreach (var registration in registrations)
            registration.Dispose();
        _cancellationTokenSource.Dispose();
    }

    private static bool IsUsable(CancellationToken token) => token.CanBeCanceled && !token.IsCancellationRequested;

    private void OnRegisteredCancelled(CancellationToken token)
    {
        int left;
        lock (_lock)
        {
            if (_isDisposed || !_registrationTokens.Remove(token, out var registration))
                return;
            registration.Dispose();
            left = _registrationTokens.Count;
        }

        if (left == 0)
            CancelUnlessDisposed();
    }

    // Disposed meanwhile, it stays as it is: a token's callback must not throw at whoever cancelled the token.
    private void CancelUnlessDisposed()
    {
        lock (_lock)
        {
            if (!_isDisposed)
                _cancellationTokenSource.Cancel();
        }
    }

    private void ThrowIfDisposed()
    {
        if (_isDisposed)
            throw new ObjectDisposedException(nameof(CompositeCancellationTokenSource));
    }
}
