using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A gift for a video. A panel with a layout of its own places the button in it.</summary>
public class RewardBonusPanel : BonusPanelBase
{
    private KitReward? _reward;

    protected KitButton ClaimButton { get; } = Kit.VideoButton("Claim", "offer.claim");

    protected override Node Layout() => Kit.Dialog("offer.gift.title",
        Kit.Box(420, 380, Kit.Rays(460), _reward = Kit.Reward(null, size: 280)),
        ClaimButton.Sized(480, 150)).Toned(Tone.Gold);

    protected override void SetupButtons()
    {
        SetupButtonsBindings();
        if (_reward is not null)
            ShowFirstPayout(_reward);
    }

    protected virtual void SetupButtonsBindings() => ClaimButton.OnClick(OnClick<RewardProduct>).AddTo(this);
}
