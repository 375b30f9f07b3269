using System.Text.RegularExpressions;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>Asks for the player's e-mail address in return for the campaign's product.</summary>
public sealed class EmailPopup : CreativePanel
{
    private const string InputDescriptionKey = "email.input.description";
    private const string InvalidEmailKey = "email.input.description.invalid.email";

    private readonly InputField _input = Kit.Field("Email", width: 740);
    private readonly Label _inputDescription = Kit.Caption(InputDescriptionKey);
    private readonly Image _invalidMark = Kit.Icon("icons/warning", 72);
    private readonly KitButton _sendButton = Kit.Button("Send", "email.button");
    private KitDialog _normalState = null!, _purchasedState = null!;

    public enum EmailPopupState
    {
        Default,
        InvalidEmail,
    }

    public override bool SupportSubscribeCampaignUpdate { get; set; }

    public string Email => _input.Text;

    /// <summary>Says thank you, and completes when the player has closed that.</summary>
    public Task SetPurchasedStateAsync(CancellationToken cancellationToken)
    {
        _normalState.Node.SetActive(false);
        _purchasedState.Node.SetActive(true);
        return WaitForStateAsync(PanelState.Hide, cancellationToken);
    }

    protected override Node Layout()
    {
        _input.Placeholder.Localized("email.input.placeholder");
        return new RectNode("States").Stretch().With(
            _normalState = Kit.Dialog("email.title",
                Kit.Hero("icons/mail", 240),
                Kit.Body("email.description"),
                _input.With(_invalidMark.Named("Invalid").At(Anchor.Right, -20)),
                _inputDescription,
                _sendButton.Sized(520, 150)).Toned(Tone.Calm).Named("Entry"),
            _purchasedState = Kit.Dialog("title.email.thanks",
                Kit.Hero("icons/gift_open"),
                Kit.Body("subtitle.email.thanks"),
                Kit.Caption("subtitle.email.spam.folder"),
                Kit.Button("Ok", "button.email.ok").Having(new PanelCloseButton())).Toned(Tone.Go).Named("Thanks").Inactive());
    }

    protected override void Initialize()
    {
        base.Initialize();
        _sendButton.OnClick(Send).AddTo(HideDisposers);
        _input.OnEndEdit(_ => Validate()).AddTo(HideDisposers);
        Invalidate(EmailPopupState.Default);
    }

    private void Invalidate(EmailPopupState state)
    {
        bool invalid = state == EmailPopupState.InvalidEmail;
        _invalidMark.Node.SetActive(invalid);
        _inputDescription.Localized(
            invalid ? InvalidEmailKey : InputDescriptionKey).Color = invalid ? Tone.Warning.Outline : Palette.SoftInk;
    }

    private bool Validate()
    {
        bool valid = EmailValidator.IsValidEmail(Email);
        Invalidate(valid ? EmailPopupState.Default : EmailPopupState.InvalidEmail);
        return valid;
    }

    private void Send()
    {
        if (Validate() && Products is [var product, ..])
            RaiseBuyProductClicked(product);
    }
}

public static partial class EmailValidator
{
    [GeneratedRegex(@"^(?!.{50})([\w\.\-]+)@([\w\-]+)((\.(\w){2,3})+)\z")]
    private static partial Regex Address { get; }

    public static bool IsValidEmail(string email) => Address.IsMatch(email);
}
