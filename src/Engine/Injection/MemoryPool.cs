namespace Ombrix.Engine;

/// <summary>
/// Copies of one template, made and injected by a container, that wait switched off under a group node of their own. Up to
/// <see cref="MaxSize"/> idle copies are kept; one returned beyond them is destroyed. A copy is spawned active under the group.
/// </summary>
public class MemoryPool<T> : IDisposable where T : Component
{
    private readonly Pool<T> _pool;

    public MemoryPool(Container container, Func<T> template, Node parent, string groupName, int initialSize, int maxSize)
    {
        parent.Add(Group = new Node(groupName));
        MaxSize = maxSize;
        _pool = new Pool<T>(Build);
        for (int i = 0; i < initialSize; i++)
            _pool.Release(Build());

        T Build()
        {
            T item = template();
            item.Node.SetActive(false);
            return container.Instantiate(item, Group);
        }
    }

    public Node Group { get; }

    public int MaxSize { get; }

    public int NumInactive => _pool.IdleCount;

    public T Spawn()
    {
        T item = _pool.Get();
        item.Node.SetActive(true);
        return item;
    }

    public void Despawn(T item)
    {
        item.Node.SetActive(false);
        if (_pool.IdleCount >= MaxSize || !Group.Exists())
        {
            item.Node.Destroy();
            return;
        }

        item.Node.SetParent(Group, keepWorldPose: false);
        _pool.Release(item);
    }

    public void Dispose() => _pool.Dispose();
}
