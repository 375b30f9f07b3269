using Corvane.Common;

namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The pincers, which hold one splinter at a time from the pull to the tray.</summary>
public sealed class PincersInstrument : SafeAreaInstrument2D
{
    private const string IsClenched = "isClenched";
    private const float HoldSeconds = 0.8f;

    // The pose of a held splinter in the tip's frame.
    private static readonly Vector3 HoldedSplinterLocalPosition = new(-0.00056f, 0.00027f, -0.0029f);
    private static readonly Vector3 HoldedSplinterLocalRotation = new(25.6f, -90.624f, -41.027f);
    private const float HoldedSplinterScale = 0.007352944f;

    // The pincers' turn while pressed and once let go. Their picture is drawn as they stand let go.
    private static readonly Vector3 PressedRotation = new(-30, 61, 23), ReleasedRotation = new(-30, 75, 10);

    // The tip's frame is the grip's, scaled up as far as a held splinter is scaled down, and turned so that the held pose lays
    // the splinter along the jaws, 70 degrees round from upright, as it is drawn.
    private static readonly Quaternion TipFrame =
        Rotations.Euler(0, 0, 70) * Quaternion.Inverse(Rotations.Euler(HoldedSplinterLocalRotation));

    private readonly Animator pincerAnimator = new(Controller());
    private readonly ParticleEmitter hintParticles = CareStage.Sparkles(140, 140);
    private readonly Node _model = new("Model") { LocalRotation = Rotations.Euler(ReleasedRotation) };
    private Splinter? _holdedSplinter;

    public event Action? OnSplinterRemoved;

    /// <summary>The tip, which grips, pulls and holds.</summary>
    public Node PincersEnd { get; } = TipOf(new Node("Grip") { new CircleCollider2D { Radius = 30, IsTrigger = true } });

    public Splinter? HoldedSplinter => _holdedSplinter;

    protected override float HeldScale => 1.2f;

    private Vector2 Tip => PincersEnd.Position.XY();

    public Node Build()
    {
        PincersEnd.Add(Upright(new Node("Glints") { hintParticles }));
        var pincers = PincersLook.Build(this, "splinters", PincersEnd, pincerAnimator);

        // The grip and its jaws turn in the model; the tip stays where it touches.
        var content = pincers.Find("Content")!;
        content.Get<SpriteRenderer>()!.RemoveNow();
        var drawn = new Node("Drawn") { LocalRotation = Quaternion.Inverse(_model.LocalRotation) };
        drawn.AddRange([new Node("Grip") { CareStage.Sprite("splinters/grip") }, content.Find("LeftJaw")!, content.Find("RightJaw")!]);
        _model.Add(drawn);
        content.Add(_model);
        return pincers;
    }

    protected override void HandlePress()
    {
        if (Game.State == MiniGameState.Complete || Game.IsPaused.Value)
            return;

        base.HandlePress();
        Audio.Play(GameSounds.Pop_1);
        _model.LocalRotation = Rotations.Euler(PressedRotation);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        _model.LocalRotation = Rotations.Euler(ReleasedRotation);
    }

    // The handle is only for holding: it is the tip that touches.
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider2D { Size = size };

    protected override void HandleContactEnter(Collider other)
    {
        if (_holdedSplinter is null && other.Node.Get<Splinter>() is { } splinter)
        {
            pincerAnimator.SetBool(IsClenched, true);
            splinter.InstrumentStartAction(Tip);
        }
        else if (other.Node.Get<SplintersTray>() is { } tray && tray.SetSplinter(_holdedSplinter))
        {
            _holdedSplinter = null;
            Tutorial.HideHand(temprorary: false);
            Tutorial.RepeatCheckTutorialAction(false);
        }
    }

    protected override void HandleContactStay(Collider other)
    {
        if (_holdedSplinter is null && other.Node.Get<Splinter>() is { } splinter && splinter.InstrumentStayAction(Tip))
            Hold(splinter);
    }

    protected override void HandleContactExit(Collider other)
    {
        if (_holdedSplinter is not null)
            return;

        pincerAnimator.SetBool(IsClenched, false);
        other.Node.Get<Splinter>()?.InstrumentCancelAction();
    }

    private static AnimatorController Controller()
    {
        var jaws = new AnimatorController();
        jaws.State(PincersLook.Jaws("Open", 7)).To("Clenched", 0.08f, When.Bool(IsClenched));
        jaws.State(PincersLook.Jaws("Clenched", 1)).To("Open", 0.08f, When.Bool(IsClenched, false));
        return jaws;
    }

    private static Node TipOf(Node grip)
    {
        var tip = new Node("Tip") { Upright(grip) };
        (tip.LocalScale, tip.LocalRotation) = (new Vector3(1 / HoldedSplinterScale), TipFrame);
        return tip;
    }

    // What the tip carries besides a splinter stands as the grip does.
    private static Node Upright(Node node)
    {
        (node.LocalScale, node.LocalRotation) = (new Vector3(HoldedSplinterScale), Quaternion.Inverse(TipFrame));
        return node;
    }

    private void Hold(Splinter splinter)
    {
        OnSplinterRemoved?.Invoke();
        hintParticles.Emit(6);
        Audio.Play(GameSounds.Add);
        splinter.Node.SetParent(PincersEnd);
        splinter.Node.TweenLocalRotation(Rotations.Euler(HoldedSplinterLocalRotation), HoldSeconds);
        splinter.Node.TweenLocalPosition(HoldedSplinterLocalPosition, HoldSeconds);
        splinter.Node.TweenScale(HoldedSplinterScale, HoldSeconds);
        _holdedSplinter = splinter;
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

    protected override void HandlePress()
    {
        if (Game.State == MiniGameState.Complete || Game.IsPaused.Value)
            return;

        base.HandlePress();
        Audio.Play(GameSounds.Pop_1);
    }

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        if (!IsAvailable || other.Node.Get<SplinterWound>() is not { } wound)
        {
            Audio.Stop(MiniGamesSounds.cotton_use);
            return;
        }

        // Each wipe starts the rub afresh.
        wound.InstrumentStartAction();
        Audio.Play(MiniGamesSounds.cotton_use);
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        Audio.Stop(MiniGamesSounds.cotton_use);
    }
}
