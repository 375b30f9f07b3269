/*
 * Keeps switched-off items under a group node and lends them out: Spawn takes one, building it if
 * none is idle, and Despawn takes it back or destroys it.
 */
namespace Ombrix.Merge.Board;

/// <summary>Copies of one template, which wait switched off under a node of their own.</summary>
internal sealed class ScenePool<T> where T : Component
{
    private const int MaxIdle = 20;

    private readonly Node _group;
    private readonly Pool<T> _pool;

    public ScenePool(Container container, Node parent, string name, Func<T> template, int initialSize = 0)
    {
        parent.Add(_group = new Node(name));
        _pool = new Pool<T>(Build);
        for (int i = 0; i < initialSize; i++)
            _pool.Release(Build());

        T Build()
        {
            T item = template();
            item.Node.SetActive(false);
            return container.Instantiate(item, _group);
        }
    }

    public T Spawn(Vector3 position, Node? parent)
    {
        T item = _pool.Get();
        // The parent comes first, since changing it without keeping the world pose would shift a
        // position already set.
        item.Node.SetParent(parent ?? _group, keepWorldPose: false);
        item.Node.Position = position;
        item.Node.SetActive(true);
        return item;
    }

    public void Despawn(T item)
    {
        item.Node.SetActive(false);
        // With 20 idle items the next one returned is destroyed, as is one that outlives the group
        // node.
        if (_pool.IdleCount >= MaxIdle || !_group.Exists())
        {
            item.Node.Destroy();
            return;
        }

        item.Node.SetParent(_group, keepWorldPose: false);
        _pool.Release(item);
    }
}
