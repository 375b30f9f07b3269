using System.Collections;

namespace Ombrix.Engine;

/// <summary>
/// An object in a scene: a name, a transform, components and children. A new tree is dormant; its components wake when it is put in a
/// scene or under a live node. A destroyed node can still be read and written, to no effect.
/// </summary>
public partial class Node(string name = "Node") : IEnumerable<Node>, IDestroyable
{
    private readonly List<Node> _children = [];
    private CancellationTokenSource? _destroyed;
    private int? _layer;

    public string Name { get; set; } = name;
    public string Tag { get; set; } = "";
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public Node Root => Parent?.Root ?? this;
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>Absent while the tree is dormant.</summary>
    public Scene? Scene => Root.OwnScene;

    /// <summary>The parent's layer until one is set. See <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer ?? Parent?.Layer ?? 0;
        set => _layer = value;
    }

    public bool ActiveSelf
    {
        get;
        set
        {
            field = value;
            RefreshActivity();
        }
    } = true;

    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the call of <see cref="Destroy"/> on.</summary>
    public bool IsDoomed { get; private set; }

    public CancellationToken DestroyToken => IsDestroyed ? new CancellationToken(true) : (_destroyed ??= new()).Token;

    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings || value == SiblingIndex)
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            HierarchyVersion++;
            Parent?.OnChildrenChanged();
        }
    }

    /// <summary>Changes whenever any node is moved, switched on or off, or gains or loses a component. For caches.</summary>
    internal static int HierarchyVersion { get; private set; }

    private Scene? OwnScene { get; set; }
    private List<Node>? Siblings => Parent?._children ?? OwnScene?.RootList;

    public void SetActive(bool active) => ActiveSelf = active;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Adds a child, which keeps its local pose.</summary>
    public void Add(Node? child) => child?.SetParent(this, keepWorldPose: false);

    public void AddRange(IEnumerable<Node> children)
    {
        foreach (var child in children)
            Add(child);
    }

    /// <summary>Without a parent the node becomes a root of the scene it was in.</summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (IsDestroyed || parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{Path}' cannot be put under itself.");
        MoveTo(parent, parent is null ? Scene : null, keepWorldPose);
        if (parent is { IsDestroyed: true })
            DestroyNow();
    }

    /// <summary>Also true for the node itself.</summary>
    public bool IsChildOf(Node ancestor) => this == ancestor || (Parent?.IsChildOf(ancestor) ?? false);

    /// <summary>A child by name, or a descendant by a path of names.</summary>
    public Node? Find(string path) =>
        path.Split('/').Aggregate((Node?)this, (node, step) => node?._children.Find(child => child.Name == step));

    /// <summary>The first node of that name at any depth, active or not.</summary>
    public Node? FindDeep(string name) => Subtree().FirstOrDefault(node => node.Name == name);

    /// <summary>This node and all below it, parents before children.</summary>
    public IEnumerable<Node> Subtree()
    {
        var pending = new Stack<Node>();
        pending.Push(this);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (int i = node._children.Count - 1; i >= 0; i--)
                pending.Push(node._children[i]);
        }
    }

    /// <summary>Makes this a root that outlives every scene change.</summary>
    public void KeepAcrossScenes() => Scenes.Persistent.Add(this);

    /// <summary>Destroys the subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsDoomed)
            Scenes.Doom(DestroyNow);
        IsDoomed = true;
    }

    /// <summary>Takes the children out at once and destroys them at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray())
        {
            child.MoveTo(null, null, keepWorldPose: false);
            child.Destroy();
        }
    }

    public void DestroyNow()
    {
        if (IsDestroyed)
            return;
        IsDoomed = true;
        ActiveSelf = false;
        foreach (var node in Subtree().ToArray())
            node.Die();

        // The last pose stays readable: effects often start from something that has just been removed.
        MoveTo(null, null, keepWorldPose: true);
    }

    public IEnumerator<Node> GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Path;

    internal void MoveTo(Node? parent, Scene? scene, bool keepWorldPose)
    {
        var (oldParent, position, rotation, scale) = keepWorldPose ? (Parent, Position, Rotation, LossyScale)
            : (Parent, default, default, default);
        Siblings?.Remove(this);
        (Parent, OwnScene) = (parent, scene);
        Siblings?.Add(this);
        HierarchyVersion++;
        Invalidate();
        OnParentChanged();
        if (keepWorldPose && (oldParent ?? parent) is not null)
            (Position, Rotation, LossyScale) = (position, rotation, scale);

        oldParent?.OnChildrenChanged();
        parent?.OnChildrenChanged();
        RefreshActivity();
    }

    protected virtual void OnParentChanged() { }

    /// <summary>A child was added, removed, reordered, or switched on or off.</summary>
    protected virtual void OnChildrenChanged() { }

    private void RefreshActivity()
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;

        // The whole subtree reads as switched before any hook runs.
        List<Component> affected = [];
        Spread(affected);
        HierarchyVersion++;
        Parent?.OnChildrenChanged();
        foreach (var component in affected)
            component.Refresh();
    }

    private bool ShouldBeActive() => ActiveSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? OwnScene is not null);

    private void Spread(List<Component> affected)
    {
        if (ActiveInHierarchy == ShouldBeActive())
            return;
        ActiveInHierarchy = !ActiveInHierarchy;
        affected.AddRange(_components);
        foreach (var child in _children)
            child.Spread(affected);
    }

    private void Die()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = IsDoomed = true;
        foreach (var component in _components.ToArray())
            component.Die();
        if (_destroyed is not null)
            Log.Guard(_destroyed.Cancel);
    }
}
