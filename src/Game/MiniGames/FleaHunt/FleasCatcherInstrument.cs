using Corvane.Common;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The pincers that grip a flea under the magnifier and let go of it over the bottle.</summary>
public sealed class FleasCatcherInstrument(FleasTutorial tutorial, Bottle bottle) : SafeAreaInstrument3D
{
    private const float FleasProgressValue = 0.5f;

    private readonly Node _catcherGetTransform = new Node("Tip") { new SphereCollider { Radius = 45, IsTrigger = true } }.Zoomed(2);
    private readonly Animator _animator =
        new(AnimatorController.Of(PincersLook.Jaws("PincersClose", 2), PincersLook.Jaws("PincersOpen", 6)));
    private Fleas? _pullObject;

    public event Action? OnFleaGripped;


    public Node Build() => PincersLook.Build(this, "fleas", _catcherGetTransform, _animator);

    public void Pull(Fleas flea)
    {
        bottle.OpenBottle();
        flea.Catch();
        _pullObject = flea;
        _catcherGetTransform.Add(flea.Node.Put(0, 6));
        _animator.Play("PincersOpen");
        tutorial.ChangeTutorialState(InstrumentForFleas.Bottle, instant: true);
        Audio.Play(GameSounds.Add);
        Game.AddMiniGameStepProgress(FleasProgressValue);
        OnFleaGripped?.Invoke();
    }

    // The handle is only for holding: it is the tip that touches.
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider { Size = size.WithZ(1000) };

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        if (other.Node.GetInParent<Fleas>() is { CurrentFleasType: Fleas.FleasType.viewed } found)
        {
            if (_pullObject is null)
                Pull(found);
        }
        else if (_pullObject is { } held && other.Node == bottle.Node)
        {
            Drop(held);
        }
    }

    protected override void HandleDrag()
    {
        base.HandleDrag();
        if (tutorial.NextActionTutorialState == InstrumentForFleas.Fleas)
            return;

        tutorial.HideHand(temprorary: false);
        tutorial.RepeatCheckTutorialAction(true);
        if (_pullObject is not null)
            tutorial.ChangeTutorialState(InstrumentForFleas.Bottle, instant: false);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        if (_pullObject is not null)
            tutorial.ChangeTutorialState(InstrumentForFleas.Bottle, instant: true);
    }

    private void Drop(Fleas flea)
    {
        _animator.Play("PincersClose");
        Game.AddMiniGameStepProgress(FleasProgressValue);
        Game.CompleteMiniGameStep();
        tutorial.ChangeTutorialState(InstrumentForFleas.Fleas, instant: false);
        flea.LoseViewed();
        bottle.Put(flea.Node);
        _pullObject = null;
    }
}
