namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The magnifier. Let go over the pet it stays there, which frees the hand for the pincers.</summary>
public sealed class ArmLensInstrument : SafeAreaInstrument3D
{
    private const float FocusRadius = 72;

    private static readonly Rect RestingArea =
        Rect.MinMax(new Vector2(-500, -500) * CareStage.Pixel, new Vector2(500, 640) * CareStage.Pixel);

    private readonly FleasTutorial _tutorial;
    private bool _isTargetUnderMagnifier;
    private Fleas? _fleas;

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

        _fleas = flea;
        flea.Viewed();
        _isTargetUnderMagnifier |= _tutorial.GetTargetFleasTransform(Fleas.FleasType.viewed) is not null;
        if (_tutorial.NextActionTutorialState is InstrumentForFleas.Magnifier or InstrumentForFleas.Pincers)
            ShowStage();
    }

    protected override void HandleContactExit(Collider other)
    {
        base.HandleContactExit(other);
        if (other.Node.TryGet(out Fleas? flea))
        {
            flea.LoseViewed();
            _isTargetUnderMagnifier &= _tutorial.GetTargetFleasTransform(Fleas.FleasType.viewed) is not null;
            if (_tutorial.NextActionTutorialState is InstrumentForFleas.Magnifier or InstrumentForFleas.Pincers)
            {
                var stage = _isTargetUnderMagnifier ? InstrumentForFleas.Pincers : InstrumentForFleas.Magnifier;
                _tutorial.ChangeTutorialState(stage, instant: false);
            }
        }

        _fleas = null;
    }

    protected override void HandleDrag()
    {
        base.HandleDrag();
        _tutorial.HideHand(temprorary: false);
    }

    /// <summary>Left over the pet it stays; left outside its area it goes back to the shelf. A release in a pause is ignored.</summary>
    protected override void HandleRelease()
    {
        if (Game.IsPaused.Value)
            return;

        if (_tutorial.NextActionTutorialState < InstrumentForFleas.Bottle)
            ShowStage();
        base.HandleRelease();
        if (!RestingArea.Contains(Node.Position.XY()))
            SetWorldPosition(StartPosition);
    }

    // With a flea under the glass the pincers are shown the way to it at once; else the glass, once the player is idle.
    private void ShowStage()
    {
        if (_isTargetUnderMagnifier)
            _tutorial.ChangeTutorialState(InstrumentForFleas.Pincers, instant: true);
        else
            _tutorial.ChangeTutorialState(InstrumentForFleas.Magnifier, instant: false);
    }
}
