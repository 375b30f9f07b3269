namespace Corvane.UI;

/// <summary>Shows one of two objects.</summary>
public sealed class ToggleSwitcher(Node on, Node off) : Component
{
    public void Toggle(bool value)
    {
        on.SetActive(value);
        off.SetActive(!value);
    }
}
