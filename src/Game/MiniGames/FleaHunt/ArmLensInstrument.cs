namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The magnifier. Let go over the pet it stays there, which frees the hand for the pincers.</summary>
public sealed class ArmLensInstrument : SafeAreaInstrument3D
{
    private const float FocusRadius = 72;

    // The corners of where the magnifier may be left, in world units.
    private readonly Vector2 returnPosBotLeft = new Vector2(-500, -500) * CareStage.Pixel,
        returnPosTopRight = new Vector2(500, 640) * CareStage.Pixel;

    private FleasTutorial _tutorial = null!;
    private bool _isTargetUnderMagnifier;
    private Fleas? _fleas;

    public ArmLensInstrument() => IsBackInstrument = false;

    public Node Build()
    {
        var magnifier = Build("Magnifier", "fleas/magnifier", 250, 250);
        magnifier.Add(new Node("Focus") { new SphereCollider { Radius = FocusRadius, IsTrigger = true } });
        magnifier.Add(new Node("Handle") { new SphereCollider { Radius = 80 } }.Put(135, -135));
        return magnifier;
    }

    // The whole glass can be held, but only its middle finds a flea.
    protected override Collider CreateTrigger(Vector2 size) => new SphereCollider { Radius = size.X / 2 };

    protected override void Start()
    {
        _tutorial = (FleasTutorial)Game.MiniGameTutorial;
        Game.OnGameCompleted += () => Node.TweenScale(0, 1).SetTarget(this);
        base.Start();
    }

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        _fleas = other.Node.Get<Fleas>();
        if (_fleas is null)
            return;

        _fleas.Viewed();
        if (_tutorial.GetTargetFleasTransform(Fleas.FleasType.viewed) is not null)
            _isTargetUnderMagnifier = true;
        if (_tutorial.NextActionTutorialState is InstrumentForFleas.Magnifier or InstrumentForFleas.Pincers)
            ShowStage();
    }

    protected override void HandleContactExit(Collider other)
    {
        base.HandleContactExit(other);
        if (other.Node.Get<Fleas>() is { } flea)
        {
            flea.LoseViewed();
            if (_tutorial.GetTargetFleasTransform(Fleas.FleasType.viewed) is null)
                _isTargetUnderMagnifier = false;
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
        var at = Node.Position;
        bool inside = at.X > returnPosBotLeft.X && at.X < returnPosTopRight.X && at.Y > returnPosBotLeft.Y && at.Y < returnPosTopRight.Y;
        if (!inside)
            SetWorldPosition(StartPosition);
        base.HandleRelease();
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
