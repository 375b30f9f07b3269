using Corvane.Common;

namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The pincers, which hold one splinter at a time from the pull to the tray.</summary>
public sealed class PincersInstrument : SafeAreaInstrument2D
{
    private const string IsClenched = "isClenched";
    private const float HoldSeconds = 0.8f, HeldAngle = 70;

    private readonly Animator _pincerAnimator = new(Controller());
    private readonly ParticleEmitter _hintParticles = CareStage.Sparkles(140, 140);

    public event Action? OnSplinterRemoved;

    /// <summary>The tip, which grips, pulls and holds.</summary>
    public Node PincersEnd { get; } = new("Tip") { new CircleCollider2D { Radius = 30, IsTrigger = true } };

    public Splinter? HoldedSplinter { get; private set; }

    protected override float HeldScale => 1.2f;

    private Vector2 Tip => PincersEnd.Position.XY();

    public Node Build()
    {
        PincersEnd.Add(new Node("Glints") { _hintParticles });
        return PincersLook.Build(this, "splinters", PincersEnd, _pincerAnimator);
    }

    // The handle is only for holding: it is the tip that touches.
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider2D { Size = size };

    protected override void HandleContactEnter(Collider other)
    {
        if (HoldedSplinter is null && other.Node.Get<Splinter>() is { } splinter)
        {
            _pincerAnimator.SetBool(IsClenched, true);
            splinter.InstrumentStartAction(Tip);
        }
        else if (other.Node.Get<SplintersTray>() is { } tray && tray.SetSplinter(HoldedSplinter))
        {
            HoldedSplinter = null;
            Tutorial.HideHand(temprorary: false);
            Tutorial.RepeatCheckTutorialAction(false);
        }
    }

    protected override void HandleContactStay(Collider other)
    {
        if (HoldedSplinter is null && other.Node.Get<Splinter>() is { } splinter && splinter.InstrumentStayAction(Tip))
            Hold(splinter);
    }

    protected override void HandleContactExit(Collider other)
    {
        if (HoldedSplinter is not null)
            return;

        _pincerAnimator.SetBool(IsClenched, false);
        other.Node.Get<Splinter>()?.InstrumentCancelAction();
    }

    private static AnimatorController Controller()
    {
        var jaws = new AnimatorController();
        jaws.State(PincersLook.Jaws("Open", 7)).To("Clenched", 0.08f, When.Bool(IsClenched));
        jaws.State(PincersLook.Jaws("Clenched", 1)).To("Open", 0.08f, When.Bool(IsClenched, false));
        return jaws;
    }

    private void Hold(Splinter splinter)
    {
        OnSplinterRemoved?.Invoke();
        _hintParticles.Emit(6);
        Audio.Play(GameSounds.Add);
        splinter.Node.SetParent(PincersEnd);
        splinter.Node.TweenLocalPosition(Vector3.Zero, HoldSeconds);
        splinter.Node.TweenAngle(HeldAngle, HoldSeconds);
        HoldedSplinter = splinter;
    }
}

/// <summary>The cotton disk. Each time it comes onto a wound is one wipe.</summary>
public sealed class CottonWoolInstrument : SafeAreaInstrument2D
{
    public bool IsAvailable { get; set; }

    protected override float HeldScale => 1.3f;

    /// <summary>Builds the disk, which is held anywhere but wipes with its middle, so that a stroke across a wound is a wipe.</summary>
    public Node Build()
    {
        var cotton = Build("Cotton", "splinters/cotton", 150, 150);
        cotton.Add(new Node("Pad") { new CircleCollider2D { Radius = 25, IsTrigger = true } });
        return cotton;
    }

    protected override Collider CreateTrigger(Vector2 size) => new CircleCollider2D { Radius = size.X / 2 };

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        if (!IsAvailable || other.Node.Get<SplinterWound>() is not { } wound)
        {
            Audio.Stop(MiniGamesSounds.cotton_use);
            return;
        }

        wound.InstrumentStartAction();
        KeepPlaying(MiniGamesSounds.cotton_use);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        Audio.Stop(MiniGamesSounds.cotton_use);
    }
}
