using Ombrix.Game.Room.Banner;

namespace Ombrix.Game.MiniGames;

/// <summary>The look that every tool shares: its trigger, its picture and the lift while it is held.</summary>
public abstract partial class BaseMouseDraggable
{
    /// <summary>Gives a tool that has no layout of its own a node, as <see cref="Compose"/> does.</summary>
    public Node Build(string name, string art, float width = 190, float height = 230)
    {
        var node = Compose(name, art, width, height);
        node.Attach(this);
        return node;
    }

    /// <summary>A tool's node: a trigger to hold it by, and its picture as the child "Content", which lifts while it is held.</summary>
    protected Node Compose(string name, string art, float width = 190, float height = 230)
    {
        var group = new SortingGroup { SortingOrder = CareStage.Tools };
        var content = new Node("Content") { CareStage.Sprite(art) };
        OnActivate += () => Lift(CareStage.Held, HeldScale);
        OnDeactivate += () => Lift(CareStage.Tools, 1);
        return new Node(name) { CreateTrigger(new(width, height)), group, content };

        void Lift(int order, float scale)
        {
            group.SortingOrder = order;
            if (!HasLiftAnimation)
                content.TweenScale(scale, 0.12f);
        }
    }

    /// <summary>How much bigger it is drawn while it is held.</summary>
    protected virtual float HeldScale => 1.15f;

    /// <summary>Its own animator lifts its picture, as <see cref="InstrumentAnimator"/> plays it; else a tween does.</summary>
    protected virtual bool HasLiftAnimation => false;

    protected abstract Collider CreateTrigger(Vector2 size);
}

/// <summary>Plays an instrument's "Activate" state when it is taken and its "Deactivate" state when it is let go.</summary>
public sealed class InstrumentAnimator(Animator instAnimator, BaseMouseDraggable instrument) : Component
{
    public Animator InstAnimator { get; } = instAnimator;

    public BaseMouseDraggable m_instrument { get; } = instrument;

    /// <summary>A picture's lift, for the animator of the node that holds it: up by a share while held, and back when let go.</summary>
    public static AnimatorController Lift(float heldScale, float seconds = 0.12f)
    {
        var states = new AnimatorController("Instrument");
        states.State("Idle");
        states.State(new AnimationClip("Activate", seconds).Scale("", (0, 1), (seconds, heldScale)));
        states.State(new AnimationClip("Deactivate", seconds).Scale("", (0, heldScale), (seconds, 1)));
        return states;
    }

    public void PlayActivate() => InstAnimator.Play("Activate");

    public void PlayDeactivate() => InstAnimator.Play("Deactivate");

    protected override void Start()
    {
        m_instrument.OnActivate += PlayActivate;
        m_instrument.OnDeactivate += PlayDeactivate;
    }
}

/// <summary>Touches flat colliders, whatever their depth, and reports each contact of its trigger.</summary>
public class Instrument2D : BaseMouseDraggable, ITriggerListener
{
    public event Action<Collider>? TriggerEnter2DAction, TriggerStay2DAction, TriggerExit2DAction;

    void ITriggerListener.OnTriggerEnter(Collider other) => HandleContactEnter(other);

    void ITriggerListener.OnTriggerStay(Collider other) => HandleContactStay(other);

    void ITriggerListener.OnTriggerExit(Collider other) => HandleContactExit(other);

    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider2D { Size = size, IsTrigger = true };

    /// <summary>A contact begins.</summary>
    protected virtual void HandleContactEnter(Collider other) => TriggerEnter2DAction?.Invoke(other);

    /// <summary>A contact goes on, at every physics step.</summary>
    protected virtual void HandleContactStay(Collider other) => TriggerStay2DAction?.Invoke(other);

    /// <summary>A contact ends.</summary>
    protected virtual void HandleContactExit(Collider other) => TriggerExit2DAction?.Invoke(other);
}

/// <summary>Touches solid colliders and reports each contact of its trigger. Its own is deep enough to reach everything in a set.</summary>
public class Instrument3D : BaseMouseDraggable, ITriggerListener
{
    public event Action<Collider>? TriggerEnterAction, TriggerStayAction, TriggerExitAction;

    void ITriggerListener.OnTriggerEnter(Collider other) => HandleContactEnter(other);

    void ITriggerListener.OnTriggerStay(Collider other) => HandleContactStay(other);

    void ITriggerListener.OnTriggerExit(Collider other) => HandleContactExit(other);

    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider { Size = size.WithZ(1000), IsTrigger = true };

    /// <summary>A contact begins.</summary>
    protected virtual void HandleContactEnter(Collider other) => TriggerEnterAction?.Invoke(other);

    /// <summary>A contact goes on, at every physics step.</summary>
    protected virtual void HandleContactStay(Collider other) => TriggerStayAction?.Invoke(other);

    /// <summary>A contact ends.</summary>
    protected virtual void HandleContactExit(Collider other) => TriggerExitAction?.Invoke(other);
}

/// <summary>Goes back to where the banner's shelf has moved it.</summary>
public class SafeAreaInstrument2D : Instrument2D
{
    private MeshBannerOffset? _meshBannerOffset;

    protected override void Start()
    {
        base.Start();
        _meshBannerOffset = Node.GetInParent<MeshBannerOffset>();
        _meshBannerOffset?.OnPositionChanged += OnBannerMoved;
    }

    protected override void OnDestroy()
    {
        _meshBannerOffset?.OnPositionChanged -= OnBannerMoved;
        base.OnDestroy();
    }

    private void OnBannerMoved(MeshBannerOffset _) => StartPosition = Node.Position;
}

/// <summary>Goes back to where the banner's shelf has moved it; put away, it hides what belongs to it.</summary>
public class SafeAreaInstrument3D : Instrument3D
{
    private MeshBannerOffset? _meshBannerOffset;

    private IReadOnlyList<Node> _dependentDecor = [];

    /// <summary>Things that belong to the tool, and go when it does.</summary>
    public IReadOnlyList<Node> DependentDecor
    {
        get => _dependentDecor;
        set => _dependentDecor = value;
    }

    protected override void Start()
    {
        base.Start();
        _meshBannerOffset = Node.GetInParent<MeshBannerOffset>();
        _meshBannerOffset?.OnPositionChanged += OnBannerMoved;
    }

    protected override void OnDisable()
    {
        foreach (var decor in _dependentDecor)
            decor.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _meshBannerOffset?.OnPositionChanged -= OnBannerMoved;
        base.OnDestroy();
    }

    private void OnBannerMoved(MeshBannerOffset _) => StartPosition = Node.Position;
}
