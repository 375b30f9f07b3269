using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The jar that caught fleas go into. Its lid shuts on the last of them.</summary>
public sealed class Bottle(int fleasCount) : View
{
    private const float LidAngle = 105;

    private readonly Node _target = new Node("Inside").Zoomed(1.7f);
    private readonly Animator _animator = new(AnimatorController.Of(
        new AnimationClip("Shut", 1),
        new AnimationClip("Open", 0.3f).Turn("lid", (0, 0), (0.3f, LidAngle)),
        new AnimationClip("Close", 0.3f).Turn("lid", (0, LidAngle), (0.3f, 0))));

    private int _fleasPuted;

    public void OpenBottle()
    {
        if (!_animator.Current.IsName("Open"))
            _animator.Play("Open");
    }

    public void Put(Node flea)
    {
        if (++_fleasPuted == fleasCount)
            _animator.Play("Close");

        flea.Get<Collider>()!.Enabled = false;
        _target.Add(flea.Put(0, 60));
        var place = new Vector3((_fleasPuted % 2 == 0 ? 1 : -1) * Rng.Range(14f, 28f), -58 + 15 * _fleasPuted, 0);
        flea.TweenLocalPosition(place, 0.5f).SetEase(Ease.OutBounce);
    }

    protected override Node Layout() => new("Bottle")
    {
        new SortingGroup { SortingOrder = Tools }, new BoxCollider { Size = new(220, 320, 100), Center = new(0, 30, 0) }, _animator,
        Prop("fleas/bottle_back", -1), _target, Prop("fleas/bottle", 1), Prop("fleas/lid", 2).Put(-74, 94),
    };
}
