using Ombrix.Game.Shell;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Paws;

/// <summary>A foreleg stretched out over the table. A tap plays the animation that it has been given, once.</summary>
public sealed class Paw(string name) : View, IPointerDownHandler
{
    public const int Order = InFront + 4;

    private const float Dipped = 1.3f;

    private readonly Animator animator = new(Controller());
    private readonly AnimationEventer eventer = new();
    private readonly Node _longClaws = Prop("paws/claws_long", Order + 3), _mud = Prop("paws/mud", Order + 1);
    private string _trigger = "";

    public Action? ClickAction { get; set; }
    public bool IsInteracted { get; private set; }

    /// <summary>The paw itself, at the end of the leg: what is tapped, and what a sock is put on.</summary>
    public Node Target { get; } = new("Toes") { new CircleCollider2D { Radius = 160 } };

    /// <summary>The worn sock. Its picture is drawn for the scale of a sock on a paw, 1.34.</summary>
    public SpriteRenderer Sock { get; } = new("care/paws/sock_worn") { PixelsPerUnit = 1.34f, SortingOrder = Order + 4 };

    public void SetAction(string animTrigger, Action outAction)
    {
        eventer.RemoveAllListeners();
        _trigger = animTrigger;
        eventer.OnEventComplete += outAction;
    }

    public void SetActionVFX(Action outAction) => eventer.OnEventComplete1 = outAction;

    public void PlayAction() => animator.SetTrigger(_trigger);

    public void Reset()
    {
        (IsInteracted, _trigger) = (false, "");
        eventer.RemoveAllListeners();
        eventer.OnEventComplete1 = null;
    }

    public void FileClaws() => _longClaws.TweenScale(new Vector3(1, 0.25f, 1), 1.2f).OnComplete(() => _longClaws.SetActive(false));

    public void WashOffMud(float seconds) => _mud.Get<SpriteRenderer>()!.TweenAlpha(0, seconds);

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteracted && _trigger != "")
        {
            animator.SetTrigger(_trigger);
            IsInteracted = true;
        }

        ClickAction?.Invoke();
    }

    protected override Node Layout()
    {
        var leg = new Node("Leg")
        {
            new PawSkinUp("foreleg", Order),
            _mud.Put(0, -360),
            Prop("paws/claws", Order + 2).Put(0, -496),
            _longClaws.Put(0, -496),
            Target.Put(0, -380),
            new Node("WornSock") { Sock }.Put(0, -370).Hidden(),
        };
        return new Node(name) { animator, eventer, leg };
    }

    private static AnimatorController Controller()
    {
        const string End = nameof(AnimationEventer.FireEvent);
        Keyframe[] strokes = [(0, 1), .. Enumerable.Range(1, 8).Select(i => new Keyframe(i * 0.18f, i % 2 == 1 ? 1.16f : 0.9f)), (1.6f, 1)];
        var paw = new AnimatorController();
        paw.State(new AnimationClip("Idle", 3, loop: true).Turn("Leg", (0, 0), (1.5f, 1.5f), (3, 0)));
        paw.State(new AnimationClip("Claw", 1.7f).Track("Leg", Channel.ScaleY, strokes)
            .Event(0.2f, nameof(AnimationEventer.FireEvent1)).Event(1.6f, End)).Then("Idle", fade: 0.1f);
        paw.State(new AnimationClip("BathIn", 0.8f).Track("Leg", Channel.ScaleY, (0, 1), (0.25f, 0.85f), (0.7f, Dipped)).Event(0.7f, End));
        paw.State(new AnimationClip("BathOut", 1.2f).Track("Leg", Channel.ScaleY, (0, Dipped), (0.4f, 0.9f), (1.1f, 1))
            .Turn("Leg", (0.4f, 0), (0.52f, 5), (0.64f, -5), (0.76f, 5), (0.88f, -4), (1, 0)).Event(1.1f, End)).Then("Idle", fade: 0.1f);
        return paw.FromAny("Claw", 0.05f, When.Trigger(PawsGameController._clawTrigger))
            .FromAny("BathIn", 0.05f, When.Trigger(PawsGameController._bathTriggerIn))
            .FromAny("BathOut", 0.05f, When.Trigger(PawsGameController._bathTriggerOut));
    }
}

/// <summary>A sock on the shelf. It is used up when it is put on.</summary>
public sealed class SocksInstrument : SafeAreaInstrument2D
{
    // Shared by every sock on the shelf: the first two socks put on go from it.
    private static int socksInteracted;

    public void InterruptMouseDrag() => HandleRelease();

    // Staying on something works as coming onto it again, on every step.
    protected override void HandleContactStay(Collider other) => HandleContactEnter(other);

    public void DecSock()
    {
        if (socksInteracted > 1)
            return;

        Node.SetActive(false);
        socksInteracted++;
    }

    protected override void Start()
    {
        base.Start();
        socksInteracted = 0;
    }
}
