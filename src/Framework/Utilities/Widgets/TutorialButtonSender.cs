namespace Corvane.Utilities;

/// <summary>Turns the first press of the button beside it into a click, without waiting for the release.</summary>
public sealed class TutorialButtonSender : UIComponent, IPointerDownHandler
{
    private Button? _button;

    public void OnPointerDown(PointerEvent pointer)
    {
        Enabled = false;
        pointer.IsClickable = false;
        _button?.Click();
    }

    protected override void Start() => _button = Node.Get<Button>();
}
