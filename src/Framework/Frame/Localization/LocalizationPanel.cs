/*
 * Shows the text of a typed key in the selected locale and moves through the locales. Initialize
 * wires three buttons to Check, which steps the global locale, translates the key and refills the
 * labels; DeInitialize drops the handlers. Construct must have supplied the localiser before one
 * of these buttons is pressed.
 */
using Corvane.UI;
using R3;

namespace Corvane.Frame;

/// <summary>Lets a tester type a key and read it, in capitals and in small letters, in each locale.</summary>
public sealed class LocalizationPanel : Panel
{
    public LocalizationPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Button _checkButton = Kit.Button("Check", "localization.check.button");
    private readonly Button _prevLangButton = Kit.RoundButton("Previous", "icons/left");
    private readonly Button _nextLangButton = Kit.RoundButton("Next", "icons/right");
    private readonly InputField _inputKey = Kit.Field("Key", "popup.exit.title", Kit.ContentWidth);
    private readonly Label _languageName = Kit.Text(size: 48).Sized(440, 80);
    private readonly Label _uppercaseText = Sample(), _lowercaseText = Sample();
    private readonly CompositeDisposable _compositeDisposable = [];
    private Button _closeButton = null!;
    private ILocalizer _localizer = null!;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog(
            "localization.title", Kit.Row(_prevLangButton, _languageName, _nextLangButton), _inputKey, _uppercaseText, _lowercaseText,
            _checkButton);
        _closeButton = dialog.CloseButton;
        CloseButtons = [_closeButton];
        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _languageName.Text = Strings.Culture.EnglishName;
        // A step of zero keeps the selected locale and only reads the typed key again.
        _checkButton.OnClick(() => Check(step: 0)).AddTo(_compositeDisposable);
        _prevLangButton.OnClick(() => Check(step: -1)).AddTo(_compositeDisposable);
        _nextLangButton.OnClick(() => Check(step: +1)).AddTo(_compositeDisposable);
    }

    protected override void DeInitialize()
    {
        base.DeInitialize();
        // Clear, unlike Dispose, leaves the container usable, so that a later Initialize can add
        // its handlers again.
        _compositeDisposable.Clear();
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    private static Label Sample() => Kit.Text().Sized(Kit.ContentWidth, 130);

    private void Check(int step)
    {
        // The locale changes first, so that the text and the language name below come from the new
        // one. With de, en and fr loaded and fr selected, +1 wraps round to de.
        Strings.Step(step);
        string text = _localizer.Translate(_inputKey.Text);
        _languageName.Text = Strings.Culture.EnglishName;
        (_uppercaseText.Text, _lowercaseText.Text) = ($"<uppercase>{text}</uppercase>", $"<lowercase>{text}</lowercase>");
    }
}
