using R3;

namespace Corvane.Common;

/// <summary>Tells popups and campaigns to hold back while rewards fly or the experience bar runs.</summary>
public sealed class RewardManagerData
{
    public ReactiveProperty<bool> IsRewardAnimationActive { get; } = new();
    public bool IsProgressAnimationActive { get; set; }
}
