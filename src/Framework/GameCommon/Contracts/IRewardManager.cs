namespace Corvane.Common;

/// <summary>Grants rewards under a <see cref="TransactionSource"/>.</summary>
public interface IRewardManager
{
    /// <summary>Also flies each reward to its counter, and completes when the flights have ended.</summary>
    Task ApplyRewardWithAnimationAsync(
        IReadOnlyList<RewardAnimInfo> rewards, string transactionSource, bool applyCoinRewards, bool resetShownCoinsCount,
        CancellationToken cancellationToken, bool applyRewards = true, bool showShadow = true);

    /// <summary>Only coins and need items have an icon, and only need items have stars.</summary>
    (Picture? Icon, int Stars, bool IsNeedItem) GetItemInfo(Reward reward);

    void ApplyRewards(IReadOnlyList<Reward> rewards, string transactionSource, bool applyCoinRewards, bool applyRewards = true);
}
