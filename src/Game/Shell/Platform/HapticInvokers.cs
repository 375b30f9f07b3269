using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>Where the game's haptics sit.</summary>
public static class HapticInvokers
{
    /// <summary>
    /// Every panel of a tree asks for a haptic as it shows, and each button and switch as it is pressed or flipped; the vibration
    /// service plays them where the player's setting allows. What already has its invoker keeps it.
    /// </summary>
    public static void Place(Node root)
    {
        foreach (var panel in root.GetAllInChildren<Panel>(includeInactive: true).Where(panel => Lacks<PanelShowHapticInvoker>(panel)))
            panel.Node.Attach(new PanelShowHapticInvoker()).Node.Attach(new OmbrixPanelShowHapticInvoker());
        foreach (var button in root.GetAllInChildren<Button>(includeInactive: true).Where(button => Lacks<ButtonDownHapticInvoker>(button)))
            button.Node.Attach(new ButtonDownHapticInvoker());
        foreach (var toggle in root.GetAllInChildren<Toggle>(includeInactive: true).Where(toggle => Lacks<ToggleHapticInvoker>(toggle)))
            toggle.Node.Attach(new ToggleHapticInvoker());
    }

    private static bool Lacks<T>(Component control) where T : Component => control.Node.Get<T>() is null;
}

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
