using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>Where a pass screen's template attaches an effect to a claim. This one adds none.</summary>
public class BattlePassRewardClaimerView : UIComponent
{
    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public virtual void Claim(BattlePassProductItem productItem, IReadOnlyList<BattlePassStageRewardItem> rewards)
    {
    }
}
