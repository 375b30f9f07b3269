/*
 * Chooses the picture shown for a reward and looks up its worth in stars. SetIconToReward writes
 * the picture into the reward itself, and the other icon methods build on it.
 */
using Corvane.Common;

namespace Ombrix.Game.Rewards;

public sealed partial class RewardManager
{
    private readonly Picture _coinsSingleIcon = Picture.Load("icons/coin");
    private readonly Picture _coinsPopupIcon = Picture.Load("icons/coins_pile");
    private readonly Picture _starIcon = Picture.Load("icons/star");
    private readonly Picture _defaultRewardIcon = Picture.Load("icons/gift");

    public Picture CoinsPopupIcon => _coinsPopupIcon;

    public void SetIconToReward(Reward reward) => reward.Icon = reward.RewardType switch
    {
        RewardType.Coin or RewardType.PiggyBankCoins => _coinsSingleIcon,
        RewardType.Star => _starIcon,
        _ => _balance.FindIcon(reward, _animal.AnimalAge) ?? _defaultRewardIcon,
    };

    /// <summary>As <see cref="SetIconToReward"/>, but coins come as a pile.</summary>
    public void SetupIcon(Reward reward)
    {
        if (reward.RewardType == RewardType.Coin)
            reward.Icon = CoinsPopupIcon;
        else
            SetIconToReward(reward);
    }

    public (Picture? Icon, int Stars, bool IsNeedItem) GetItemInfo(Reward reward)
    {
        // Sets the reward's own icon in each case, even when the returned icon is null.
        SetIconToReward(reward);
        if (reward.RewardType.IsHappiness())
            return (reward.Icon, GetStarsByReward(reward), true);

        return (reward.RewardType == RewardType.Coin ? CoinsPopupIcon : null, 0, false);
    }

    /// <summary>
    /// An unknown item is worth 0.
    /// </summary>
    public int GetStarsByReward(Reward reward) => _balance.FindItem(reward)?.Stars ?? 0;
}
