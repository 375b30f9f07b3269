namespace Ofrane;

/// <summary>Keeps one copy of each content in memory, counting the handles that refer to it; the last release lets it go.</summary>
internal sealed class CacheContent<T>(Action<T> releaseCallback) where T : class
{
    private readonly Dictionary<string, int> _counts = [];
    private readonly Dictionary<string, T> _contents = [];
    private readonly Lock _lock = new();

    /// <summary>Adds content that nobody refers to yet; the key must not be cached.</summary>
    public void Store(string url, T content)
    {
        lock (_lock)
            Add(url, content, count: 0);
    }

    /// <summary>False, keeping the cached entry and its count, when the key is already cached.</summary>
    public bool TryStore(string url, T content)
    {
        lock (_lock)
        {
            if (_contents.ContainsKey(url))
                return false;

            Add(url, content, count: 0);
            return true;
        }
    }

    /// <summary>Adds content together with the caller's reference to it; the key must not be cached.</summary>
    public T StoreAndGet(string url, T content)
    {
        lock (_lock)
            Add(url, content, count: 1);
        return content;
    }

    /// <summary>Takes a reference to cached content.</summary>
    public T Get(string url)
    {
        lock (_lock)
        {
            _counts[url]++;
            return _contents[url];
        }
    }

    public bool Contains(string url)
    {
        lock (_lock)
            return _contents.ContainsKey(url);
    }

    public void Release(string url)
    {
        lock (_lock)
        {
            if (_counts[url]-- > 1)
                return;

            _contents.Remove(url, out var content);
            _counts.Remove(url);
            releaseCallback(content!);
        }
    }

    private void Add(string url, T content, int count)
    {
        _contents.Add(url, content);
        _counts.Add(url, count);
    }
}
