namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>Every move of it in the mouth is a stroke on the row under it. Near an edge of the screen its bristles turn inwards.</summary>
public sealed class Toothbrush : TeethInstrument
{
    private const int LeftWindowSide = -1, RightWindowSide = 1;

    private static readonly int FlipHash = Animator.Hash("Flip");

    private readonly Node paste = CareStage.Prop("teeth/paste", 1);
    private readonly ParticleEmitter bubles = CareStage.Bubbles(120, 90);
    private Collider _dragCollider = null!;
    private MouthControler? _tibbCut;
    private Vector3 _prevPos;
    private float _stopFoamCheckAt = float.PositiveInfinity;
    private bool _isInMouth;
    private int _windowLocation = RightWindowSide;
    private MiniGamesTutorial _tutorial = null!;

    public event Action? OnStroke;

    private bool IsInTurn => _tutorial.CurrentAction == (int)TeethTutorialState.Toothbrush;

    protected override Node Layout()
    {
        // Near the left edge its bristles turn inwards; while held it scrubs to and fro.
        var brush = ComposeAnimated("Brush", "teeth/brush", 170, 330, static (animator, content, time) =>
            content.LocalEuler = new(
                0,
                (int)animator.GetFloat(FlipHash) == LeftWindowSide ? 180 : 0,
                IsHeld(animator) ? 4 * MathF.Sin(time * MathF.Tau * 3) : 0));
        brush.Find("Content")!.AddRange([paste.Put(-72, 100), new Node("Foam") { bubles }.Put(-30, 100)]);
        brush.Add(new Node("Bristles") { new CircleCollider2D { Radius = 70, IsTrigger = true } }.Put(0, 110));
        return brush;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        _prevPos = Node.Position;
        animatorComponent.SetBool(IsActiveHash, true);
        if (IsInTurn)
        {
            _tutorial.ChangeTutorialActionState(TeethTutorial.Brush, false, 0, false, true, TeethTutorial.Mouth);
            _tutorial.RepeatCheckTutorialAction(false);
        }

        _dragCollider.Enabled = false;
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        _windowLocation = RightWindowSide;
        animatorComponent.SetBool(IsActiveHash, false);
        animatorComponent.SetInteger(FlipHash, RightWindowSide);
        if (IsInTurn)
            _tutorial.RepeatCheckTutorialAction(true);
        Audio.Stop(MiniGamesSounds.tcl_toothbrush_loop);
        _dragCollider.Enabled = true;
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

    protected override void Start()
    {
        base.Start();
        _dragCollider = Node.Get<Collider>()!;
        bubles.Stop();
        _tutorial = Game.MiniGameTutorial;
    }

    protected override void HandleDrag()
    {
        base.HandleDrag();
        if (Vector3.DistanceSquared(Node.Position, _prevPos) < 1e-10f)
            return;

        _prevPos = Node.Position;
        Brush();
        Flip();
    }

    // Once a second the foam looks whether the brush is still in the mouth, and stops when it is not.
    protected override void Update()
    {
        base.Update();
        if (Time.Now < _stopFoamCheckAt)
            return;
        if (_isInMouth)
        {
            _stopFoamCheckAt += 1;
            return;
        }

        bubles.Stop();
        _stopFoamCheckAt = float.PositiveInfinity;
    }

    private void Brush()
    {
        if (!_isInMouth)
            return;

        if (_tibbCut is { } half)
        {
            paste.SetActive(false);
            if (half.IsActivate)
                OnStroke?.Invoke();
            half.Activate();
        }

        if (!bubles.IsEmitting)
            bubles.Play();
        _stopFoamCheckAt = Time.Now + 1;
    }

    private void Flip()
    {
        float across = Input.PointerPosition.X / Screen.Width;
        int side = across >= 0.75f ? RightWindowSide : across <= 0.25f ? LeftWindowSide : 0;
        if (side != _windowLocation)
            animatorComponent.SetInteger(FlipHash, _windowLocation = side);
    }
}
