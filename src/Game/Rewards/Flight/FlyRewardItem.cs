/*
 * Flies a reward's icon to a target beside it. ShowReward picks the side, the matching clip plays
 * the hop, and the clip's event calls OnExtract, which lets Update move the whole node. On arrival
 * it gives a haptic tap, raises OnAnimationEnded and destroys the node shortly after.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>An icon that hops out to one side and then glides straight to a sibling.</summary>
public sealed class FlyRewardItem : View
{
    /// <summary>
    /// The name must match the "Icon" track that the clips in Hops move.
    /// </summary>
    private readonly Image m_rewardIcon = Kit.Icon(null, 160).Named("Icon");
    private readonly Animator _animator = new(Hops());
    // In local units a second.
    private readonly float m_speed = 100;
    /// <summary>
    /// Must share this node's parent, since Update compares local positions.
    /// </summary>
    private RectNode? _target;
    private bool _isLeft, _isMoving;
    private IVibrationService? _vibration;

    public event Action<FlyRewardItem>? OnAnimationEnded;


    public void ShowReward(Reward reward, RectNode target, bool isLeft)
    {
        (_target, _isLeft, m_rewardIcon.Picture) = (target, isLeft, reward.Icon);
        // 1 and 2 match the conditions in Hops; any other value starts neither hop.
        _animator.SetInteger("left", _isLeft ? 1 : 2);
    }

    /// <summary>
    /// Called by name from the clip's event, so it has no direct caller here.
    /// </summary>
    public void OnExtract() => _isMoving = true;

    protected override Node Layout() => Kit.Box(160, 160, m_rewardIcon).Having(_animator);

    protected override void Update()
    {
        // Without a living target the item stays where it is, and arrival is not raised.
        if (!_isMoving || !_target.Exists())
            return;

        // Never oversteps the target; at 60 frames a second a step is about 1.67 units.
        Node.LocalPosition = Vectors.MoveTowards(Node.LocalPosition, _target.LocalPosition, m_speed * Time.DeltaTime);
        if (Vector3.Distance(Node.LocalPosition, _target.LocalPosition) > 0.05f)
            return;

        // Cleared first, so the arrival is handled once and not on each frame before the node is
        // destroyed.
        _isMoving = false;
        _vibration?.PerformHaptic(HapticType.LightImpact);
        OnAnimationEnded?.Invoke(this);
        Tween.DelayedCall(0.2f, Node.Destroy);
    }

    private static AnimatorController Hops()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Left", 0, When.Int("left", 1)).To("Right", 0, When.Int("left", 2));
        // The icon swings 80 out and 110 up by 0.25 s and is back at 0.5 s. The event comes at 0.3
        // s, so the glide begins while the icon is still returning and the two movements blend.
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

    /// <summary>Makes an item from its template under a parent.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<FlyRewardItem>;
}
