namespace Corvane.UI;

/// <summary>Shows one of two nodes, from the first change of the toggle on its node.</summary>
public sealed class ObjectToggle(Node on, Node off) : Component
{
    public void Toggle(bool value)
    {
        on.SetActive(value);
        off.SetActive(!value);
    }

    protected override void Awake() => Node.Get<Toggle>()!.OnValueChanged(Toggle).AddTo(this);
}
