using Corvane.Analytics;
using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>The game's main service: it knows the screen that is up, counts the sessions and routes deep links.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService)), RequireService(typeof(AnalyticsService))]
public sealed partial class MainManager(
    Container services, OmbrixSceneSelection scenes, AnalyticsService analytics, AccountSettings account, AnalyticsSettings stats,
    ProfileParams profileParams, MiscSettings misc, OmbrixDebugService debug) : Service
{
    private IDisposable? _backButtonBlock;

    /// <summary>Raised on a return after more than the session interval, but not at the start of a run.</summary>
    public event Action? NewSession;

    public IScreenController? CurrentScreenController { get; private set; }

    /// <summary>Set and cleared by the controllers themselves.</summary>
    public IARController? ARController { get; set; }

    /// <summary>The link that a screen has yet to act on. The screen clears it.</summary>
    public string? LastInnerDeepLink { get; set; }

    // A link acted on since the last pause: the return that brought it keeps the screen it opened.
    private bool _linkFollowedSincePause;

    /// <summary>The screen has opened what <see cref="LastInnerDeepLink"/> asked for; the link is spent.</summary>
    public void FollowInnerDeepLink()
    {
        _linkFollowedSincePause |= LastInnerDeepLink is { Length: > 0 };
        LastInnerDeepLink = null;
    }

    private bool IsPastTutorial => misc.TutorialState.Value >= Tutorial.TutorialState.DailyReward;

    /// <summary>Only ever matched as a part of a link.</summary>
    public string GetLiveActivitySource(HappinessType need) => Enum.IsDefined(need) ? $"//live_activity?need={need}" : "";

    public void RegisterScreenController(IScreenController controller) => CurrentScreenController = controller;

    public void UnregisterScreenController(IScreenController controller)
    {
        if (CurrentScreenController == controller)
            CurrentScreenController = null;
    }

    public void BlockBackButton()
    {
        UnBlockBackButton();
        _backButtonBlock = Get<IPlatformNavigationStack>().Subscribe(_ => { });
    }

    public void UnBlockBackButton()
    {
        _backButtonBlock?.Dispose();
        _backButtonBlock = null;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        Trace($"MainManager - Init {nameof(Workers)} [{Clock.Now}]");
        CheckDeepLink();
        StartSessions();
        FollowLevels();
        return Task.CompletedTask;
    }

    private void ReturnToFirstScene()
    {
        if (scenes.CurrentScene != SceneNames.Unknown)
            Get<ScenesTokenProvider>().Token?.Finish(ProjectScenesToken.Kind.FirstLevel);
    }

    // Half of the game depends on this service, so it looks its own helpers up late rather than close a circle.
    private T Get<T>() => services.Resolve<T>();

    private void Trace(string message) => debug.AddLog(nameof(MainManager), message, LogLevel.Debug);
}
