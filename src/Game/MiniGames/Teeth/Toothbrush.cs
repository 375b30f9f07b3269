namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>Every move of it on a yellow row is a stroke. Near an edge of the screen it turns its bristles inwards.</summary>
public sealed class Toothbrush : SafeAreaInstrument2D
{
    private readonly Node _paste = CareStage.Prop("teeth/paste", 1);
    private readonly ParticleEmitter _foam = CareStage.Bubbles(120, 90);
    private readonly HashSet<MouthControler> _touched = [];

    public event Action? OnStroke;

    private Node Content => Node.Find("Content")!;

    protected override Node Layout()
    {
        var brush = Compose("Brush", "teeth/brush", 170, 330);
        brush.Find("Content")!.AddRange([_paste.Put(-72, 100), new Node("Foam") { _foam }.Put(-30, 100)]);
        brush.Add(new Node("Bristles") { new CircleCollider2D { Radius = 70, IsTrigger = true } }.Put(0, 110));
        OnDragEvent += Brush;
        return brush;
    }

    protected override void HandlePress()
    {
        base.HandlePress();
        Node.Get<Collider>()!.Enabled = false;
    }

    protected override void HandleRelease()
    {
        base.HandleRelease();
        Node.Get<Collider>()!.Enabled = true;
        Content.LocalEuler = default;
        Audio.Stop(MiniGamesSounds.tcl_toothbrush_loop);
    }

    protected override void HandleContactStay(Collider other)
    {
        if (other.Node.Get<MouthControler>() is { } half)
            _touched.Add(half);
    }

    protected override void HandleContactExit(Collider other) => _touched.RemoveWhere(half => half.Node == other.Node);

    private void Brush()
    {
        float across = Input.PointerPosition.X / Screen.Width;
        if (across is <= 0.25f or >= 0.75f)
            Content.LocalEuler = new(0, across < 0.5f ? 180 : 0, 0);
        if (Tutorial.CurrentAction == (int)TeethTutorialState.Toothbrush)
            Tutorial.StandBy(TeethTutorial.Brush, TeethTutorial.Mouth);

        if (_touched.FirstOrDefault(half => half.IsActivate) is not { } row)
        {
            Audio.Stop(MiniGamesSounds.tcl_toothbrush_loop);
            return;
        }

        KeepPlaying(MiniGamesSounds.tcl_toothbrush_loop);
        _paste.SetActive(false);
        _foam.Emit(Time.FrameCount % 3 == 0 ? 1 : 0);
        OnStroke?.Invoke();
        row.Activate();
    }
}
