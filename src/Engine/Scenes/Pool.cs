namespace Ombrix.Engine;

/// <summary>Keeps objects for reuse. It also takes objects that it did not make.</summary>
public sealed class Pool<T>(Func<T> create, Action<T>? onGet = null, Action<T>? onRelease = null, Action<T>? onDestroy = null) : IDisposable
    where T : class
{
    private readonly Stack<T> _idle = [];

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
        _idle.Push(item);
    }

    public void Clear()
    {
        while (_idle.TryPop(out var item))
            onDestroy?.Invoke(item);
    }

    public void Dispose() => Clear();
}
