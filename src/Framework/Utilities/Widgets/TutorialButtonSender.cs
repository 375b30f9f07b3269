namespace Corvane.Utilities;

/// <summary>Turns the first press of the button beside it into a click, without waiting for the release.</summary>
public sealed class TutorialButtonSender : UIComponent, IPointerDownHandler
{
    public void OnPointerDown(PointerEvent pointer)
    {
        Enabled = false;
        pointer.IsClickable = false;
        Node.Get<Button>()?.Click();
    }
}
