namespace Ombrix.Engine;

/// <summary>A control that is on or off, alone or as one of a <see cref="ToggleGroup"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private readonly Listeners<bool> _changes = new();
    private bool _isOn;

    public Toggle() => Transition = ControlTransition.ColorTint | ControlTransition.Sink;

    /// <summary>Setting it runs the listeners, as a click does.</summary>
    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    /// <summary>A node that is active only while the toggle is on.</summary>
    public Node? OnMark
    {
        get;
        set
        {
            field = value;
            ShowMarks();
        }
    }

    /// <summary>A node that is active only while the toggle is off.</summary>
    public Node? OffMark
    {
        get;
        set
        {
            field = value;
            ShowMarks();
        }
    }

    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Members.Remove(this);
            field = value;
            value?.Members.Add(this);
        }
    }

    public IDisposable OnValueChanged(Action<bool> action) => _changes.Add(action);

    public void RemoveAllListeners() => _changes.Clear();

    public void SetIsOnWithoutNotify(bool isOn) => Set(isOn, notify: false);

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (Accepts(pointer) && (!_isOn || Group is not { AllowSwitchOff: false }))
            IsOn = !_isOn;
    }

    protected override void OnDestroy() => Group = null;

    private void Set(bool isOn, bool notify)
    {
        if (_isOn == isOn)
            return;
        _isOn = isOn;
        if (isOn && Group is not null)
        {
            foreach (var other in Group.Members.Where(member => member != this).ToList())
                other.Set(false, notify);
        }

        ShowMarks();
        if (notify)
            _changes.Invoke(isOn);
    }

    private void ShowMarks()
    {
        OnMark?.SetActive(_isOn);
        OffMark?.SetActive(!_isOn);
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    /// <summary>Whether a click may switch off the toggle that is on.</summary>
    public bool AllowSwitchOff { get; set; }

    public Toggle? Active => Members.Find(toggle => toggle.IsOn);

    internal List<Toggle> Members { get; } = [];
}
