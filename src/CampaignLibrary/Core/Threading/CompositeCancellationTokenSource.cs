using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

/// <summary>Cancels when every token registered in it has been cancelled: when nobody waits any more.</summary>
public sealed class CompositeCancellationTokenSource : ICancelable
{
    [SuppressMessage("Reliability", "CA2213", Justification = "Cancelled, not disposed: whoever took its token may read it after the end")]
    private readonly CancellationTokenSource _source = new();
    private readonly PooledCompositeDisposable _registrations = [];
    private int _waiting;

    public CancellationToken Token => _source.Token;
    public bool IsCancellationRequested => _source.IsCancellationRequested;
    public bool IsDisposed => _registrations.IsDisposed;

    public void Register(CancellationToken token)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!token.CanBeCanceled || token.IsCancellationRequested)
            return;

        Interlocked.Increment(ref _waiting);
        _registrations.Add(token.Register(() =>
        {
            if (Interlocked.Decrement(ref _waiting) == 0)
                _source.Cancel();
        }));
    }

    public void Cancel() => _source.Cancel();

    public void Dispose() => _registrations.Dispose();
}
