using Corvane.Common;

namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>The pincers, which hold one splinter at a time from the pull to the tray.</summary>
public sealed class PincersInstrument : SafeAreaInstrument2D
{
    private const string IsClenched = "isClenched";

    private readonly Node _pincersEnd = new("Tip") { new CircleCollider2D { Radius = 30, IsTrigger = true } };
    private readonly Animator _pincerAnimator = new(Controller());
    private readonly ParticleEmitter _hintParticles = CareStage.Sparkles(140, 140);
    private Splinter? _gripped;

    public event Action? OnSplinterRemoved;

    public Splinter? HoldedSplinter { get; private set; }

    private Vector2 Tip => _pincersEnd.Position.XY();


    protected override float HeldScale => 1.2f;

    public Node Build()
    {
        _pincersEnd.Add(new Node("Glints") { _hintParticles });
        return PincersLook.Build(this, "splinters", _pincersEnd, _pincerAnimator);
    }

    // The handle is only for holding: it is the tip that touches.
    protected override Collider CreateTrigger(Vector2 size) => new BoxCollider2D { Size = size };

    protected override void HandleContactEnter(Collider other) => HandleContactStay(other);

    protected override void HandleContactStay(Collider other)
    {
        if (HoldedSplinter is { } held)
        {
            if (other.Node.Get<SplintersTray>() is not { } tray)
                return;

            HoldedSplinter = null;
            Grip(null);
            tray.SetSplinter(held);
            Tutorial.Dismiss();
        }
        else if (IsMouseDown && other.Node.Get<Splinter>() is { IsRemoved: false } splinter)
        {
            if (_gripped is null)
                Grip(splinter);
            else if (_gripped == splinter && splinter.InstrumentStayAction(Tip))
                Hold(splinter);
        }
    }

    protected override void HandleContactExit(Collider other)
    {
        if (HoldedSplinter is not null || other.Node != _gripped?.Node)
            return;

        _gripped.InstrumentCancelAction();
        Grip(null);
    }

    private static AnimatorController Controller()
    {
        var jaws = new AnimatorController();
        jaws.State(PincersLook.Jaws("Open", 7)).To("Clenched", 0.08f, When.Bool(IsClenched));
        jaws.State(PincersLook.Jaws("Clenched", 1)).To("Open", 0.08f, When.Bool(IsClenched, false));
        return jaws;
    }

    private void Grip(Splinter? splinter)
    {
        _gripped = splinter;
        _pincerAnimator.SetBool(IsClenched, splinter is not null);
        splinter?.InstrumentStartAction(Tip);
    }

    private void Hold(Splinter splinter)
    {
        HoldedSplinter = splinter;
        splinter.Node.SetParent(_pincersEnd);
        splinter.Node.TweenLocalPosition(Vector3.Zero, 0.2f);
        splinter.Node.TweenAngle(70, 0.8f);
        _hintParticles.Emit(6);
        Audio.Play(GameSounds.Add);
        OnSplinterRemoved?.Invoke();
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
