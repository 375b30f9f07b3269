namespace Ombrix.Game.Shell;

/// <summary>Draws a camera over the main one for as long as this is enabled.</summary>
public sealed class OverlayCameraStacker(Camera overlay) : Component
{
    private Camera? _base;

    protected override void Awake() => (_base, overlay.Kind) = (Camera.Main, CameraKind.Overlay);

    protected override void OnEnable()
    {
        if (_base is null)
            Log.Warning($"[OverlayCameraStacker] Base camera is not assigned on {Node.Name}.");
        else if (!_base.Stack.Contains(overlay))
            _base.Stack.Add(overlay);
    }

    protected override void OnDisable() => _base?.Stack.Remove(overlay);
}
