namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>The water jet that washes microbes away for as long as it is held.</summary>
public sealed class ClearTube : TeethInstrument
{
    /// <summary>How far above the middle of the drawn tube its nozzle ends, in design pixels.</summary>
    private const float NozzleTip = 142;

    private readonly BoxCollider2D _vaporCollider = new() { Size = new(130, 190), Center = new(0, 95, 0), IsTrigger = true };
    private readonly Node vapor = new("Vapor")
    {
        new ParticleEmitter(Picture.Load("ui/particles/drop"))
        {
            Rate = 70, Speed = (520, 700), Direction = (74, 106), Size = (20, 40), Lifetime = 0.3f, AlignToMotion = true,
        },
    };

    private MiniGamesTutorial _tutorial = null!;

    private bool IsInTurn => _tutorial.CurrentAction == (int)TeethTutorialState.ClearTube;

    // The jet leaves the nozzle, which is where the pointer holds the tube: what it washes is what the pointer aims at.

    protected override Node Layout()
    {
        // While it sprays, it leans a little into the jet.
        var tube = ComposeAnimated("Tube", "teeth/tube", 160, 300, static (animator, content, _) =>
            content.LocalAngle = IsHeld(animator) ? -6 : 0);
        vapor.Add(_vaporCollider);
        tube.Add(vapor.Put(0, NozzleTip * HeldScale));
        return tube;
    }

    protected override void Start()
    {
        base.Start();
        ShowVapor(false);
        _tutorial = Game.MiniGameTutorial;
    }

    protected override void HandlePress()
    {
        if (Game.State == MiniGameState.Complete || Game.IsPaused.Value)
            return;

        base.HandlePress();
        Audio.Play(MiniGamesSounds.tcl_Irrigator_loop);
        animatorComponent.SetBool(IsActiveHash, true);
        ShowVapor(true);
    }

    protected override void HandleDrag()
    {
        if (!Game.IsPlaying)
            return;

        base.HandleDrag();
        if (IsInTurn)
            _tutorial.StandBy(TeethTutorial.Tube, TeethTutorial.Microbe);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        animatorComponent.SetBool(IsActiveHash, false);
        ShowVapor(false);
        if (IsInTurn)
            _tutorial.RepeatCheckTutorialAction(true);
        Audio.Stop(MiniGamesSounds.tcl_Irrigator_loop);
    }

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        other.Node.Get<TibbMicrob>()?.Activate();
    }

    protected override void HandleContactExit(Collider other)
    {
        other.Node.Get<TibbMicrob>()?.Deactivate();
    }

    private void ShowVapor(bool show)
    {
        vapor.SetActive(show);
        _vaporCollider.Enabled = show;
    }
}
