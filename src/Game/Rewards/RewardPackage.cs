using Corvane.Common;

namespace Ombrix.Game.Rewards;

/// <summary>The rewards of one level, or of one day of the calendar.</summary>
public sealed class RewardPackage(int index, List<Reward>? rewards)
{
    /// <summary>Empty, for a reader that fills it in.</summary>
    public RewardPackage() : this(0, null)
    {
    }

    public int Index { get; set; } = index;
    public List<Reward> Rewards { get; set; } = rewards ?? [];
}
