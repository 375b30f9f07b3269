using Ombrix.Game.Room.Banner;

namespace Ombrix.Game.MiniGames;

/// <summary>A tool that reports what its trigger touches.</summary>
public abstract class ContactInstrument : BaseMouseDraggable, ITriggerListener
{
    public event Action<Collider>? TriggerEnterAction, TriggerStayAction, TriggerExitAction;

    void ITriggerListener.OnTriggerEnter(Collider other) => HandleContactEnter(other);

    void ITriggerListener.OnTriggerStay(Collider other) => HandleContactStay(other);

    void ITriggerListener.OnTriggerExit(Collider other) => HandleContactExit(other);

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
            content.TweenScale(scale, 0.12f);
        }
    }

    /// <summary>How much bigger it is drawn while it is held.</summary>
    protected virtual float HeldScale => 1.15f;

    protected abstract Collider CreateTrigger(Vector2 size);

    protected virtual void HandleContactEnter(Collider other) => TriggerEnterAction?.Invoke(other);

    protected virtual void HandleContactStay(Collider other) => TriggerStayAction?.Invoke(other);

    protected virtual void HandleContactExit(Collider other) => TriggerExitAction?.Invoke(other);

    /// <summary>Keeps the tool's place right when a banner moves the shelf that it lies on.</summary>
    protected void FollowBanner()
    {
        if (Node.GetInParent<MeshBannerOffset>() is not { } shelf)
            return;

        var place = shelf.Node.InverseTransformPoint(Node.Position);
        shelf.OnPositionChanged += _ => StartPosition = shelf.Node.TransformPoint(place);
    }
}

/// <summary>Touches flat colliders, whatever their depth.</summary>
public class Instrument2D : ContactInstrument
{
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider2D { Size = size, IsTrigger = true };
}

/// <summary>Touches solid colliders. Its own is deep enough to reach everything in a set.</summary>
public class Instrument3D : ContactInstrument
{
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider { Size = size.WithZ(1000), IsTrigger = true };
}

public class SafeAreaInstrument2D : Instrument2D
{
    protected override void Start()
    {
        base.Start();
        FollowBanner();
    }
}

public class SafeAreaInstrument3D : Instrument3D
{
    /// <summary>Things that belong to the tool, and go when it does.</summary>
    public IReadOnlyList<Node> DependentDecor { get; set; } = [];

    protected override void Start()
    {
        base.Start();
        FollowBanner();
    }

    protected override void OnDisable()
    {
        IsMouseDown = false;
        foreach (var decor in DependentDecor)
            decor.SetActive(false);
    }
}
