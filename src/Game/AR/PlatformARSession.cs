using Corvane.Common;
using Ombrix.Phone;

namespace Ombrix.Game.AR;

/// <summary>
/// The AR session of the scene's template: once in the scene it starts the phone's own session for the scene's camera, and passes
/// its points on. Switching it off switches the phone's session off.
/// </summary>
public sealed class PlatformARSession : ARSession
{
    private IArSession _platform = null!;
    private ARSession? _session;

    public override event Action<PointCloudsChangedEventArgs>? PointCloudsChanged;

    public override string? Controls => _session?.Controls;

    protected override Node Layout() => new(nameof(ARSession));

    protected override void Awake()
    {
        _session = _platform.CreateSession(Camera.Main ?? throw new InvalidOperationException("The AR scene has no camera."));
        _session.PointCloudsChanged += OnPointCloudsChanged;
        Node.Add(_session.Node);
    }

    protected override void OnEnable() => _session?.Enabled = true;

    protected override void OnDisable() => _session?.Enabled = false;

    protected override void OnDestroy() => _session?.PointCloudsChanged -= OnPointCloudsChanged;

    private void Construct(IArSession platform) => _platform = platform;

    private void OnPointCloudsChanged(PointCloudsChangedEventArgs changes) => PointCloudsChanged?.Invoke(changes);
}

/// <summary>Makes the scene's AR session from its template, through the module's container.</summary>
public sealed class ARSessionFactory : PrefabPlaceholderFactory<ARSession>;
