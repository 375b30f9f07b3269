/*
 * Builds the card that advertises the subscription and turns a tap on its button into an event for
 * the owner. Layout arranges the label and button held in fields, Start connects the button and
 * writes the translated label, and OnDestroy drops the connection. Construct must have supplied
 * the localizer before Start runs, because the label is translated there.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Bank.Cells;

/// <summary>The VIP plate above the bank's grid.</summary>
public sealed class BankSubscribeItem : View
{
    /// <summary>
    /// The sprite tag points at index 0 of the label's Sprites, which Layout fills with the crown;
    /// a translation "VIP" gives the crown followed by "VIP".
    /// </summary>
    public const string SubPlateTextPattern = "<sprite=0> {0}";
    public const string SubPlateLocalisationKey = "premium.subscription.ombrix";

    private readonly Label _plateText = Kit.Outlined("", 60, Tone.Premium);
    private readonly KitButton _button = Kit.Button("VIP", "bank.vip.button", Tone.Gold);
    private IDisposable? _buttonClick;
    private ILocalizer _localizer = null!;

    public event Action<BankSubscribeItem>? SubscribeButtonClick;

    public void OnPurchaseButtonClick() => SubscribeButtonClick?.Invoke(this);

    protected override Node Layout()
    {
        _plateText.Sprites = [Picture.Load("icons/crown")];
        return Kit.Card(960, 300, "ui/card_premium").Named("Subscription").With(
            Kit.Rays(290).CenterAt(Anchor.Left, 180),
            Kit.Icon("icons/gift_premium", 210).CenterAt(Anchor.Left, 180).Having(IdleMotion.Rock()),
            _plateText.Sized(560, 76).At(150, 88),
            Kit.Text("", 36).Localized("bank.vip.text").Sized(560, 50).At(150, 22),
            _button.Sized(360, 110).At(150, -72));
    }

    protected override void Start()
    {
        _buttonClick = _button.OnClick(OnPurchaseButtonClick);
        _plateText.Text = string.Format(Strings.Culture, SubPlateTextPattern, _localizer.Translate(SubPlateLocalisationKey));
    }

    /// <summary>
    /// The click subscription is null until Start has run, so a card destroyed earlier has nothing
    /// to dispose.
    /// </summary>
    protected override void OnDestroy() => _buttonClick?.Dispose();

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
