using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>An icon that hops out to one side and then glides straight to a sibling.</summary>
public sealed class FlyRewardItem : View
{
    private readonly Image _rewardIcon = Kit.Icon(null, 160).Named("Icon");
    private readonly Animator _animator = new(Hops());
    private Node? _target;
    private bool _isMoving;
    private IVibrationService? _vibration;

    public event Action<FlyRewardItem>? OnAnimationEnded;

    /// <summary>In local units a second.</summary>
    public float Speed { get; init; } = 100;

    public void ShowReward(Reward reward, RectNode target, bool isLeft)
    {
        (_target, _rewardIcon.Picture) = (target, reward.Icon);
        _animator.SetInteger("left", isLeft ? 1 : 2);
    }

    public void OnExtract() => _isMoving = true;

    protected override Node Layout() => Kit.Box(160, 160, _rewardIcon).Having(_animator);

    protected override void Update()
    {
        if (!_isMoving || !_target.Exists())
            return;

        Node.LocalPosition = Vectors.MoveTowards(Node.LocalPosition, _target.LocalPosition, Speed * Time.DeltaTime);
        if (Vector3.Distance(Node.LocalPosition, _target.LocalPosition) > 0.05f)
            return;

        _isMoving = false;
        _vibration?.PerformHaptic(HapticType.LightImpact);
        OnAnimationEnded?.Invoke(this);
        Tween.DelayedCall(0.2f, Node.Destroy);
    }

    private static AnimatorController Hops()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Left", 0, When.Int("left", 1)).To("Right", 0, When.Int("left", 2));
        foreach (var (name, side) in new[] { ("Left", -80), ("Right", 80) })
        {
            controller.State(new AnimationClip(name, 0.5f)
                .MoveX("Icon", (0, 0), (0.25f, side), (0.5f, 0))
                .MoveY("Icon", (0, 0), (0.25f, 110), (0.5f, 0))
                .Event(0.3f, nameof(OnExtract)));
        }

        return controller;
    }

    private void Construct(IVibrationService vibration) => _vibration = vibration;
}
