/*
 * Collects an e-mail address in one dialog and then puts a thank-you dialog in its place. Layout
 * builds both dialogs and takes over the kit's labels, and Initialize fills those labels from the
 * text table and binds the field and the button, so Layout has to run first. Send checks the
 * address and raises OnBuyProductClicked with the first product. Once that purchase is applied,
 * EmailProcessor reads Email, stores it, and calls SetPurchasedStateAsync to swap the dialogs and
 * wait for the hide.
 */
using System.Text.RegularExpressions;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Asks for the player's e-mail address in return for the campaign's product.</summary>
public class EmailPopup : CreativePanel
{
    public EmailPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    public override event Action<ProductDef>? OnBuyProductClicked;

    /// <summary>
    /// Lets a derived class raise the event, since C# allows only the declaring class to invoke it.
    /// </summary>
    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private readonly string _titleKey = "email.title";
    private readonly string _titleThanksKey = "title.email.thanks";
    private readonly string _subtitleThanksKey = "subtitle.email.thanks";
    private readonly string _subtitleEmailSpamKey = "subtitle.email.spam.folder";
    private readonly string _inputDescriptionKey = "email.input.description";
    private readonly string _inputPlaceholderKey = "email.input.placeholder";
    private readonly string _inputDescriptionInvalidEmailKey = "email.input.description.invalid.email";
    private readonly string _descriptionKey = "email.description";
    private readonly string _sendKey = "email.button";
    private readonly string _okKey = "button.email.ok";
    private readonly InputField _input = Kit.Field("Email", width: 740);
    private readonly Label _inputDescription = Plain(Kit.Caption(""));
    private readonly Label _description = Plain(Kit.Body(""));
    private readonly Label _subtitleThanksText = Plain(Kit.Body(""));
    private readonly Label _subtitleSpamText = Plain(Kit.Caption(""));
    private readonly KitButton _sendButton = Kit.PriceButton("Send", icon: null).Sized(520, 150);
    private readonly KitButton _okButton = Kit.PriceButton("Ok", icon: null).Having(new PanelCloseButton());
    private KitDialog? _normalState, _purchasedState;
    private Label _title = null!, _inputPlaceholder = null!, _send = null!, _titleThanksText = null!, _okText = null!;
    private Node[] _visibleInDefaultState = [], _visibleInInvalidEmailState = [];
    private ILocalizer? _localizer;

    public enum EmailPopupState
    {
        Default,
        InvalidEmail,
    }

    public override bool SupportSubscribeCampaignUpdate { get; set; }

    /// <summary>
    /// Reads the field as it stands, untrimmed. EmailProcessor takes the address from here after
    /// the purchase is applied, so the text must stay in the field until then.
    /// </summary>
    public string Email => _input.Text;

    /// <summary>Says thank you, and completes when the player has closed that.</summary>
    public Task SetPurchasedStateAsync(CancellationToken cancellationToken)
    {
        // The thanks dialog exists only after this Layout has run. Without it there is nothing to
        // switch to, so the panel hides at once instead of staying on the entry form.
        if (_purchasedState is null)
        {
            HideInternal();
        }
        else
        {
            _normalState?.Node.SetActive(false);
            _purchasedState.Node.SetActive(true);
        }

        // Both branches end in the same wait, so the caller need not know whether there were
        // thanks to show.
        return WaitForStateAsync(PanelState.Hide, cancellationToken);
    }

    protected override Node Layout()
    {
        // Both icons sit at the same right end of the field, so only one may be active at a time.
        // Invalidate sees to that.
        _visibleInDefaultState = [Kit.Icon("icons/mail", 72).Named("Valid").At(Anchor.Right, -20).Node];
        _visibleInInvalidEmailState = [Kit.Icon("icons/warning", 72).Named("Invalid").At(Anchor.Right, -20).Node];
        _normalState = Kit.Dialog("",
            Kit.Hero("icons/mail", 240),
            _description,
            _input.With([.. _visibleInDefaultState, .. _visibleInInvalidEmailState]),
            _inputDescription,
            _sendButton).Toned(Tone.Calm).Named("Entry");
        // Starts inactive because both dialogs share one stretched root. SetPurchasedStateAsync
        // turns it on as it turns the entry dialog off.
        _purchasedState = Kit.Dialog("",
            Kit.Hero("icons/gift_open"),
            _subtitleThanksText,
            _subtitleSpamText,
            _okButton).Toned(Tone.Go).Named("Thanks").Inactive();
        (_title, _titleThanksText) = (Plain(_normalState.Title), Plain(_purchasedState.Title));
        (_inputPlaceholder, _send, _okText) = (_input.Placeholder, _sendButton.Label, _okButton.Label);
        return new RectNode("States").Stretch().With(_normalState, _purchasedState);
    }

    protected override void Initialize()
    {
        base.Initialize();
        (Label Text, string Key)[] texts =
        [
            (_title, _titleKey), (_description, _descriptionKey), (_send, _sendKey), (_inputPlaceholder, _inputPlaceholderKey),
            (_titleThanksText, _titleThanksKey), (_subtitleThanksText, _subtitleThanksKey), (_subtitleSpamText, _subtitleEmailSpamKey),
            (_okText, _okKey),
        ];
        foreach (var (text, key) in texts)
            text.Text = Translate(key);

        // The handlers are tied to HideDisposers rather than to the panel's destruction, as
        // Initialize is where they are bound.
        _sendButton.OnClick(Send).AddTo(HideDisposers);
        // The text handed over is ignored, as Validate reads the field itself. Its result is
        // dropped too: leaving the field only changes the look, and nothing is sent.
        _input.OnEndEdit(_ => Validate()).AddTo(HideDisposers);
        // Set directly rather than through Validate, which would greet the player with the invalid
        // look, as an empty field does not match.
        Invalidate(EmailPopupState.Default);
    }

    /// <summary>
    /// Switches the icon and the hint below the field together, so they cannot disagree. Initialize
    /// calls it once, and Validate calls it after each check.
    /// </summary>
    protected virtual void Invalidate(EmailPopupState state)
    {
        foreach (var node in _visibleInDefaultState)
            node.SetActive(state == EmailPopupState.Default);
        foreach (var node in _visibleInInvalidEmailState)
            node.SetActive(state == EmailPopupState.InvalidEmail);
        _inputDescription.Text =
            Translate(state == EmailPopupState.InvalidEmail ? _inputDescriptionInvalidEmailKey : _inputDescriptionKey);
    }

    // Texts of the table are set as the popup shows, and the layout's labels carry none of their own.
    private static Label Plain(Label label)
    {
        label.Node.Get<LocalizedText>()?.RemoveNow();
        return label;
    }

    // A popup pictured on its own has no container to hand it the localiser, and reads the table itself.
    private string Translate(string key) => _localizer?.Translate(key) ?? TableLocalizer.GetLocalText(key);

    /// <summary>
    /// Checks the field and shows the outcome in one step, so a call made only for the answer still
    /// changes the look.
    /// </summary>
    private bool Validate()
    {
        bool valid = EmailValidator.IsValidEmail(Email);
        Invalidate(valid ? EmailPopupState.Default : EmailPopupState.InvalidEmail);
        return valid;
    }

    private void Send()
    {
        // Validation comes first, so a bad address is marked even when there is no product. The
        // list pattern needs at least one product and takes the first; with an empty list nothing
        // is raised.
        if (Validate() && Products is [var product, ..])
            RaiseBuyProductClicked(product);
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}

public static partial class EmailValidator
{
    // The whole text must match: "$" would also let a line break after the address through.
    [GeneratedRegex(@"^(?!.{50})([\w\.\-]+)@([\w\-]+)((\.(\w){2,3})+)\z")]
    private static partial Regex Address { get; }

    public static bool IsValidEmail(string email) => Address.IsMatch(email);
}
