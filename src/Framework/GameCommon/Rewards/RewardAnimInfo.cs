namespace Corvane.GameCommon;

/// <summary>A request to fly a reward from a world position to its counter.</summary>
public sealed record RewardAnimInfo(Reward Reward, Vector3 StartPosition)
{
    public override string ToString() => $"[RewardAnimInfo RewardType={Reward.RewardType} Reward.Count={Reward.Count}]";
}
