/*
 * Activates one node and deactivates the other on each Toggle; until the first call both keep
 * their state.
 */
namespace Corvane.UI;

/// <summary>Shows one of two objects.</summary>
public sealed class ToggleSwitcher(Node on, Node off) : Component
{
    private readonly Node _on = on;
    private readonly Node _off = off;

    public void Toggle(bool value)
    {
        _on.SetActive(value);
        _off.SetActive(!value);
    }
}
