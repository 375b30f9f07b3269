namespace Corvane.UI;

/// <summary>Shows one of two nodes, from the first change of the toggle on its node.</summary>
public sealed class ObjectToggle(Node on, Node off) : Component
{
    private readonly Node _on = on;
    private readonly Node _off = off;

    public void Toggle(bool value)
    {
        _on.SetActive(value);
        _off.SetActive(!value);
    }

    protected override void Awake() => Node.Get<Toggle>()!.OnValueChanged(Toggle).AddTo(this);
}
