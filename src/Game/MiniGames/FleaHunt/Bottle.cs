using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The jar that caught fleas go into. Its lid shuts on the last of them.</summary>
public sealed class Bottle : View
{
    private const float LidAngle = 105;

    private readonly Node m_target = new Node("Inside").Zoomed(1.7f);
    private readonly Animator animator = new(AnimatorController.Of(
        new AnimationClip("Shut", 1),
        new AnimationClip("Open", 0.3f).Turn("lid", (0, 0), (0.3f, LidAngle)),
        new AnimationClip("Close", 0.3f).Turn("lid", (0, LidAngle), (0.3f, 0))));

    private int _fleasPuted, _fleasCount;

    public void OpenBottle() => animator.Play("Open");

    /// <summary>Puts a flea inside, a little off the middle of the jar's floor, upright as the jar stands.</summary>
    public void Put(Node flea)
    {
        if (++_fleasPuted == _fleasCount)
            animator.Play("Close");

        m_target.Add(flea);
        flea.LocalPosition = new(Rng.Range(-0.008f, 0.008f), 0.0009f, Rng.Range(-0.008f, 0.008f));
        var (target, own) = (m_target.Rotation, flea.Rotation);
        flea.Rotation = Quaternion.Normalize(new Quaternion(target.X, own.Y, own.Z, own.W));
        flea.Get<Collider>()!.Enabled = false;
    }

    protected override void Start() => _fleasCount = FleasGameController.FleasCount;

    protected override Node Layout() => new("Bottle")
    {
        new SortingGroup { SortingOrder = Tools }, new BoxCollider { Size = new(220, 320, 100), Center = new(0, 30, 0) }, animator,
        Prop("fleas/bottle_back", -1), m_target, Prop("fleas/bottle", 1), Prop("fleas/lid", 2).Put(-74, 94),
    };
}
