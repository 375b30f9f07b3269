/*
 * Moves a reward's icon along a quadratic curve to its target, a step each frame, then destroys
 * its own node. RewardAnimator creates the item and awaits InitAndPlayAsync, which sets the curve
 * points and duration before PlayAnimationAsync runs. Construct must have supplied the manager by
 * then, as Show may need it.
 */
using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>One icon on its curve. It is gone when the flight ends, however it ends.</summary>
public sealed class RewardAnimItem : View
{
    private readonly Image _icon = Kit.Icon(null);
    private float _animationTime, _curentTime;
    private Vector3 _startMarker, _curveCentre, _endMarker;
    private RewardManager _rewardManager = null!;

    public static Vector3 GetBezQuadPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        // The clamp keeps the icon on the target if a late frame takes t past 1. At t = 0.5 the
        // point is a quarter p0, half p1 and a quarter p2.
        t = MathEx.Clamp01(t);
        return Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitAndPlayAsync(
        RewardAnimInfo entry, float animationTime, Node? target, Node? curveCenter, CancellationToken cancellationToken)
    {
        // A missing node ends the call normally, so the caller goes on as if the icon had landed.
        if (!target.Exists() || !curveCenter.Exists())
        {
            DestroyItem();
            return;
        }

        Show(entry.Reward);
        (_endMarker, _startMarker, _curveCentre) = (target.Position, entry.StartPosition, curveCenter.Position);
        _animationTime = _curentTime = animationTime;
        await PlayAnimationAsync(cancellationToken);
    }

    /// <summary>Follows the curve for the flight's time; the end is where the target stood as the flight began.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PlayAnimationAsync(CancellationToken cancellationToken)
    {
        try
        {
            double finish = Time.Now + _animationTime;
            while (Time.Now < finish && this.Exists())
            {
                // The remaining time counts down, so t rises: with 0.75 s left of 1 s, t is 0.25.
                float t = (_animationTime - _curentTime) / _animationTime;
                Node.Position = GetBezQuadPoint(_startMarker, _curveCentre, _endMarker, t);
                _curentTime -= Time.DeltaTime;
                await Wait.NextFrame(cancellationToken);
            }
        }
        finally
        {
            DestroyItem();
        }
    }

    public void DestroyItem() => Node.Destroy();

    protected override Node Layout() => _icon.Named("FlyingReward");

    private void Show(Reward reward)
    {
        // Coins are sent to the manager even with an icon, since the level popup puts
        // CoinsPopupIcon on the same reward.
        if (reward.Icon is null || reward.RewardType == RewardType.Coin)
            _rewardManager.SetIconToReward(reward);

        _icon.Picture = reward.Icon;
        _icon.SetNativeSize();
    }

    private void Construct(RewardManager rewardManager) => _rewardManager = rewardManager;

    /// <summary>Makes an item from its template under a parent.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<RewardAnimItem>;
}
