using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Shell;

[OnePerNode]
public sealed class ButtonDownHapticInvoker(HapticType type = HapticType.LightImpact) : HapticInvoker(type)
{
    protected override void Awake() => Node.Get<Button>()!.OnPress(InvokeHaptic).AddTo(this);
}

[OnePerNode]
public sealed class ToggleHapticInvoker(HapticType type = HapticType.LightImpact) : HapticInvoker(type)
{
    protected override void Awake() => Node.Get<Toggle>()!.OnValueChanged(_ => InvokeHaptic()).AddTo(this);
}

/// <summary>A panel showing always asks for the light preset, whatever type the invoker is set to.</summary>
public sealed class PanelShowHapticInvoker(HapticType type = HapticType.LightImpact) : HapticInvoker(type)
{
    protected override void Start() => Node.Get<Panel>()!.State.Where(state => state == Panel.PanelState.Show)
        .Subscribe(_ => PerformHaptic(HapticType.LightImpact)).AddTo(this);
}

/// <summary>Like the framework's invokers, but through the game's own vibration service.</summary>
public class OmbrixHapticInvoker(HapticType type = HapticType.LightImpact) : Component
{
    private OmbrixVibrationService? _service;

    /// <summary>The game's buttons and toggles ask for nothing.</summary>
    public void InvokeHaptic()
    {
    }

    protected void PerformHaptic() => _service?.PerformHaptic(type);

    private void Construct(OmbrixVibrationService service) => _service = service;
}

public sealed class OmbrixButtonHapticInvoker(HapticType type = HapticType.LightImpact) : OmbrixHapticInvoker(type)
{
    protected override void Awake() => Node.Get<Button>()!.OnClick(InvokeHaptic).AddTo(this);
}

public sealed class OmbrixButtonDownHapticInvoker(HapticType type = HapticType.LightImpact) : OmbrixHapticInvoker(type)
{
    protected override void Awake() => Node.Get<Button>()!.OnPress(InvokeHaptic).AddTo(this);
}

public sealed class OmbrixToggleHapticInvoker(HapticType type = HapticType.LightImpact) : OmbrixHapticInvoker(type)
{
    protected override void Awake() => Node.Get<Toggle>()!.OnValueChanged(_ => InvokeHaptic()).AddTo(this);
}

public sealed class OmbrixPanelShowHapticInvoker(HapticType type = HapticType.LightImpact) : OmbrixHapticInvoker(type)
{
    protected override void Start() =>
        Node.Get<Panel>()!.State.Where(state => state == Panel.PanelState.Show).Subscribe(_ => PerformHaptic()).AddTo(this);
}

/// <summary>Takes the haptic events of the animator beside it.</summary>
public sealed class AnimationEventHaptic : Component
{
    private OmbrixVibrationService? _service;

    public void HapticAnimationEvent(HapticType type) => _service?.PerformHaptic(type);

    public void HapticAnimationEvent(int type) => HapticAnimationEvent((HapticType)type);

    private void Construct(OmbrixVibrationService service) => _service = service;
}
