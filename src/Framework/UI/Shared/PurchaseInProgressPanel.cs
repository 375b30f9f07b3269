/*
 * Shows a dialog with a spinner and a translated message, and lets its owner take the close
 * buttons away.
 */
using Corvane.Frame;

namespace Corvane.UI;

/// <summary>Stays up while the store works on a purchase.</summary>
public sealed class PurchaseInProgressPanel : Panel
{
    public PurchaseInProgressPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Label _descriptionText = Kit.Body("");
    private readonly string _descriptionKey = "purchase.processing.popup.text";
    private ILocalizer? _localizer;

    /// <summary>
    /// Leaves the back key's handling as the constructor set it, and nothing here turns the buttons
    /// on again.
    /// </summary>
    public void HideCloseButtons()
    {
        foreach (var button in CloseButtons)
            button.Node.SetActive(false);
    }

    protected override Node Layout() => Kit.Dialog("purchase.processing.popup.title",
        Kit.Hero("icons/gift", 240),
        _descriptionText,
        Kit.Spinner(110, Palette.SoftInk));

    protected override void Initialize()
    {
        base.Initialize();
        // Falls back to the global table when no localizer was injected, as in the gallery.
        _descriptionText.SetReadyText(_localizer?.Translate(_descriptionKey) ?? Strings.Get(_descriptionKey));
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
