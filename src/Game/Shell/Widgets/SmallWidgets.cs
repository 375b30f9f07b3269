namespace Ombrix.Game.Shell;

public sealed class UIRotateImage(float anglePerSecond = 10) : UIComponent
{
    protected override void Update() => Node.LocalEuler += new Vector3(0, 0, anglePerSecond * Time.DeltaTime);
}

/// <summary>Makes the button beside it click another.</summary>
public sealed class ButtonReSender(Button target) : UIComponent
{
    private readonly Button m_TargetButton = target;
    private Button _button = null!;
    private IDisposable? _clicks;

    protected override void Awake() => _button = Node.Get<Button>()!;

    protected override void OnEnable() => _clicks = _button.OnClick(m_TargetButton.Click);

    protected override void OnDisable() => _clicks?.Dispose();
}

/// <summary>Lowers a button's labels while it is pressed.</summary>
public sealed class MoveTextOnPress(Button button, IReadOnlyList<Node> objects, float offset = 4)
    : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    private bool _isLowered;

    public void OnPointerDown(PointerEvent pointer) => SetLowered(button is { Interactable: true, Enabled: true });

    public void OnPointerUp(PointerEvent pointer) => SetLowered(false);

    protected override void OnDisable() => SetLowered(false);

    private void SetLowered(bool isLowered)
    {
        if (isLowered == _isLowered)
            return;

        _isLowered = isLowered;
        foreach (var node in objects)
            node.LocalPosition += new Vector3(0, isLowered ? -offset : offset, 0);
    }
}

/// <summary>Swaps two objects whenever a toggle changes.</summary>
public sealed class ToggleCustomUI(Toggle toggle, Node onObject, Node offObject) : UIComponent
{
    public event Action<bool>? OnValueChanged;

    public void SetValue(bool value) => toggle.IsOn = value;

    protected override void Awake() => toggle.OnValueChanged(isOn =>
    {
        onObject.SetActive(isOn);
        offObject.SetActive(!isOn);
        OnValueChanged?.Invoke(isOn);
    }).AddTo(this);
}
