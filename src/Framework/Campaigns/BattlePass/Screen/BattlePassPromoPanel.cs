using Corvane.Frame;
using Corvane.Social;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>Tells what the paid track brings, and at what price.</summary>
public sealed class BattlePassPromoPanel : CreativePanel
{
    private readonly Button _purchaseButton = new();
    private readonly Button _privacyPolicyButton = Kit.Link("Privacy", "privacy.policy"), _termsButton = Kit.Link("Terms", "terms.of.use");
    private ProductPriceLabel _price = null!;
    private SocialService _social = null!;
    private AudioService _audio = null!;

    protected override Node Layout()
    {
        var price = Kit.Text("", 56).Named("Price");
        return Kit.Dialog("battle.pass.promo.title",
            Kit.Hero("icons/crown", 240),
            BattlePassInfoPanel.Line("icons/chest_gold", "battle.pass.promo.rewards"),
            BattlePassInfoPanel.Line("icons/unlock", "battle.pass.promo.reached"),
            BattlePassInfoPanel.Line("icons/no_ads", "battle.pass.promo.no_ads"),
            price.Having(_price = new(price)),
            new Image("ui/button_go").Named("Unlock").Sized(520, 150).Having(_purchaseButton)
                .With(Kit.Outlined("", 56, Tone.Go).Localized("battle.pass.activate").Sized(440, 80).At(0, 6)),
            Kit.Row(_privacyPolicyButton, _termsButton)).Toned(Tone.Gold);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _price.Follow(Products[0]);
        HideDisposers.Add(_purchaseButton.OnClick(() => BuyAsync(DestroyToken).Forget()));
        HideDisposers.Add(_privacyPolicyButton.OnClick(() => _social.OpenPrivacyPolicy()));
        HideDisposers.Add(_termsButton.OnClick(() => _social.OpenTermsOfUse()));
    }

    // The store's sheet pauses the game, which would cut the click short.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BuyAsync(CancellationToken cancellationToken)
    {
        await (_audio.Play(CommonSounds.DefaultClick)?.WaitCompletionAsync(cancellationToken) ?? Task.CompletedTask);
        RaiseBuyProductClicked(Products[0]);
    }

    private void Construct(SocialService social, AudioService audio) => (_social, _audio) = (social, audio);
}
