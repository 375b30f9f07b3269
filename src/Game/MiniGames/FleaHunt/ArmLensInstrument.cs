namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The magnifier. Let go over the pet it stays there, which frees the hand for the pincers.</summary>
public sealed class ArmLensInstrument : SafeAreaInstrument3D
{
    private const float FocusRadius = 72;

    private static readonly Rect RestingArea =
        Rect.MinMax(new Vector2(-500, -500) * CareStage.Pixel, new Vector2(500, 640) * CareStage.Pixel);

    private readonly FleasTutorial _tutorial;

    public ArmLensInstrument(FleasTutorial tutorial) => (_tutorial, IsBackInstrument) = (tutorial, false);

    public Node Build()
    {
        var magnifier = Build("Magnifier", "fleas/magnifier", 250, 250);
        magnifier.Add(new Node("Focus") { new SphereCollider { Radius = FocusRadius, IsTrigger = true } });
        magnifier.Add(new Node("Handle") { new SphereCollider { Radius = 80 } }.Put(135, -135));
        return magnifier;
    }

    // The whole glass can be held, but only its middle finds a flea.
    protected override Collider CreateTrigger(Vector2 size) => new SphereCollider { Radius = size.X / 2 };

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        if (!other.Node.TryGet(out Fleas? flea))
            return;

        flea.Viewed();
        _tutorial.FollowMagnifier(!IsMouseDown);
    }

    protected override void HandleContactExit(Collider other)
    {
        base.HandleContactExit(other);
        if (!other.Node.TryGet(out Fleas? flea))
            return;

        flea.LoseViewed();
        _tutorial.FollowMagnifier(!IsMouseDown);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (!RestingArea.Contains(Node.Position.XY()))
            SetWorldPosition(StartPosition);
        _tutorial.FollowMagnifier(isResting: true);
    }
}
