using Corvane.Common;

namespace Ombrix.Game.Rewards;

/// <summary>The rewards of one level, or of one day of the calendar.</summary>
public sealed class RewardPackage(int index, List<Reward>? rewards)
{
    public int Index { get; set; } = index;
    public List<Reward> Rewards { get; set; } = rewards ?? [];
}
