using System.Collections;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>Owns what must end with a subsystem. Once released, it disposes whatever it is given.</summary>
public sealed class PooledCompositeDisposable : ICollection<IDisposable>, ICancelable
{
    private static readonly CompositeDisposable _alwaysDisposed = AlwaysDisposed();

    [SuppressMessage("Reliability", "CA2213", Justification = "Emptied and given back to the pool, whose next owner uses it")]
    private CompositeDisposable _inner = CollectionPool<CompositeDisposable, IDisposable>.Get();

    public int Count => _inner.Count;
    public bool IsReadOnly => false;
    public bool IsDisposed => _inner.IsDisposed;

    public void Add(IDisposable item) => _inner.Add(item);

    public void Clear() => _inner.Clear();

    public bool Contains(IDisposable item) => _inner.Contains(item);

    public void CopyTo(IDisposable[] array, int arrayIndex) => _inner.CopyTo(array, arrayIndex);

    public bool Remove(IDisposable item) => _inner.Remove(item);

    public IEnumerator<IDisposable> GetEnumerator() => _inner.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Disposes everything held, in the order it was added, and gives the container back to the pool.</summary>
    public void Release()
    {
        var inner = _inner;
        if (inner.IsDisposed)
            return;
        _inner = _alwaysDisposed;
        CollectionPool<CompositeDisposable, IDisposable>.Release(inner);
    }

    public void Dispose() => Release();

    private static CompositeDisposable AlwaysDisposed()
    {
        var container = new CompositeDisposable();
        container.Dispose();
        return container;
    }
}

/// <summary>A pair of disposables that end as one, the first before the second.</summary>
public sealed class DisposableTuple<T>(T first, T second) : IDisposable
    where T : IDisposable?
{
    private readonly (T First, T Second) _tuple2 = (first, second);

    public void Dispose()
    {
        _tuple2.First?.Dispose();
        _tuple2.Second?.Dispose();
    }
}

/// <summary>A cancellation token that its container cancels by disposing it.</summary>
public sealed class DisposableCancellationToken : IDisposable
{
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private int _disposed;

    public DisposableCancellationToken() => Token = _cancellationTokenSource.Token;

    public CancellationToken Token { get; }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
    }
}

public static class CompositeDisposableExtensions
{
    /// <summary>The container's one token, cancelled when the container disposes what it holds.</summary>
    public static CancellationToken GetOrCreateToken(this ICollection<IDisposable> container)
    {
        if (container.OfType<DisposableCancellationToken>().FirstOrDefault() is { } held)
            return held.Token;

        var created = new DisposableCancellationToken();
        container.Add(created);
        return created.Token;
    }
}
