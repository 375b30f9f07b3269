using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Rewards;

/// <summary>A reward cell that also knows room objects, eye colours and coats.</summary>
public class ExtendedRewardItem : RewardItem
{
    private IAnimalInfo _animal = null!;

    /// <summary>Lights the stars only when they are to be shown.</summary>
    public void TryShowStars(int starsCount, bool showStars)
    {
        if (showStars)
            SetActiveStar(starsCount);
    }

    protected override void SetupItemByReward(Reward reward, bool showStars)
    {
        if (reward.RewardType is RewardType.Room or RewardType.Eye or RewardType.Skin)
            icon.Picture = Balance.FindIcon(reward, _animal.AnimalAge);
        else if (reward.RewardType is RewardType.HumanEats or RewardType.Toy or RewardType.Beds or RewardType.Trays
            && Balance.FindItem(reward) is { } item)
        {
            TryShowStars(item.Stars, showStars);
            icon.Picture = item.Icon;
        }
    }

    private void Construct(IAnimalInfo animal) => _animal = animal;
}
