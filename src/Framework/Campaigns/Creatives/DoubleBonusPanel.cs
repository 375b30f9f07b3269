using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A gift to take as it is, or doubled for a video. A panel with a layout of its own places the two buttons in it.</summary>
public class DoubleBonusPanel : BonusPanelBase
{
    private KitReward? _reward;

    protected KitButton ClaimButton { get; } = Kit.Button("Claim", "offer.claim");

    protected KitButton DoubleButton { get; } = Kit.VideoButton("Double", "offer.double");

    protected override Node Layout() => Kit.Dialog("offer.gift.title",
        Kit.Box(420, 380, Kit.Rays(460), _reward = Kit.Reward(null, size: 280)),
        Kit.Row(ClaimButton, DoubleButton)).Toned(Tone.Gold);

    protected override void SetupButtons()
    {
        bool hasBonus = Products.OfType<BonusProduct>().Any(), hasRewarded = Products.OfType<RewardProduct>().Any();
        SetupButtonsBindings(hasBonus, hasRewarded);
        SetupButtonsAppearance(hasBonus, hasRewarded);
        if (_reward is not null)
            ShowFirstPayout(_reward);
    }

    protected virtual void SetupButtonsBindings(bool hasBonus, bool hasRewarded)
    {
        if (hasBonus)
            ClaimButton.OnClick(OnClick<BonusProduct>).AddTo(this);

        if (hasRewarded)
            DoubleButton.OnClick(OnClick<RewardProduct>).AddTo(this);
    }

    protected virtual void SetupButtonsAppearance(bool hasBonus, bool hasRewarded)
    {
        ClaimButton.Node.SetActive(hasBonus);
        DoubleButton.Node.SetActive(hasRewarded);
    }
}
