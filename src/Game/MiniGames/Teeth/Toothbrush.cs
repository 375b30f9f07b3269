namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>Every move of it in the mouth is a stroke on the row under it. Near an edge of the screen its bristles turn inwards.</summary>
public sealed class Toothbrush : TeethInstrument
{
    private const int LeftWindowSide = -1, RightWindowSide = 1;

    private static readonly int FlipHash = Animator.Hash("Flip");

    private readonly Node _paste = CareStage.Prop("teeth/paste", 1);
    private readonly ParticleEmitter _foam = CareStage.Bubbles(120, 90);
    private MouthControler? _tibbCut;
    private bool _isInMouth;
    private int _windowLocation = RightWindowSide;

    public event Action? OnStroke;

    private bool IsInTurn => Tutorial.CurrentAction == (int)TeethTutorialState.Toothbrush;

    protected override Node Layout()
    {
        // Near the left edge its bristles turn inwards; while held it scrubs to and fro.
        var brush = ComposeAnimated("Brush", "teeth/brush", 170, 330, static (animator, content, time) =>
            content.LocalEuler = new(
                0,
                (int)animator.GetFloat(FlipHash) == LeftWindowSide ? 180 : 0,
                IsHeld(animator) ? 4 * MathF.Sin(time * MathF.Tau * 3) : 0));
        brush.Find("Content")!.AddRange([_paste.Put(-72, 100), new Node("Foam") { _foam }.Put(-30, 100)]);
        brush.Add(new Node("Bristles") { new CircleCollider2D { Radius = 70, IsTrigger = true } }.Put(0, 110));
        OnDragEvent += Brush;
        return brush;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        animatorComponent.SetBool(IsActiveHash, true);
        if (IsInTurn)
        {
            Tutorial.ChangeTutorialActionState(TeethTutorial.Brush, false, 0, false, true, TeethTutorial.Mouth);
            Tutorial.RepeatCheckTutorialAction(false);
        }

        Node.Get<Collider>()!.Enabled = false;
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        _windowLocation = RightWindowSide;
        animatorComponent.SetBool(IsActiveHash, false);
        animatorComponent.SetInteger(FlipHash, RightWindowSide);
        if (IsInTurn)
            Tutorial.RepeatCheckTutorialAction(true);
        Audio.Stop(MiniGamesSounds.tcl_toothbrush_loop);
        Node.Get<Collider>()!.Enabled = true;
    }

    protected override void HandleContactEnter(Collider other)
    {
        base.HandleContactEnter(other);
        _tibbCut = other.Node.Get<MouthControler>();
        if (!_isInMouth && _tibbCut is { IsActivate: true })
        {
            _isInMouth = true;
            KeepPlaying(MiniGamesSounds.tcl_toothbrush_loop);
        }
    }

    protected override void HandleContactExit(Collider other)
    {
        base.HandleContactExit(other);
        _tibbCut = other.Node.Get<MouthControler>();
        if (_isInMouth && _tibbCut is not null)
        {
            _isInMouth = false;
            Audio.Stop(MiniGamesSounds.tcl_toothbrush_loop);
        }
    }

    private void Brush()
    {
        if (_isInMouth && _tibbCut is { } row)
        {
            _paste.SetActive(false);
            _foam.Emit(Time.FrameCount % 3 == 0 ? 1 : 0);
            if (row.IsActivate)
                OnStroke?.Invoke();
            row.Activate();
        }

        Flip();
    }

    private void Flip()
    {
        float across = Input.PointerPosition.X / Screen.Width;
        int side = across >= 0.75f ? RightWindowSide : across <= 0.25f ? LeftWindowSide : 0;
        if (side != _windowLocation)
            animatorComponent.SetInteger(FlipHash, _windowLocation = side);
    }
}
