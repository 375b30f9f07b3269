/*
 * Builds the screen's controls and arranges them in one page that holds two interchangeable views.
 * Page puts the subclass's offer controls inside buySubscription and the offline notice, with its
 * countdown and retry button, inside noInternet; ShowNoInternetPanel then switches between the
 * two. The close controls are laid out together here, and InitializeView later picks by
 * SubscribeParams.ClosedType which of them is active.
 */
using Corvane.UI;

namespace Ombrix.Game.Bank.Subscription;

public abstract partial class SubscribeCreativePanel
{
    private readonly Button crossCloseButton = Kit.CloseButton();
    private readonly Button skipCloseButton = Kit.Button("Skip", "vip.skip", Tone.Plain).Sized(220, 110).Having(new PanelCloseButton());
    private readonly Button continueButton = Kit.Link("Continue", "vip.continue", Color.White).Having(new PanelCloseButton());
    private readonly Button privacyPolicyButton = Kit.Link("Privacy", "vip.privacy", Color.White);
    private readonly Button termsOfUseButton = Kit.Link("Terms", "vip.terms", Color.White);
    private readonly SubscribeRetryBytton retryButton = new();
    private readonly Label timerText = Kit.Text("", 84).Named("Countdown");
    /// <summary>
    /// Shares one spot with retryButton; once a countdown has started, SetTimerActive keeps exactly
    /// one of the two active.
    /// </summary>
    private readonly RectNode timer = Kit.Box(0, 0).Named("Timer");
    /// <summary>
    /// Both fill the same box, so noInternet starts inactive and the offer is what shows first.
    /// </summary>
    private readonly RectNode buySubscription = Kit.Box(0, 0).Stretch(), noInternet = Kit.Box(0, 0).Stretch().Inactive();

    /// <summary>Violet, or with <see cref="Tone.Calm"/> blue.</summary>
    public Tone Look { get; init; } = Tone.Premium;

    /// <summary>Scaled to nothing and switched off until its entrance.</summary>
    private readonly KitButton purchaseButton = Kit.Button("Subscribe", "vip.subscribe").Sized(620, 160).Scaled(0).Inactive();

    /// <summary>Where a layout shows it, it takes the description's place while no price is known.</summary>
    protected Image? _noInternetAnimationInsteadOfDescription;

    protected KitButton PurchaseButton => purchaseButton;

    protected override PanelStyle Style => PanelStyle.Screen;

    /// <param name="picture">Stays when the no-internet view takes the offer's place.</param>
    protected RectNode Page(string title, INodeOwner picture, params ReadOnlySpan<INodeOwner?> offer) =>
        Kit.Box(0, 0).Named("SubscriptionOffer").Stretch().With(
            Kit.Backdrop(Look == Tone.Premium ? "ui/backdrop_premium" : "bank/backdrop_sky"),
            Kit.SafeArea(
                Kit.Box(1080, 1700,
                    picture,
                    Kit.Ribbon(title, Tone.Gold, 700).At(0, 740),
                    buySubscription.With(offer),
                    noInternet.With(Kit.Panel(900, 620).At(0, -280).With(
                        Kit.Icon("icons/no_wifi", 200).At(0, 150),
                        Kit.Heading("vip.offline"),
                        Kit.Box(0, 0, timer.With(timerText), retryButton).At(0, -150))),
                    continueButton.At(0, -730),
                    Kit.Row(60, privacyPolicyButton, termsOfUseButton).At(0, -830)),
                crossCloseButton.CenterAt(Anchor.TopRight, -96, -85),
                skipCloseButton.CenterAt(Anchor.TopRight, -130, -75)));

    /// <summary>
    /// Changes both views together, so that one is active when the other is not. The picture,
    /// ribbon and links that Page places outside them are untouched.
    /// </summary>
    private void ShowNoInternetPanel(bool isShown)
    {
        noInternet.SetActive(isShown);
        buySubscription.SetActive(!isShown);
    }
}
