namespace Ombrix.Engine;

/// <summary>A component that can be copied for its looks alone. See <see cref="Node.CloneVisual"/>.</summary>
public interface IVisual
{
    Component CopyVisual();
}

/// <summary>A component that is the root of its own template: adding it to a node adds the tree that <see cref="Layout"/> builds.</summary>
public abstract class View : Component
{
    protected abstract override Node Layout();
}

/// <summary>
/// One piece of a node's behaviour. <see cref="Awake"/> and <see cref="OnEnable"/> run inside the call that makes the node live;
/// <see cref="Start"/> runs after that call has returned, and the first <see cref="Update"/> no sooner than the next frame.
/// </summary>
public abstract class Component : IDestroyable, INodeOwner
{
    private Node? _node;
    private CancellationTokenSource? _destroyed, _routines;
    private bool _isBuilding, _isAwake;

    /// <summary>A component that was never attached builds a node of its own when first asked for one.</summary>
    public Node Node => _node ?? BuildNode();

    /// <summary>The node of a component that is part of the user interface.</summary>
    public RectNode RectNode => (RectNode)Node;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = true;

    public bool IsActiveAndEnabled { get; private set; }
    public bool IsDestroyed { get; private set; }

    public CancellationToken DestroyToken => IsDestroyed ? new CancellationToken(true) : (_destroyed ??= new()).Token;

    /// <summary>Cancelled when the node is switched off or the component destroyed.</summary>
    public CancellationToken ActiveToken => _node is { ActiveInHierarchy: true } && !IsDestroyed ? (_routines ??= new()).Token : new(true);

    internal bool HasNode => _node is not null;
    internal bool HasStarted { get; private set; }
    internal int EnabledInFrame { get; private set; }

    /// <summary>A bit for each scheduler list that holds this component.</summary>
    internal int ScheduledIn { get; set; }

    public static implicit operator Node(Component component) => component.Node;

    /// <summary>Runs at once up to its first real wait. Nothing runs while the node is switched off.</summary>
    public Routine StartRoutine(Func<CancellationToken, Task> body) => new(body, ActiveToken);

    public void StopAllRoutines()
    {
        var routines = _routines;
        _routines = null;
        if (routines is not null)
            Log.Guard(routines.Cancel);
    }

    /// <summary>Removes this component alone, at the end of the frame. To destroy the object use <see cref="Node.Destroy"/>.</summary>
    public void Remove() => Scenes.Doom(RemoveNow);

    public void RemoveNow()
    {
        Die();
        _node?.Detach(this);
    }

    internal void AttachTo(Node node) =>
        _node = _node is null ? node : throw new InvalidOperationException($"{GetType().Name} is already on '{_node.Path}'.");

    /// <summary>Runs whichever hooks bring the component in line with its node.</summary>
    internal void Refresh()
    {
        if (!_isAwake && IsOnLiveNode())
        {
            _isAwake = true;
            Log.Guard(static self => self.Awake(), this);
        }

        if (!IsOnLiveNode())
            StopAllRoutines();
        if (IsActiveAndEnabled == (Enabled && IsOnLiveNode()))
            return;

        IsActiveAndEnabled = !IsActiveAndEnabled;
        if (IsActiveAndEnabled)
        {
            EnabledInFrame = Time.FrameCount;
            ComponentScheduler.Add(this);
            Log.Guard(static self => self.OnEnable(), this);
        }
        else
        {
            Log.Guard(static self => self.OnDisable(), this);
        }
    }

    internal void Die()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        Refresh();
        if (_destroyed is not null)
            Log.Guard(_destroyed.Cancel);
        if (_isAwake)
            Log.Guard(static self => self.OnDestroy(), this);
    }

    internal void RunStart()
    {
        HasStarted = true;
        Log.Guard(static self => self.Start(), this);
    }

    internal void RunUpdate(LoopPhase phase)
    {
        if (phase == LoopPhase.FixedUpdate)
            FixedUpdate();
        else if (phase == LoopPhase.Update)
            Update();
        else
            LateUpdate();
    }

    /// <summary>Builds the node for a component that has none. It must not read <see cref="Node"/>, which does not exist yet.</summary>
    protected virtual Node Layout() => new(GetType().Name);

    /// <summary>Lets a base class put a root of its own around whatever a derived class lays out.</summary>
    protected virtual Node Enclose(Node layout) => layout;

    /// <summary>Runs once the component sits on the node that <see cref="Layout"/> built, while the tree is still dormant.</summary>
    protected virtual void OnBuilt() { }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only for a component that has been awake.</summary>
    protected virtual void OnDestroy() { }

    private bool IsOnLiveNode() => !IsDestroyed && _node is { ActiveInHierarchy: true };

    private Node BuildNode()
    {
        if (_isBuilding)
            throw new InvalidOperationException($"{GetType().Name}.Layout reads its own node; do that in OnBuilt.");
        _isBuilding = true;
        Enclose(Layout()).Attach(this);
        OnBuilt();
        return _node!;
    }
}
