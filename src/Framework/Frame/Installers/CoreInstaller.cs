/*
 * Turns a start scene and a phone into container bindings. InstallBindings first binds the
 * application, logging and scene objects directly. The feature methods then store delegates in the
 * shared sorted rows, and a single pass runs these against the container. The phone's services are
 * bound last. The rows are not cleared, so an instance can install just once.
 */
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>
/// Binds the framework. Services start loading, and sections are saved, in binding order, and that order runs across features:
/// so each feature, in a file of its own, gives its bindings a group and a position, and they are sorted before they are made.
/// </summary>
public sealed partial class CoreInstaller(StartScene scene, IPhone phone) : IInstaller
{
    private readonly Component _monoBehaviour = scene.App;
    private readonly Node _rootTransform = scene.Root;
    private readonly Camera _systemCamera = scene.SystemCamera;
    private readonly RectNode _gamePopupsRoot = scene.GamePopupsRoot, _systemPopupsRoot = scene.SystemPopupsRoot;
    private readonly RectNode _overlayPopupsRoot = scene.OverlayPopupsRoot;
    private readonly UI.Panel _staticSplashPanel = scene.StaticSplash;
    /// <summary>
    /// Keys compare by group, then by position, whichever feature added them. AnalyticsService at
    /// (Services, 18) is therefore bound before Wallet at (Services, 20), although AddEconomy runs
    /// before AddAnalytics.
    /// </summary>
    private readonly SortedDictionary<(Group Group, int Position), Action<Container>> _rows = [];

    /// <summary>
    /// The declaration order is the binding order of the groups: profile and config sections come
    /// before the services. Moving a member, or inserting one, shifts whole groups.
    /// </summary>
    private enum Group
    {
        BaseClasses,
        ProfileSections,
        ConfigSections,
        Services,
        ScreenControl,
        BonusProcessors,
        TimeProviders,
    }

    public void InstallBindings(Container container)
    {
        BindBaseApplication(container);
        BindLogging(container);
        BindInstances(container);

        // These calls can be reordered freely as far as the rows go, because they fill the queue
        // and bind nothing themselves.
        AddFrame();
        AddAudio();
        AddProfiles();
        AddCloudProgress();
        AddPanels();
        AddSettings();
        AddConsent();
        AddEconomy();
        AddCampaigns();
        AddOffers();
        AddLiveEvents();
        AddAnalytics();
        AddAttribution();
        AddAds();
        AddNotifications();
        AddDebugPages();
        // Nothing queued above reaches the container until this loop.
        foreach (var bind in _rows.Values)
            bind(container);
        BindPhone(container);
    }

    /// <summary>
    /// Bound outside the rows, so the logger and its configurator are registered before any
    /// service.
    /// </summary>
    private static void BindLogging(Container container)
    {
        container.BindInstance(CoreLogger.Instance);
        container.BindAll<LoggerConfigurator>().Eager();
        container.BindAll<CrashlyticsLogHandler>().WithoutSelf();
    }

    /// <summary>
    /// A partial void method without a body is dropped along with its call, so a feature can be
    /// absent without breaking the build.
    /// </summary>
    partial void AddFrame();
    partial void AddAudio();
    partial void AddProfiles();
    partial void AddCloudProgress();
    partial void AddPanels();
    partial void AddSettings();
    partial void AddConsent();
    partial void AddEconomy();
    partial void AddCampaigns();
    partial void AddOffers();
    partial void AddLiveEvents();
    partial void AddAnalytics();
    partial void AddAttribution();
    partial void AddAds();
    partial void AddNotifications();
    partial void AddDebugPages();

    /// <summary>
    /// A position used twice within a group throws ArgumentException here, during installation. The
    /// same number in different groups is fine, and gaps do no harm.
    /// </summary>
    private void Add(Group group, int position, Action<Container> bind) => _rows.Add((group, position), bind);

    /// <summary>A single instance under its class and its interfaces.</summary>
    private void AddBase<T>(int position) where T : notnull => Add(Group.BaseClasses, position, container => container.BindAll<T>());

    /// <summary>A single instance under its class alone.</summary>
    private void AddOwn<T>(int position) where T : notnull => Add(Group.BaseClasses, position, container => container.Bind<T>());

    /// <summary>A single instance under its interfaces alone.</summary>
    private void AddByInterfaces<T>(int position, bool eager = false) where T : notnull => Add(Group.BaseClasses, position, container =>
    {
        var binding = container.BindAll<T>().WithoutSelf();
        if (eager)
            binding.Eager();
    });

    /// <summary>A single instance under one interface alone.</summary>
    private void AddBase<TContract, T>(int position) where T : notnull, TContract =>
        Add(Group.BaseClasses, position, container => container.Bind<TContract, T>());

    /// <summary>
    /// The number fixes the section's place in the save order as well, so renumbering affects more
    /// than start-up.
    /// </summary>
    private void AddProfile<T>(int position) where T : ProfileSection =>
        Add(Group.ProfileSections, position, CoreExtensions.BindProfileSection<T>);

    private void AddConfig<T>(int position) where T : ConfigSection =>
        Add(Group.ConfigSections, position, CoreExtensions.BindConfigSection<T>);

    /// <summary>
    /// The number fixes when the service starts loading; give a new one a position after the
    /// services it relies on.
    /// </summary>
    private void AddService<T>(int position) where T : Service => Add(Group.Services, position, CoreExtensions.BindService<T>);

    /// <summary>The handset's own services, which the framework's services wrap.</summary>
    private void BindPhone(Container container)
    {
        container.BindInstance(phone);
        // Binds each value under the property's declared type, not its runtime class, so a
        // property added to IPhone becomes resolvable with no change here. Properties inherited
        // from another interface would not be listed by GetProperties.
        foreach (var service in typeof(IPhone).GetProperties())
            container.BindInstance(service.PropertyType, service.GetValue(phone)!);
    }

    private void BindBaseApplication(Container container)
    {
        // Inactive objects count too; without a BaseApp the start fails here, before anything is
        // bound.
        var app = Scenes.Active.FindFirstComponentOfType<BaseApp>(includeInactive: true)
            ?? throw new InvalidOperationException($"The active scene has no {nameof(BaseApp)}.");
        // The runtime type is used so that a game's subclass can be resolved as itself, through
        // its interfaces or as BaseApp.
        container.BindInstance(app.GetType(), app).WithInterfaces().As<BaseApp>();
        container.BindInstance(app.DestroyToken).WithId(BaseApp.AppCancellationToken);
        container.BindInstance(_monoBehaviour).WithId(BaseApp.BaseBehaviour);
    }

    private void BindInstances(Container container)
    {
        container.BindPanel(_staticSplashPanel, BaseApp.StaticSplashId, UI.PanelOptions.ShowAtStart);
        // The three popup roots share the type Node, so the id is what tells them apart.
        container.BindInstance(_gamePopupsRoot).As<Node>().WithId(BaseApp.GamePopupsRootId);
        container.BindInstance(_systemPopupsRoot).As<Node>().WithId(BaseApp.SystemPopupsRootId);
        container.BindInstance(_overlayPopupsRoot).As<Node>().WithId(BaseApp.OverlayPopupsRootId);
        container.BindInstance(_systemCamera).WithId(BaseApp.SystemCameraId);
        container.BindInstance(_rootTransform).WithId(BaseApp.RootTransform);
    }
}
