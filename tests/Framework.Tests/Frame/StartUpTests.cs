/*
 * Runs the start-up from the start scene to the first module and checks the order of its steps,
 * its splash and what it does with failures. Most tests go through Boot with extra bindings and
 * then read the services, the log and the analytics events. Tests of the start scene itself open
 * it by hand and step frame by frame, because Boot would run past the moment they look at. The
 * nested services and initialisers at the end each fail, wait or log in one particular way.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Phone;

namespace Corvane.Tests.Frame;

public sealed class StartUpTests : FrameworkTest
{
    private const StringComparison Ordinal = StringComparison.Ordinal;

    private readonly List<string> _calls = [];

    [Theory]
    [InlineData(BuildType.Release), InlineData(BuildType.Development)]
    public void A_cold_start_loads_every_service_and_then_the_ordered_initialisers(BuildType type)
    {
        BuildInfo.Info = BuildInfo.Info.With(type: type);
        Boot(container =>
        {
            // Bound out of order on purpose: -5 must run before both 20s, and equal orders keep
            // the order in which they were bound.
            foreach (var (name, order) in new[] { ("second", 20), ("third", 20), ("first", -5) })
                container.BindInstance<IInitializableOrderedAsync>(new Ordered(order, () => _calls.Add(name)));
        });

        Assert.All(Container.ResolveAll<Service>(), service => Assert.Equal(ServiceState.Ready, service.State));
        Assert.Equal(["first", "second", "third"], _calls);
        Assert.Equal("true", Assert.Single(Events, e => e.Name == "app_launch").Parameters["first_launch"]);
        Assert.Contains(Logged, message => message.Text.Contains("- Core Startup:"));
        Assert.IsType<AppSplashPanel>(Assert.Single(Get<PanelHelper>().Panels));
        Assert.Equal(type == BuildType.Development, Scenes.FindAll<Label>().Any(label => label.Text == "DEV 1 2.3.0.0"));
        Assert.Equal(type == BuildType.Development, Container.ResolveAll<ICoreLogHandler>().OfType<ConsoleLogHandler>().Any());
        Assert.Equal(type == BuildType.Development, Container.ResolveAll<GuiSkin>().Any(skin => skin.Accent == Color.Hex("#3fa36b")));
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(
            ["Basic Preparations", "Container - Prepare Installers", "Container - Run (Install and Resolve)", "Find Services In Container"],
            Logged.Select(message => message.Text).Where(text => text.Contains("[V][Bootstrapper]: "))
                .Select(text => text[(text.IndexOf("]: ", Ordinal) + 3)..])
                .Where(line => line is "Basic Preparations" or "Find Services In Container" || line.StartsWith("Container - ", Ordinal)));
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void The_start_waits_two_frames_for_its_splash_to_show_even_while_the_window_is_opening(bool isOpening)
    {
        // After one frame the context must not have run yet, and after the second it must have.
        const int frames = 2;
        if (isOpening)
            WindowSurface.Expect();
        try
        {
            StartScene.Open(Phone, CreateApp, CreateInstallers);
            Step(frames - 1);
            Assert.False(Scenes.Find<SceneContext>()!.HasRun);
            Step();
            Assert.True(Scenes.Find<SceneContext>()!.HasRun);
            Assert.Contains(Logged, message => message.Text.Contains("Skip 1st frame before initialization"));
        }
        finally
        {
            // These are static and would carry over into later tests, so they are reset even when
            // an assertion fails.
            StartCollections.Release();
            Compositor.DrawsFrames = Compositor.IsWindowOpening = false;
        }
    }

    [Fact]
    public void With_another_scene_open_the_start_scene_opens_again_alone_and_starts_from_there()
    {
        Scenes.Register("Leftover", () => [new Node("Leftover")]);
        var first = StartScene.Open(Phone, CreateApp, CreateInstallers);
        Scenes.Load("Leftover");
        // Lines logged by the first start are left out, so the counts below concern only the
        // forced reopening.
        int before = Logged.Count;
        // Loaded on top of Leftover, so two scenes are open when this bootstrapper starts.
        var second = Scenes.Load(StartScene.Name, additive: true).FindAll<Bootstrapper>().Single();
        Step(3);

        Assert.Equal([StartScene.Name], Scenes.Loaded.Select(scene => scene.Name));
        // Neither bootstrapper is the one found now, which proves that the start scene was loaded
        // afresh. It warns once and prepares once: the second bootstrapper gives up before its
        // preparations, and the third finds itself alone.
        Assert.DoesNotContain(Scenes.Find<Bootstrapper>(), new[] { first, second });
        var lines = Logged.Skip(before).ToList();
        Assert.Single(lines, message => message.Text.EndsWith("Multiple scenes are currently loaded. Force open Starter", Ordinal));
        Assert.Single(lines, message => message.Text.EndsWith("[V][Bootstrapper]: Basic Preparations", Ordinal));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxEditor, false), InlineData(RuntimePlatform.Android, true)]
    public void Only_a_start_in_the_editor_forgets_what_was_downloaded(RuntimePlatform platform, bool kept)
    {
        Assets.Register("decor/remote", () => new object(), downloadSize: 100);
        Run(Assets.DownloadAsync("decor/remote"));
        // Set after the download and before the boot, so the start-up decides about content that
        // is already there. A download size of 0 means it was kept, and 100 that it has to be
        // fetched again.
        Handset.Platform = platform;
        Allow("LoadDefaultRatesFile");
        Boot();

        Assert.Equal((kept ? 0 : 100, !kept), (Assets.DownloadSize("decor/remote"), Logged.Any(message =>
            message.Text.EndsWith("[V][Bootstrapper]: Force clear asset bundle cache in Editor", Ordinal))));
        Assert.Contains(Logged, message => message.Text.EndsWith("[V][Bootstrapper]: Waiting for Engine Cache", Ordinal));
    }

    [Fact]
    public void The_start_up_reads_the_content_catalogue_once_after_the_cache_and_before_the_container()
    {
        Assert.Null(Assets.Catalog);
        Boot();

        // Messages of others become empty strings instead of being dropped, so positions in this
        // list match those in the log.
        List<string> steps = [.. Logged.Select(message => message.Text.Split("[V][Bootstrapper]: ") is [_, var step] ? step : "")];
        int read = steps.IndexOf("Initialize Assets");
        // The + 1 and - 1 make both bounds strict: the read must come after the cache step and
        // before the container step.
        Assert.InRange(read, steps.IndexOf("Waiting for Engine Cache") + 1, steps.IndexOf("Container - Prepare Installers") - 1);
        var catalog = Assets.Catalog!;
        Assert.Superset(new HashSet<string> { "icons/coin", "art/icons/coin.svg", "Configs/Common.json" }, catalog.ToHashSet());
        // Asking again must return the very same catalogue object and not read it a second time.
        Assert.Same(catalog, Run(Assets.InitializeAsync()));
    }

    [Fact]
    public void A_start_scene_without_a_context_stops_in_its_basic_preparations()
    {
        // The scene has a bootstrapper but no SceneContext, and the failure is expected through
        // its Started task.
        Scenes.Register("Bare", () => [new Node("Core").With(new Bootstrapper(null!, null!, new Node("Version")))]);
        var bootstrapper = Scenes.Load("Bare").FindAll<Bootstrapper>().Single();

        var failure = Assert.Throws<NullReferenceException>(() => Run(bootstrapper.Started));
        Assert.Equal("You have to add Container scene context", failure.Message);
        TakeErrors();
    }

    [Fact]
    public void The_splash_puts_its_dots_after_the_loading_word_without_moving_it()
    {
        Boot();
        var bar = Get<SystemView>().AppSplash.Panel!.Node.GetInChildren<KitBar>()!;
        var label = bar.Label;
        var texts = new List<string>();
        var lefts = new Dictionary<string, float>();
        // Only changes of text are recorded, while the left edge is stored for each text. 150
        // frames leave room for a whole round of dots.
        for (int frame = 0; frame < 150; frame++)
        {
            Step();
            if (texts.Count == 0 || texts[^1] != label.Text)
                texts.Add(label.Text);
            lefts[label.Text] = label.RectNode.ScreenRect.X;
        }

        // Sampling may begin in the middle of a round, so the comparison starts at the first bare
        // word.
        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading"], texts.Skip(texts.IndexOf("Loading")).Take(5));
        Assert.Equal(Anchor.Left, label.Alignment);
        Assert.Equal(lefts["Loading."], lefts["Loading..."], 0.01f);
        // The label is aligned left so that added dots do not shift the word, yet its rectangle
        // must still sit in the middle of the bar, within one unit.
        float middle = bar.RectNode.ScreenRect.Center.X, word = label.RectNode.ScreenRect.Center.X;
        Assert.InRange(word, middle - 1, middle + 1);
    }

    [Fact]
    public void The_splash_runs_its_bar_home_and_then_goes_at_once()
    {
        Boot();
        StepSeconds(2);
        var splash = Assert.IsType<AppSplashPanel>(Assert.Single(Get<PanelHelper>().Panels));
        var bar = splash.Node.GetInChildren<KitBar>()!;
        // Left alone, the bar must stop short of the end, since only hiding the splash may fill
        // it.
        Assert.InRange(bar.Value, 0.5f, 0.9f);

        // Home from there within a sixth of a second, and no fade after it that would keep the player from what it covered.
        Run(Get<SystemView>().HideLoadingAsync(CancellationToken.None), maxSeconds: 0.1f);
        Assert.Equal(1, bar.Value);
        Assert.False(Get<SystemView>().AppSplash.IsShowing());
        Assert.Empty(Get<PanelHelper>().Panels);
    }

    [Fact]
    public void The_splash_runs_its_bar_home_while_the_first_module_loads_and_goes_once_the_module_is_ready()
    {
        Boot();
        StepSeconds(1);
        var splash = Get<SystemView>().AppSplash;
        var bar = splash.Panel!.Node.GetInChildren<KitBar>()!;
        Assert.InRange(bar.Value, 0.4f, 0.9f);

        // Holds the module's initialiser open, which splits the load into a part where the bar is
        // full but the splash stays, and a part where the splash goes.
        var loading = new TaskCompletionSource();
        Scenes.Register("Slow", () => [new SceneContext(new DelegateInstaller(container =>
            container.BindInstance<IInitializableModuleAsync>(new Held(loading.Task)))), new Camera()]);
        var play = Application.PlayModuleAsync<TestModule.Token>("Slow", Application.DestroyToken);
        StepSeconds(0.2f);
        Assert.Equal(1, bar.Value);
        Assert.True(splash.IsShowing());

        loading.SetResult();
        Step(3);
        Assert.False(splash.IsShowing());
        // The play task lasts until the module finishes, so the splash must not wait for it.
        Assert.False(play.IsCompleted);
    }

    [Fact]
    public void The_splash_counts_dots_after_its_loading_text_and_the_word_stays_put()
    {
        Boot();
        var label = Scenes.FindAll<Label>().Single(label => label.Text.StartsWith("Loading"));
        // Starts from a known point of the round, so the first text recorded below is the bare
        // word.
        StepUntil(() => label.Text == "Loading...", maxSeconds: 2);

        List<(string Text, float Left)> shown = [];
        while (shown.Count < 5)
        {
            // Waits for a text other than the last one recorded; while nothing is recorded it
            // compares with "Loading...".
            StepUntil(() => label.Text != (shown is [.., var last] ? last.Text : "Loading..."), maxSeconds: 1);
            // The bounds have to belong to the new text before they are read.
            label.Rebuild();
            shown.Add((label.Text, label.TextBounds.XMin));
        }

        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading"], shown.Select(each => each.Text));
        // One distinct value in five readings means that the left edge did not move at all.
        Assert.Single(shown.Select(each => each.Left).Distinct());
    }

    [Fact]
    public void A_service_that_throws_is_reported_and_the_game_still_starts()
    {
        Boot(container => container.BindService<Broken>());

        Assert.Equal(ServiceState.Failed, Get<Broken>().State);
        Assert.IsType<IOException>(Assert.Single(TakeErrors()).Exception);
        // The report cuts the stack trace to 100 characters.
        Assert.Equal(100, ((string)Assert.Single(Events, e => e.Name == "startup_error").Parameters["stack_trace"]).Length);
        Assert.Contains(Events, e => e.Name == "app_launch");
    }

    [Fact]
    public void An_error_logged_at_start_up_is_reported_with_where_it_was_logged()
    {
        Boot(container => container.BindService<Complaining>());

        var report = Assert.Single(Events, e => e.Name == "startup_error");
        Assert.Equal("Out of biscuits", report.Parameters["message"]);
        // Nothing was thrown here, so the stack trace has to come from the place of the logging
        // call.
        Assert.Contains(nameof(Complaining), (string)report.Parameters["stack_trace"]);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_start_up_error_whose_report_fails_in_turn_is_not_reported_over_and_over()
    {
        Boot(container =>
        {
            container.BindService<DownBackEnd>();
            container.BindService<BrokenAfterBackEnd>();
        });

        // The first error is the service's own and the second is the driver failing to send its
        // report. A third would mean that the failed report was reported too.
        Assert.Equal(ServiceState.Failed, Get<BrokenAfterBackEnd>().State);
        Assert.Equal(
            [typeof(IOException), typeof(InvalidOperationException)], TakeErrors().Select(error => error.Exception?.GetType()));
    }

    [Fact]
    public void Services_that_wait_for_each_other_stop_the_start_up_by_name()
    {
        // Vain requires itself, the smallest possible circle. The start-up must throw and name it
        // instead of waiting forever.
        var failure = Assert.Throws<InvalidOperationException>(() => Boot(container => container.BindService<Vain>()));

        Assert.Contains(nameof(Vain), failure.Message);
        TakeErrors();
    }

    private sealed class Held(Task loaded) : IInitializableModuleAsync
    {
        public Task InitializeAsync(CancellationToken cancellationToken) => loaded.WaitAsync(cancellationToken);
    }

    private sealed class Ordered(int order, Action started) : IInitializableOrderedAsync
    {
        public int InitOrder => order;

        /// <summary>
        /// Records its name only after a frame has passed, so the initialiser really runs
        /// asynchronously.
        /// </summary>
        public async Task InitializeAsync(CancellationToken cancellationToken)
        {
            await Wait.NextFrame(cancellationToken);
            started();
        }
    }

    private sealed class Broken : Service
    {
        /// <summary>
        /// Throws before a task exists, so the caller has to catch failures of the call as well as
        /// of the task.
        /// </summary>
        protected override Task InitializeAsync(CancellationToken cancellationToken) => throw new IOException();
    }

    [RequireService(typeof(Vain))]
    private sealed class Vain : Service;

    private sealed class Complaining : Service
    {
        protected override Task InitializeAsync(CancellationToken cancellationToken)
        {
            Ombrix.Engine.Log.Error("Out of biscuits");
            return Task.CompletedTask;
        }
    }

    private sealed class DownBackEnd(AnalyticsProfile profile) : AnalyticsDriver(profile)
    {
        public override AnalyticsDriverConfig Config { get; } = new() { Enabled = true };

        public override string AnalyticsDriverId => "down";

        public override void SetUserProperties(IReadOnlyDictionary<string, object> properties)
        {
        }

        protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
        {
            // Fails for the error report alone; other events, such as app_launch, still go
            // through.
            if (name == "startup_error")
                throw new InvalidOperationException("The back end is down.");
        }
    }

    /// <summary>
    /// The requirement makes the driver load first, so it is ready to receive, and fail on, the
    /// report of this service's error.
    /// </summary>
    [RequireService(typeof(DownBackEnd))]
    private sealed class BrokenAfterBackEnd : Service
    {
        protected override Task InitializeAsync(CancellationToken cancellationToken) => throw new IOException();
    }
}
