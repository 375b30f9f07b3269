using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Rewards;

/// <summary>A reward cell that also knows room objects, eye colours and coats.</summary>
public class ExtendedRewardItem : RewardItem
{
    private IAnimalInfo _animal = null!;

    protected override void SetupItemByReward(Reward reward, bool showStars)
    {
        if (reward.RewardType is RewardType.Room or RewardType.Eye or RewardType.Skin)
            Icon.Picture = Balance.FindIcon(reward, _animal.AnimalAge);
        else
            base.SetupItemByReward(reward, showStars);
    }

    private void Construct(IAnimalInfo animal) => _animal = animal;
}
