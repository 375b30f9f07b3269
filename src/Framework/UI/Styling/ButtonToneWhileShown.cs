namespace Corvane.UI;

/// <summary>The button that holds it takes its tone while it is shown; of several shown, the last one's.</summary>
public sealed class ButtonToneWhileShown(Tone tone) : Component
{
    private KitButton? _button;

    public Tone Tone => tone;

    protected override void OnEnable()
    {
        _button = Node.GetInParent<KitButton>();
        Repaint(_button);
    }

    protected override void OnDisable()
    {
        Repaint(_button);
        _button = null;
    }

    private static void Repaint(KitButton? button)
    {
        if (button?.Node.GetAllInChildren<ButtonToneWhileShown>().LastOrDefault() is { } shown)
            button.Tone = shown.Tone;
    }
}
