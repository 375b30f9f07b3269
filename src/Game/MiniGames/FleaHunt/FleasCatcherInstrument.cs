/*
 * Carries fleas from the pet to the bottle, one at a time, driven by what the tip touches. Contact
 * with a magnified flea catches it and hangs it on the tip through Pull; contact with the bottle
 * while one is held hands it over and completes a step. The held flea in _pullObject decides which
 * contact counts, and the tutorial's stage is moved along with it. Start must run first, as it
 * fetches the tutorial and the controller.
 */
using Corvane.Common;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The pincers that grip a flea under the magnifier and let go of it over the bottle.</summary>
public sealed class FleasCatcherInstrument : SafeAreaInstrument3D
{
    private readonly Node m_catcherGetTransform = new Node("Tip") { new SphereCollider { Radius = 45, IsTrigger = true } }.Zoomed(2);
    private readonly Animator m_animator =
        new(AnimatorController.Of(PincersLook.Jaws("PincersClose", 2), PincersLook.Jaws("PincersOpen", 6)));
    private Fleas? _pullObject;
    private FleasTutorial _tutorial = null!;
    private FleasGameController _controller = null!;

    public event Action? OnFleaGripped;

    public Node Build() => PincersLook.Build(this, "fleas", m_catcherGetTransform, m_animator);

    public void Pull(Fleas flea)
    {
        // The clip named PincersOpen goes with a held flea; PincersClose plays at the start and
        // after bottling.
        m_animator.Play("PincersOpen");
        _tutorial.ChangeTutorialState(InstrumentForFleas.Bottle, instant: true);
        Audio.Play(GameSounds.Add);
        // Half of the flea's progress comes at the grip and half at the bottle: 0.5 + 0.5 = 1 for
        // each flea.
        Game.AddMiniGameStepProgress(FleasGameController.FleasProgressValue);
        m_catcherGetTransform.Add(flea.Node);
        (flea.Node.LocalPosition, flea.Node.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        _pullObject = flea;
        OnFleaGripped?.Invoke();
    }

    // The handle is only for holding: it is the tip that touches.
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider { Size = size.WithZ(1000) };

    protected override void Start()
    {
        base.Start();
        m_animator.Play("PincersClose");
        _controller = (FleasGameController)Game.TargetContoroller;
        _tutorial = (FleasTutorial)Game.MiniGameTutorial;
        Game.OnGameCompleted += () => Node.TweenScale(0, 1).SetTarget(this);
    }

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        if (other.Node.GetInParent<Fleas>() is { CurrentFleasType: Fleas.FleasType.viewed } found)
        {
            // With a flea already held, another one touched stays on the pet, still magnified and
            // free to be caught later.
            if (_pullObject is not null)
                return;

            _controller.OpenBottle();
            found.Catch();
            Pull(found);
        }
        else if (_pullObject is { } held && other.Node.Get<Bottle>() is { } bottle)
        {
            m_animator.Play("PincersClose");
            Game.AddMiniGameStepProgress(FleasGameController.FleasProgressValue);
            Game.CompleteMiniGameStep();
            _tutorial.ChangeTutorialState(InstrumentForFleas.Fleas, instant: false);
            held.LoseViewed();
            bottle.Put(held.Node);
            _pullObject = null;
        }
    }

    protected override void HandleDrag()
    {
        base.HandleDrag();
        // After a flea is bottled the stage is Fleas, and dragging the empty pincers then leaves
        // the tutorial's hand and stage alone.
        if (_tutorial.NextActionTutorialState == InstrumentForFleas.Fleas)
            return;

        _tutorial.HideHand(temprorary: false);
        _tutorial.RepeatCheckTutorialAction(true);
        if (_pullObject is not null)
            _tutorial.ChangeTutorialState(InstrumentForFleas.Bottle, instant: false);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (_tutorial.NextActionTutorialState == InstrumentForFleas.Bottle)
            _tutorial.ChangeTutorialState(InstrumentForFleas.Bottle, instant: true);
    }
}
