/*
 * Keeps a flea's stage (unfound, magnified or caught) and fits its size and animation to it. The
 * magnifier moves it between the first two with Viewed and LoseViewed, which share Become, until
 * the pincers call Catch. After that both calls leave it as it is, and only Setup makes it
 * findable again.
 */
namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>One flea: a speck in the fur until the magnifier is over it.</summary>
public sealed class Fleas : View
{
    private const float Magnification = 2.5f;

    private readonly Animator fleasAnimator = new(AnimatorController.Of(
        new AnimationClip("Idle", 1.3f, loop: true).MoveY("Body", (0, 0), (0.14f, 12), (0.28f, 0), (0.42f, 7), (0.56f, 0)),
        new AnimationClip("Empty", 0.3f, loop: true).Turn("Body", (0, -14), (0.15f, 14), (0.3f, -14))));

    public enum FleasType { activate, viewed, catched }

    private FleasType m_FleasType;

    public FleasType CurrentFleasType => m_FleasType;

    /// <summary>Not found yet, as when it starts.</summary>
    public void Setup() => m_FleasType = FleasType.activate;

    public void Viewed() => Become(FleasType.viewed, Magnification);

    public void LoseViewed()
    {
        // The pincers call this on a caught flea as they bottle it; without the return, Idle would
        // replace the Empty clip.
        if (CurrentFleasType == FleasType.catched)
            return;

        Become(FleasType.activate, 1);
        fleasAnimator.Play("Idle");
    }

    public void Catch()
    {
        // A growth tween may still be running, up to 0.25 seconds after Viewed, and would pull the
        // scale back towards 2.5.
        Node.KillTweens();
        (Node.Name, Node.LocalScale, m_FleasType) = ("CaughtFlea", Vector3.One, FleasType.catched);
        fleasAnimator.Play("Empty");
    }

    protected override Node Layout() => new("Flea")
    {
        fleasAnimator,
        new CamVectorFollow(),
        new SphereCollider { Radius = 14 },
        new Node("Body") { CareStage.Prop("fleas/flea").Zoomed(0.3f) },
    };

    protected override void Start()
    {
        Setup();
        fleasAnimator.Play("Idle", Rng.Value);
    }

    private void Become(FleasType type, float scale)
    {
        if (CurrentFleasType == FleasType.catched)
            return;

        m_FleasType = type;
        Node.KillTweens();
        Node.TweenScale(scale, 0.25f);
    }
}
