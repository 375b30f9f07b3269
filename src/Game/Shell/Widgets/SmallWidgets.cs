namespace Ombrix.Game.Shell;

/// <summary>Turns its rectangle about its forward axis; the turn is counted from no rotation.</summary>
public sealed class UIRotateImage(float anglePerSecond = 10) : UIComponent
{
    private Node _rectTransform = null!;
    private Vector3 _euler;

    protected override void Start() => _rectTransform = Node;

    protected override void Update()
    {
        _euler.Z += anglePerSecond * Time.DeltaTime;
        _rectTransform.LocalEuler = _euler;
    }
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

/// <summary>Lowers a button's labels while it is pressed, if the button can be pressed at the time of each touch and release.</summary>
public sealed class MoveTextOnPress(Button button, IReadOnlyList<Node> objects, float offset = 4)
    : UIComponent, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEvent pointer) => Move(-offset);

    public void OnPointerUp(PointerEvent pointer) => Move(offset);

    private void Move(float by)
    {
        if (button is not { Interactable: true, Enabled: true })
            return;

        foreach (var node in objects)
            node.LocalPosition += new Vector3(0, by, 0);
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
