/*
 * Offers a bonus product and a video product through two buttons, each shown and bound only if the
 * campaign has a product of its kind. The base class's Initialize calls SetupButtons, which looks
 * through the products once and passes both answers to the binding and appearance steps, so a
 * subclass can replace either. A tap raises the first product of that kind.
 */
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A gift to take as it is, or doubled for a video. A panel with a layout of its own places the two buttons in it.</summary>
public class DoubleBonusPanel : BonusPanelBase
{
    private readonly KitButton _claimButton = Kit.Button("Claim", "offer.claim");
    private readonly KitButton _doubleButton = Kit.VideoButton("Double", "offer.double");
    /// <summary>
    /// Only this class's Layout sets it; with an overriding layout it stays null and SetupButtons
    /// skips the payout.
    /// </summary>
    private KitReward? _reward;

    protected KitButton ClaimButton => _claimButton;

    protected KitButton DoubleButton => _doubleButton;

    protected override Node Layout() => Kit.Dialog("offer.gift.title",
        Kit.Box(420, 380, Kit.Rays(460), _reward = Kit.Reward(null, size: 280)),
        Kit.Row(_claimButton, _doubleButton)).Toned(Tone.Gold);

    protected override void SetupButtons()
    {
        // A campaign with just a RewardProduct gives false and true: Claim is hidden and Double
        // works.
        bool hasBonus = Products.OfType<BonusProduct>().Any(), hasRewarded = Products.OfType<RewardProduct>().Any();
        SetupButtonsBindings(hasBonus, hasRewarded);
        SetupButtonsAppearance(hasBonus, hasRewarded);
        if (_reward is not null)
            ShowFirstPayout(_reward);
    }

    protected virtual void SetupButtonsBindings(bool hasBonus, bool hasRewarded)
    {
        if (hasBonus)
            _claimButton.OnClick(OnClick<BonusProduct>).AddTo(_disposables);

        if (hasRewarded)
            _doubleButton.OnClick(OnClick<RewardProduct>).AddTo(_disposables);
    }

    protected virtual void SetupButtonsAppearance(bool hasBonus, bool hasRewarded)
    {
        _claimButton.Node.SetActive(hasBonus);
        _doubleButton.Node.SetActive(hasRewarded);
    }
}
