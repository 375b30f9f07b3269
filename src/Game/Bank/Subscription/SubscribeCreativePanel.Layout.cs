using Corvane.UI;

namespace Ombrix.Game.Bank.Subscription;

public abstract partial class SubscribeCreativePanel
{
    private readonly Button _crossCloseButton = Kit.CloseButton();
    private readonly Button _skipCloseButton = Kit.Button("Skip", "vip.skip", Tone.Plain).Sized(220, 110).Having(new PanelCloseButton());
    private readonly Button _continueButton = Kit.Link("Continue", "vip.continue", Color.White).Having(new PanelCloseButton());
    private readonly Button _privacyPolicyButton = Kit.Link("Privacy", "vip.privacy", Color.White);
    private readonly Button _termsOfUseButton = Kit.Link("Terms", "vip.terms", Color.White);
    private readonly SubscribeRetryBytton _retryButton = new();
    private readonly Label _timerText = Kit.Text("", 84).Named("Countdown");
    private readonly RectNode _buySubscription = Kit.Box(0, 0).Stretch(), _noInternet = Kit.Box(0, 0).Stretch().Inactive();

    /// <summary>Violet, or with <see cref="Tone.Calm"/> blue.</summary>
    public Tone Look { get; init; } = Tone.Premium;

    /// <summary>Scaled to nothing and switched off until its entrance.</summary>
    protected KitButton PurchaseButton { get; } = Kit.Button("Subscribe", "vip.subscribe").Sized(620, 160).Scaled(0).Inactive();

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override BackButtonHandle HandleBackButtonClick => BackButtonHandle.Hide;

    /// <param name="picture">Stays when the no-internet view takes the offer's place.</param>
    protected RectNode Page(string title, INodeOwner picture, params ReadOnlySpan<INodeOwner?> offer) =>
        Kit.Box(0, 0).Named("SubscriptionOffer").Stretch().With(
            Kit.Backdrop(Look == Tone.Premium ? "ui/backdrop_premium" : "bank/backdrop_sky"),
            Kit.SafeArea(
                Kit.Box(1080, 1700,
                    picture,
                    Kit.Ribbon(title, Tone.Gold, 700).At(0, 740),
                    _buySubscription.With(offer),
                    _noInternet.With(Kit.Panel(900, 620).At(0, -280).With(
                        Kit.Icon("icons/no_wifi", 200).At(0, 150),
                        Kit.Heading("vip.offline"),
                        Kit.Box(0, 0, _timerText, _retryButton).At(0, -150))),
                    _continueButton.At(0, -730),
                    Kit.Row(60, _privacyPolicyButton, _termsOfUseButton).At(0, -830)),
                _crossCloseButton.CenterAt(Anchor.TopRight, -96, -85),
                _skipCloseButton.CenterAt(Anchor.TopRight, -130, -75)));

    private void ShowNoInternetPanel(bool isShown)
    {
        _noInternet.SetActive(isShown);
        _buySubscription.SetActive(!isShown);
    }
}
