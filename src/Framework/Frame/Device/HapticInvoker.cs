using R3;

namespace Corvane.Frame;

/// <summary>Plays its preset when asked.</summary>
public class HapticInvoker(HapticType type = HapticType.LightImpact) : Component
{
    private readonly HapticType _type = type;
    private VibrationService? _service;

    public void InvokeHaptic() => PerformHaptic(_type);

    protected void PerformHaptic(HapticType preset) => _service?.PerformHaptic(preset);

    private void Construct(VibrationService service) => _service = service;
}

/// <summary>Plays its preset at every click of the button on its node.</summary>
public sealed class ButtonHapticInvoker(HapticType type = HapticType.LightImpact) : HapticInvoker(type)
{
    protected override void Awake() => Node.Get<Button>()!.OnClick(InvokeHaptic).AddTo(this);
}
