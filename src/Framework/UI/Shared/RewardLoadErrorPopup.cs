/*
 * Shows a warning dialog whose button ends the popup with Ok, while closing it otherwise gives the
 * default result, Close.
 */
using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>Says that no rewarded video could be loaded.</summary>
public sealed class RewardLoadErrorPopup : Popup
{
    public RewardLoadErrorPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Label _description = Kit.Body("");
    private readonly KitButton _okButton = Kit.Button("Ok", "");
    private readonly string _descriptionKey = "popup.rewarded.queue.title";
    private readonly string _okKey = "ok";
    private Label _ok = null!;

    /// <summary>Without one, as in the gallery, the global table is read directly.</summary>
    public ILocalizer? Localizer { get; set; }

    protected override Node Layout()
    {
        // Setup writes to this label, so Layout must have run before Initialize.
        _ok = _okButton.Label;
        return Kit.Dialog("oops", Kit.Hero("icons/video", 240), _description, _okButton).Toned(Tone.Warning);
    }

    protected override void Initialize()
    {
        // The base call makes a new promise and resets the result to Close, so it comes before the
        // button can answer.
        base.Initialize();
        Setup();
        // Subscribed on each Initialize, hence held by HideDisposers and not for the panel's life.
        _okButton.OnClick(Ok).AddTo(HideDisposers);
    }

    private void Setup()
    {
        _description.SetReadyText(Localizer?.Translate(_descriptionKey) ?? Strings.Get(_descriptionKey));
        _ok.SetReadyText(Localizer?.Translate(_okKey) ?? Strings.Get(_okKey));
    }

    private void Construct(ILocalizer localizer) => Localizer = localizer;
}
