namespace Corvane.UI;

public enum RecycledContainerNames { Custom, NewsFeed, Store }

/// <summary>The pools in which the recycling lists of different screens park their rows, by id.</summary>
public sealed class RecycledContainerManager
{
    private readonly Dictionary<string, RecycledContainer> _containers = [];

    /// <summary>The first registration of an id wins.</summary>
    public void Add(Node container, string id) => _containers.TryAdd(id, new RecycledContainer(container));

    public RecycledContainer? Get(string id) => _containers.GetValueOrDefault(id);

    public void CreateCellViews(string id, Func<Component> template, int count)
    {
        for (int i = 0; i < count; i++)
            Get(id)?.Park(template());
    }

    public void Remove(string id)
    {
        if (_containers.Remove(id, out var pool))
            pool.Release();
    }
}
