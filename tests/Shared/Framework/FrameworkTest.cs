using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Phone;
using Ombrix.Simulator;

namespace Ombrix.Testing;

/// <summary>
/// Starts the real framework, as a release build, on a simulated phone. Anything that it logs as an error fails the test.
/// Set up <see cref="Phone"/> and <see cref="Remote"/>, call <see cref="Boot"/>, and ask for services with <see cref="Get{T}"/>.
/// </summary>
public abstract class FrameworkTest : EngineTest
{
    private Action<Container>? _install;
    private Bootstrapper? _bootstrapper;

    /// <summary>
    /// The error that a start logs when it goes on with the campaign context built into the game: offline, or with the service down,
    /// before any context was saved.
    /// </summary>
    protected const string BuiltInContext = " - use Default config";

    protected FrameworkTest() => Phone = new SimulatedPhone(DataFolder);

    protected SimulatedPhone Phone { get; private set; }

    /// <summary>Remote values by id: a bool, a double or a string. At first they only spare the start-up its wait for the cloud.</summary>
    protected Dictionary<string, object> Remote { get; } = new() { [ProgressRestoreConfig.DelayBeforeCheckProgressOnStart] = 0.0 };

    /// <summary>Every analytics event that has passed the service, oldest first.</summary>
    protected List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = [];

    /// <summary>Set it before booting to meet the consent panel and the notification permission, which are otherwise settled.</summary>
    protected bool AsksAtStart { get; set; }

    /// <summary>The kind of build that later boots start as: release loads the services all at once, development one at a time.</summary>
    protected BuildType? Build { get; set; }

    protected Container Container => _bootstrapper?.Container ?? throw new InvalidOperationException("Boot first.");

    protected BaseApp Application => Get<BaseApp>();

    public override void Dispose()
    {
        Handset.Platform = RuntimePlatform.Android;
        base.Dispose();
    }

    /// <summary>Runs the start-up to its end. The splash stays up, and takes the pointer, until a module is played.</summary>
    /// <param name="install">Binds more, or replaces what the framework binds.</param>
    protected void Boot(Action<Container>? install = null) => Run(BeginBoot(install));

    /// <summary>For a test that has to answer something on the way: the task is the start-up's.</summary>
    protected Task BeginBoot(Action<Container>? install = null)
    {
        _install = install;
        if (Build is { } type)
            BuildInfo.Info = BuildInfo.Info.With(type: type);
        _bootstrapper = StartScene.Open(Phone, CreateApp, CreateInstallers);
        _bootstrapper.Overrides.AddRange(new DelegateInstaller(BindProbes), new DelegateInstaller(container => install?.Invoke(container)));
        StepUntil(() => Scenes.Find<SceneContext>() is { HasRun: true } || _bootstrapper.Started.IsCompleted);
        return _bootstrapper.Started;
    }

    /// <summary>Boots and plays an empty module, which leaves the screen free for panels.</summary>
    protected TestModule BootIntoModule(Action<Container>? install = null)
    {
        Boot(install);
        return PlayModule();
    }

    /// <summary>Quits in good order, and boots again on the same data.</summary>
    /// <param name="between">Runs while the game is not running, as what happens to the files between two runs.</param>
    protected void Reboot(TimeSpan away = default, Action? between = null)
    {
        RestartEngine(away, between);
        Phone = new SimulatedPhone(DataFolder);
        Boot(_install);
    }

    /// <summary>Plays a module with a camera and the given bindings, up to its <see cref="IBeginable"/> hooks.</summary>
    protected TestModule PlayModule(Action<Container>? install = null, string name = "Module")
    {
        var module = new TestModule();
        var installer = new DelegateInstaller(container =>
        {
            install?.Invoke(container);
            container.BindInstance(container.QueueForInject(module)).As<IBeginable>();
        });
        Scenes.Register(name, () => [new SceneContext(installer), new Camera()]);
        module.Play = Application.PlayModuleAsync<TestModule.Token>(name, Application.DestroyToken, token => token.Result);
        StepUntil(() => module.HasBegun || module.Play.IsCompleted);
        if (!module.HasBegun)
            Run(module.Play);

        return module;
    }

    protected T Get<T>(object? id = null) => Container.Resolve<T>(id);

    /// <summary>Steps until a panel of the type is fully shown.</summary>
    protected T AwaitPanel<T>() where T : Panel
    {
        T? Find() => Get<PanelHelper>().Panels.OfType<T>().LastOrDefault(panel => panel.State.CurrentValue == Panel.PanelState.Show);
        StepUntil(() => Find() is not null, maxSeconds: 10);
        return Find()!;
    }

    /// <summary>Clicks the named node of a panel with the pointer.</summary>
    protected static void Click(Panel panel, string name) =>
        Click(panel.Node.FindDeep(name) ?? throw new InvalidOperationException($"{panel.Node.Name} has no '{name}'."));

    /// <summary>Waits for a button of the phone's own screens, such as a prompt's answer, and clicks it with the pointer.</summary>
    protected static void TapPhone(string name)
    {
        Node? Find() => Scenes.FindAll<Button>().Select(button => button.Node).FirstOrDefault(node => node.Name == name && IsPhones(node));
        static bool IsPhones(Node node) => node.GetInParent<Canvas>() is { IsSystem: true };

        StepUntil(() => Find() is not null, maxSeconds: 20);
        Step(2);
        Click(Find()!);
    }

    protected virtual BaseApp CreateApp() => new IdleApp();

    /// <summary>The game's own installers, which come before the framework's.</summary>
    protected virtual IEnumerable<IInstaller> CreateInstallers() => [];

    private void BindProbes(Container container)
    {
        container.Bind<ICoreLogHandler, ErrorForwarder>();
        if (!AsksAtStart)
            container.BindAll<EarlierAnswers>().Eager();
        container.BindAll<FixedRemoteConfig>().As<Service>().WithArguments(Remote);
        // Disposed with the container, as every service the core installer binds is.
        container.Bind<RecordingDriver>().As<AnalyticsDriver>().As<Service>().As<IDisposable>().WithArguments(Events);
    }

    private sealed class IdleApp : BaseApp
    {
        protected override void StartGame()
        {
        }
    }
}
