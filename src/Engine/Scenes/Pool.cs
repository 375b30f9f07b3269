namespace Ombrix.Engine;

/// <summary>
/// Keeps objects for reuse. It also takes objects that it did not make. Beyond <paramref name="maxSize"/> idle objects,
/// a released object is destroyed instead of kept.
/// </summary>
public sealed class Pool<T>(
    Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null, int capacity = 0,
    int maxSize = int.MaxValue)
    : IDisposable
    where T : class
{
    private readonly Stack<T> _idle = new(capacity);

    public int IdleCount => _idle.Count;

    public T Get()
    {
        while (_idle.TryPeek(out var top) && top is IDestroyable { IsDestroyed: true })
            _idle.Pop();
        var item = _idle.TryPop(out var idle) ? idle : create();
        onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        if (_idle.Contains(item))
            throw new InvalidOperationException($"{item} has already been released to the pool.");
        onRelease?.Invoke(item);
        if (_idle.Count < maxSize)
            _idle.Push(item);
        else
            onDestroy?.Invoke(item);
    }

    public void Clear()
    {
        while (_idle.TryPop(out var item))
            onDestroy?.Invoke(item);
    }

    public void Dispose() => Clear();
}
