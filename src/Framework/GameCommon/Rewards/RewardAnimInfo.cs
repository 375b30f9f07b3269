namespace Corvane.Common;

/// <summary>A request to fly a reward from a world position to its counter.</summary>
public sealed record RewardAnimInfo(Reward Reward, Vector3 StartPosition)
{
    /// <summary>The multiplier is accepted for the callers that pass one; the flight shows the reward as it is.</summary>
    public RewardAnimInfo(Reward reward, Vector3 startPosition, int multiplier = 1)
        : this(reward, startPosition)
    {
    }

    public override string ToString() => $"[RewardAnimInfo RewardType={Reward.RewardType} Reward.Count={Reward.Count}]";
}
