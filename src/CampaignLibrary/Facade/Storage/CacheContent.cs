namespace Ofrane;

/// <summary>Keeps one copy of each content in memory for as long as a handle to it is open.</summary>
internal sealed class CacheContent<T> where T : class
{
    private readonly Dictionary<string, (T Content, int Count)> _entries = [];
    private readonly Lock _lock = new();

    public bool Contains(string key)
    {
        lock (_lock)
            return _entries.ContainsKey(key);
    }

    /// <summary>A new handle to the cached content, which is loaded first if need be; null when there is none to be had.</summary>
    public ContentHandle<T>? Open(string key, Func<T?>? load = null)
    {
        lock (_lock)
        {
            var (content, count) = _entries.GetValueOrDefault(key);
            if ((content ?? load?.Invoke()) is not { } held)
                return null;

            _entries[key] = (held, count + 1);
            return new(StorageResultCode.Success, held, () => Release(key));
        }
    }

    private void Release(string key)
    {
        lock (_lock)
        {
            _entries.Remove(key, out var entry);
            if (entry.Count > 1)
                _entries[key] = (entry.Content, entry.Count - 1);
            else if (!App.IsQuitting)
                (entry.Content as IDisposable)?.Dispose();
        }
    }
}
