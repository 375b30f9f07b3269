namespace Ombrix.Game.MiniGames.Spa;

public enum MoveDirection { Left = -1, None, Right }

/// <summary>A spot on the face that shows an object once a tool has been put on it.</summary>
public sealed class OnTheEyeCucumber(
    string name, string art, MoveDirection moveDirection = MoveDirection.None, bool usePopAnimation = true) : View
{
    private readonly Node targetCucumber = CareStage.Prop(art, CareStage.OnPet + 1).Hidden();
    private readonly SpriteRenderer? hint = CareStage.Sprite("spa/eye_hint", CareStage.OnPet);
    private readonly MoveDirection moveDirection = moveDirection;
    private readonly bool usePopAnimation = usePopAnimation;
    private bool isProcessed;

    public bool IsProcessed => isProcessed;

    public void SetActiveHint(bool active, bool instant = false) => hint?.TweenAlpha(active ? 1 : 0, instant ? 0 : 1);

    public bool TryEnable()
    {
        if (isProcessed)
            return false;

        targetCucumber.SetActive(true);
        if (usePopAnimation)
            targetCucumber.PopIn();

        SetActiveHint(false);
        isProcessed = true;
        return true;
    }

    /// <summary>Slides the spot, with what it shows, to its side: a world unit off the middle is clear of the face.</summary>
    public void FlyAway() => Node.TweenPosition(Node.Position with { X = (int)moveDirection }, 3);

    protected override Node Layout() => new Node(name) { new SphereCollider { Radius = 30 }, new Node("Hint") { hint! }, targetCucumber };

    protected override void Start()
    {
        targetCucumber.SetActive(false);
        SetActiveHint(false, instant: true);
    }
}

/// <summary>A tool that knows which spots it may act on.</summary>
public sealed class InstrumentObjectActivation(params OnTheEyeCucumber[] targetColliders) : SafeAreaInstrument3D
{
    private readonly OnTheEyeCucumber[] targetColliders = targetColliders;

    public Action? CompleteAction { get; set; }

    public bool IsTargetCollider(Node obj) => TargetOn(obj) is not null;

    /// <summary>The spot on a touched node, if it is one of this tool's.</summary>
    public OnTheEyeCucumber? TargetOn(Node touched) => Array.Find(targetColliders, spot => spot.Node == touched);
}
