using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A gift for a video. A panel with a layout of its own places the button in it.</summary>
public class RewardBonusPanel : BonusPanelBase
{
    private readonly KitButton _claimButton = Kit.VideoButton("Claim", "offer.claim");
    private KitReward? _reward;

    protected KitButton ClaimButton => _claimButton;

    protected override Node Layout() => Kit.Dialog("offer.gift.title",
        Kit.Box(420, 380, Kit.Rays(460), _reward = Kit.Reward(null, size: 280)),
        _claimButton.Sized(480, 150)).Toned(Tone.Gold);

    protected override void SetupButtons()
    {
        SetupButtonsBindings();
        if (_reward is not null)
            ShowFirstPayout(_reward);
    }

    protected virtual void SetupButtonsBindings() => _claimButton.OnClick(OnClick<RewardProduct>).AddTo(_disposables);
}
