namespace Ofrane;

/// <summary>The counter files, one binary store for each counter type.</summary>
internal sealed class CountersStorage(string folder) : IDisposable
{
    private readonly string _folder = folder;
    private readonly Dictionary<CounterType, BinaryStorage> _storages = [];
    private readonly Lock _lock = new();

    public BinaryStorage this[CounterType type]
    {
        get
        {
            lock (_lock)
            {
                if (!_storages.TryGetValue(type, out var storage))
                {
                    _storages[type] = storage = BinaryStorage.Construct(Path.Combine(_folder, $"{type.ToEnumString()}.bin"))
                        .AddEntry(BinaryTypeString.Shared)
                        .AddEntry<int>()
                        .SupportDictionariesOf<string, int>()
                        .Build();
                }

                return storage;
            }
        }
    }

    /// <summary>A JSON object of each open file's bytes in Base64, for the cloud save.</summary>
    public string GetFileContent()
    {
        lock (_lock)
            return JsonFacade.SerializeObject(_storages.ToDictionary(pair => pair.Key.ToEnumString(), pair => pair.Value.GetFileContent()));
    }

    public void RewriteContent(string? countersContentMap)
    {
        foreach (var (storage, content) in Rewrites(countersContentMap))
            storage.RewriteContent(content);
    }

    /// <summary>The stores and contents of a map from <see cref="GetFileContent"/>, for a rewrite of several stores together.</summary>
    public IEnumerable<(BinaryStorage Storage, string Content)> Rewrites(string? countersContentMap) =>
        string.IsNullOrEmpty(countersContentMap)
            ? []
            : (JsonFacade.DeserializeObject<Dictionary<CounterType, string?>>(countersContentMap) ?? [])
                .Select(entry => (this[entry.Key], entry.Value ?? ""));

    public void Dispose()
    {
        lock (_lock)
        {
            foreach (var storage in _storages.Values)
                storage.Dispose();
            _storages.Clear();
        }
    }
}
