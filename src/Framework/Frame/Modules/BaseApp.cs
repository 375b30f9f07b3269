/*
 * Holds the application's services and the way from the engine's start to the game's. Awake notes
 * the times, Construct receives the services, and InternalStartGame then reports the launch, saves
 * the profile and calls the game's StartGame. Construct must have run before InternalStartGame,
 * which uses those services at once.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Profiles;
using R3;

namespace Corvane.Frame;

/// <summary>The application root. Once the services are up it starts the game, which plays each of its scenes as a module.</summary>
public abstract partial class BaseApp : Component
{
    private Camera _systemCamera = null!;
    private SystemView _systemView = null!;
    private readonly CompositeDisposable _disposables = [];
    private float? _engineLoadTime;
    private float _loadingStartedTime;
    private OfraneService _ofrane = null!;
    private ModuleHistory _moduleHistory = null!;
    private AnalyticsService _analytics = null!;
    private CommonConfig _config = null!;
    private CommonProfile _commonProfile = null!;
    private ProfileService _profileService = null!;
    private NetworkService _networkService = null!;
    private DiskSpaceService _diskSpaceService = null!;
    private DiskSpaceAlertService _diskSpaceAlertService = null!;
    /// <summary>
    /// Starts as the process-wide logger, so it can be used before Construct replaces it with the
    /// injected one.
    /// </summary>
    private CoreLogger _logger = CoreLogger.Instance;
    private INativeWrapper _nativeService = null!;

    protected override void Awake()
    {
        // Awake is the first moment this class can read the clock, so the time the engine took
        // before it is taken from here.
        _engineLoadTime ??= Time.RealtimeSinceStartup;
        _loadingStartedTime = Time.RealtimeSinceStartup;
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }

    internal void InternalStartGame()
    {
        TrySendAppLaunchEvent();
        // Saved before StartGame, so the profile is written before any module runs.
        _profileService.SaveAll(false);
        StartGame();
    }

    protected abstract void StartGame();

    private void Construct(
        DiskSpaceService diskSpaceService, DiskSpaceAlertService diskSpaceAlertService, CommonConfig config, SystemView systemView,
        ModuleHistory moduleHistory, AnalyticsService analytics, [Id(SystemCameraId)] Camera systemCamera, CommonProfile commonProfile,
        NetworkService networkService, ProfileService profileService, OfraneService ofrane, CoreLogger logger, INativeWrapper nativeService)
    {
        (_diskSpaceService, _diskSpaceAlertService, _config, _systemView) = (diskSpaceService, diskSpaceAlertService, config, systemView);
        (_moduleHistory, _analytics, _systemCamera, _commonProfile) = (moduleHistory, analytics, systemCamera, commonProfile);
        (_networkService, _profileService, _ofrane) = (networkService, profileService, ofrane);
        (_logger, _nativeService) = (logger, nativeService);
    }

    private void TrySendAppLaunchEvent()
    {
        // The flag lives outside this component, so a second application root in the same process
        // doesn't report the launch again.
        if (CrossSessionProvider.Instance.HasAppLaunchSent)
            return;

        float now = Time.RealtimeSinceStartup;
        float loadingStarted = _loadingStartedTime, engineLoad = _engineLoadTime ?? 0;
        // A profile whose consent event has not been sent yet counts as a first launch.
        bool firstLaunch = !_commonProfile.ConsentGivenEventSent.Value;
        var (music, sounds, vibrations) = (_commonProfile.Music.Value, _commonProfile.Sounds.Value, _commonProfile.Vibrations.Value);
        bool reachable = _networkService.IsNetworkReachable;
        int freeDisk = _diskSpaceService.GetFreeDiskSpace();
        int totalRam = _nativeService.GetTotalRam();
        // The loading time is the time since Awake plus the time before it: with Awake at 2 s and
        // this call at 5 s, it is 5 - 2 + 2 = 5 s.
        _analytics.LogEvent(new AppLaunchEvent(
            firstLaunch, music, sounds, reachable, vibrations, freeDisk, totalRam, loadingTime: now - loadingStarted + engineLoad));
        // Set only after the event has been logged, so an exception on the way leaves it open for
        // another try.
        CrossSessionProvider.Instance.HasAppLaunchSent = true;
    }
}
