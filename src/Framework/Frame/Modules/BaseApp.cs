using Corvane.Analytics;
using Corvane.Profiles;

namespace Corvane.Frame;

/// <summary>The application root. Once the services are up it starts the game, which plays each of its scenes as a module.</summary>
public abstract partial class BaseApp : Component
{
    private readonly CoreLogger _logger = CoreLogger.Instance;
    private Container _container = null!;
    private ModuleHistory _moduleHistory = null!;
    private SystemView _systemView = null!;
    private Camera _systemCamera = null!;
    private float? _engineLoadTime;
    private float _loadingStartedTime;

    protected override void Awake()
    {
        _engineLoadTime ??= Time.RealtimeSinceStartup;
        _loadingStartedTime = Time.RealtimeSinceStartup;
    }

    internal void InternalStartGame()
    {
        TrySendAppLaunchEvent();
        _container.Resolve<ProfileService>().SaveAll();
        StartGame();
    }

    protected abstract void StartGame();

    private void Construct(
        Container container, ModuleHistory moduleHistory, SystemView systemView, [Id(SystemCameraId)] Camera systemCamera) =>
        (_container, _moduleHistory, _systemView, _systemCamera) = (container, moduleHistory, systemView, systemCamera);

    private void TrySendAppLaunchEvent()
    {
        if (CrossSessionProvider.Instance.HasAppLaunchSent)
            return;

        float now = Time.RealtimeSinceStartup;
        var profile = _container.Resolve<CommonProfile>();
        _container.Resolve<AnalyticsService>().LogEvent(new AppLaunchEvent(
            firstLaunch: !profile.ConsentGivenEventSent.Value,
            profile.Music.Value,
            profile.Sounds.Value,
            _container.Resolve<NetworkService>().IsNetworkReachable,
            profile.Vibrations.Value,
            _container.Resolve<DiskSpaceService>().GetFreeDiskSpace(),
            _container.Resolve<INativeWrapper>().GetTotalRam(),
            loadingTime: now - _loadingStartedTime + (_engineLoadTime ?? 0)));
        CrossSessionProvider.Instance.HasAppLaunchSent = true;
    }
}
