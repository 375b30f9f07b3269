using Corvane.Common;

namespace Ombrix.Game.Rewards;

public sealed partial class RewardManager
{
    public Picture CoinsPopupIcon => Picture.Load("icons/coins_pile");

    public void SetIconToReward(Reward reward) => reward.Icon = reward.RewardType switch
    {
        RewardType.Coin or RewardType.PiggyBankCoins => Picture.Load("icons/coin"),
        RewardType.Star => Picture.Load("icons/star"),
        _ => _balance.FindIcon(reward, _animal.AnimalAge) ?? Picture.Load("icons/gift"),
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
        SetIconToReward(reward);
        if (reward.RewardType.IsHappiness())
            return (reward.Icon, GetStarsByReward(reward), true);

        return (reward.RewardType == RewardType.Coin ? CoinsPopupIcon : null, 0, false);
    }

    public int GetStarsByReward(Reward reward) => _balance.FindItem(reward)?.Stars ?? 0;
}
