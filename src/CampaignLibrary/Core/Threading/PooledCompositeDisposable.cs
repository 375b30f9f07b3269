using System.Collections;
using R3;

namespace Ofrane;

/// <summary>Owns what must end with a subsystem. Once released, it disposes whatever it is given.</summary>
public sealed class PooledCompositeDisposable : ICollection<IDisposable>, ICancelable
{
    private readonly CompositeDisposable _inner = [];
    private readonly CancellationTokenSource _lifetime = new();
    private readonly CancellationToken _token;

    public PooledCompositeDisposable() => _token = _lifetime.Token;

    public int Count => _inner.Count;
    public bool IsReadOnly => false;
    public bool IsDisposed => _lifetime.IsCancellationRequested;

    /// <summary>A token that is cancelled on release, before anything held is disposed.</summary>
    public CancellationToken GetOrCreateToken() => _token;

    public void Add(IDisposable item) => _inner.Add(item);

    public bool Remove(IDisposable item) => _inner.Remove(item);

    public void Clear() => _inner.Clear();

    public bool Contains(IDisposable item) => _inner.Contains(item);

    public void CopyTo(IDisposable[] array, int arrayIndex) => _inner.CopyTo(array, arrayIndex);

    public IEnumerator<IDisposable> GetEnumerator() => _inner.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Release() => Dispose();

    public void Dispose()
    {
        if (!_lifetime.IsCancellationRequested)
            _lifetime.Cancel();
        _inner.Dispose();
        _lifetime.Dispose();
    }
}
