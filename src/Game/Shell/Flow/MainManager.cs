using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>The game's main service: it knows the screen that is up, counts the sessions and routes deep links.</summary>
/// <remarks>
/// Half of the game depends on this service, so the helpers it uses after its start arrive lazily: taking them at construction
/// would close a circle.
/// </remarks>
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService)), RequireService(typeof(AnalyticsService))]
public sealed partial class MainManager(
    Lazy<IMonoFacade> lifecycle, OmbrixSceneSelection scenes, Lazy<IAnimalInfo> petInfo, AnalyticsService analytics,
    Lazy<IDeepLinkProvider> deepLinks, AccountSettings account, AnalyticsSettings stats, Lazy<ExperienceManager> experienceManager,
    Lazy<ApplicationSettings> appSettings, Lazy<AnimalBehaviourSettings> petSettings, Lazy<SubscribeSettings> subscriptions,
    ProfileParams profileParams, MiscSettings misc, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken,
    OmbrixDebugService debug, Lazy<BalanceManager> balance, Lazy<IPlatformNavigationStack> navigation, ProfileService profiles,
    Lazy<CommonProfile> commonProfile, Lazy<OfraneService> campaigns, Lazy<SocialConfig> social, Lazy<PanelsManager> panels,
    Lazy<OmbrixRemoteConfig> remoteConfig, Lazy<LocalNotificationData> notifications, Lazy<IModuleHistory> modules,
    Lazy<ScenesTokenProvider> sceneTokens, Lazy<ISocialSdk> socialSdk) : Service
{
    private IDisposable? _backButtonBlock;

    // Each module binds its own selection; the latest loaded one knows the scene in use.
    private OmbrixSceneSelection _scenes = scenes;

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
        _backButtonBlock = navigation.Value.Subscribe(_ => { });
    }

    public void UnBlockBackButton()
    {
        _backButtonBlock?.Dispose();
        _backButtonBlock = null;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        FollowLifecycle();
        Trace($"MainManager - Init {nameof(Workers)} [{Clock.Now}]");
        CheckDeepLink();
        StartSessions();
        FollowLevels();
        FollowModules();
        return Task.CompletedTask;
    }

    private void FollowModules()
    {
        modules.Value.OnModuleLoaded += UseModuleScenes;
        AddDisposer(Disposable.Create(() => modules.Value.OnModuleLoaded -= UseModuleScenes));
    }

    private void UseModuleScenes(Container module) => _scenes = module.Resolve<OmbrixSceneSelection>();

    private void ReturnToFirstScene() => sceneTokens.Value.Token?.Finish(ProjectScenesToken.Kind.FirstLevel);

    private void Trace(string message) => debug.AddLog(nameof(MainManager), message, LogLevel.Debug);
}
