namespace Corvane.UI;

/// <summary>Stays up while the store works on a purchase.</summary>
public sealed class PurchaseInProgressPanel : Panel
{
    public void HideCloseButtons()
    {
        foreach (var button in CloseButtons)
            button.Node.SetActive(false);
    }

    protected override Node Layout() => Kit.Dialog("purchase.processing.popup.title",
        Kit.Hero("icons/gift", 240),
        Kit.Body("purchase.processing.popup.text"),
        Kit.Spinner(110, Palette.SoftInk));
}
