/*
 * Plays modules in a booted app on the simulated phone and checks what surrounds them: cameras,
 * frame rate, loading screen, back key and unloading. Most tests boot, play a module, finish it
 * through its token and then look at the panels and loaded scenes. ModuleHistory and ModuleToken
 * are also tested alone, since the choice of loading screen and the end of a module rest on them.
 * Engine time moves only when a helper steps it, so durations are measured in Time.Now.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;

namespace Corvane.Tests.Frame;

public sealed class ModuleTests : FrameworkTest
{
    [Fact]
    public void A_finished_module_is_cancelled_covered_and_unloaded_before_the_next_appears()
    {
        // Above 60 Hz a module plays at half the display's rate, so 120 gives the 60 asserted
        // below and tells playing apart from loading.
        Phone.Device.RefreshRate = 120;
        var first = BootIntoModule();
        Assert.True(Get<OfraneService>().SessionStarted);
        var systemCamera = Get<Camera>(BaseApp.SystemCameraId);
        Assert.Equal([systemCamera], Get<IModuleHistory>().BaseCamera.Stack);
        Assert.Empty(Get<PanelHelper>().Panels);
        Assert.Equal(60, Time.TargetFrameRate);

        Run(first.Finish());
        // With the module finished, the back key must not open an exit popup, so the loading panel
        // stays the single one.
        PressKey(Key.Escape);
        Assert.True(first.Cancellation.IsCancellationRequested && first.Container.IsDisposed);
        Assert.IsType<LoadingPanel>(Assert.Single(Get<PanelHelper>().Panels));
        Assert.Equal([StartScene.Name], Scenes.Loaded.Select(scene => scene.Name));
        // With the module's camera unloaded there is no stack left to draw the system camera, so
        // it has to be a base camera itself.
        Assert.Equal(CameraKind.Base, systemCamera.Kind);

        // Filled in by the initialiser, which runs while the module is still loading; by the time
        // PlayModule returns the rate has already dropped to the playing one.
        int rateWhileLoading = 0;
        PlayModule(
            container => container.BindInstance<IInitializableModuleAsync>(new Initializer(() => rateWhileLoading = Time.TargetFrameRate)));
        Assert.Empty(Get<PanelHelper>().Panels);
        Assert.Equal((120, 60), (rateWhileLoading, Time.TargetFrameRate));
    }

    [Fact]
    public void Only_a_camera_that_draws_on_the_screen_carries_the_system_panels()
    {
        Boot();
        Camera screen = null!, preview = null!;
        // Both cameras belong to the scene, but preview draws into a texture. Only screen may
        // become the base camera and receive the system camera in its stack.
        Scenes.Register("Preview", () =>
        {
            (screen, preview) = (new Camera(), new Camera { Target = new RenderTexture(64, 64) });
            return [new SceneContext(), screen, preview];
        });
        var systemCamera = Get<Camera>(BaseApp.SystemCameraId);
        // Turned off first, so that the last assertion proves that joining the stack turns it on
        // again.
        systemCamera.AdditionalData.SetClearDepth(false);
        Application.PlayModuleAsync<TestModule.Token>("Preview", Application.DestroyToken);
        StepSeconds(1);

        Assert.Equal((screen, 1, 0), (Get<IModuleHistory>().BaseCamera, screen.Stack.Count, preview.Stack.Count));
        Assert.Same(systemCamera, screen.Stack[0]);
        Assert.True(systemCamera.ClearDepth);
    }

    [Fact]
    public void A_module_whose_cancellation_callback_throws_is_still_unloaded()
    {
        var module = BootIntoModule();
        // The exception comes out of the cancellation that finishing triggers, before the scene is
        // unloaded. It must end up as one logged error and not stop the unloading.
        module.Cancellation.Register(() => throw new IOException());

        Run(module.Finish());

        Assert.Equal([StartScene.Name], Scenes.Loaded.Select(scene => scene.Name));
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// 6005/100 is 60.05 Hz, which rounds up to 61 for loading and halves to 30 for playing.
    /// 60000/1001 is about 59.94, rounds up to 60 and is not halved. At 60 Hz memory decides: 6144
    /// MB plays at 60 and 3072 MB at 30. A zero denominator counts as 60 Hz.
    /// </summary>
    [Theory]
    [InlineData(120, 1, 6144, 120, 60)]
    [InlineData(90, 1, 6144, 90, 45)]
    [InlineData(6005, 100, 6144, 61, 30)]
    [InlineData(60000, 1001, 6144, 60, 60)]
    [InlineData(60, 1, 3072, 60, 30)]
    [InlineData(60, 0, 6144, 60, 60)]
    public void Modules_load_at_the_displays_rate_rounded_up_and_play_at_half_of_it_or_by_memory(
        uint numerator, uint denominator, int systemMemoryMb, int loading, int playing)
    {
        (Phone.Device.RefreshRate, Phone.Settings.SystemMemoryMb) = (new(numerator, denominator), systemMemoryMb);
        Boot();
        // Read before a module is played, as the start-up already runs at the loading rate.
        int rateWhileLoading = Time.TargetFrameRate;
        PlayModule();
        Assert.Equal((loading, playing), (rateWhileLoading, Time.TargetFrameRate));
    }

    [Fact]
    public void A_failing_initialiser_or_listener_does_not_stop_a_module()
    {
        Boot();
        // One failure comes from this listener and one from the initialiser below. Each is logged
        // separately, which makes the two errors counted at the end.
        Get<IModuleHistory>().OnModuleLoaded += _ => throw new IOException();

        var module = PlayModule(
            container => container.BindInstance<IInitializableModuleAsync>(new Initializer(() => throw new IOException())));

        Assert.True(module.HasBegun);
        Assert.Equal(2, TakeErrors().Count);
    }

    [Fact]
    public void The_history_averages_the_last_four_loads_of_a_scene_and_the_last_ten_of_all()
    {
        var history = new ModuleHistory(new Camera(), new CommonProfile());
        for (int seconds = 1; seconds <= 12; seconds++)
            history.ReportLoadingTime("Room", seconds);

        // Room keeps 9 to 12, which average 10.5, and the general list keeps 3 to 12, which
        // average 7.5. A null name reads the general list.
        Assert.Equal([10.5f, 7.5f, float.MaxValue], new[] { "Room", null, "Spa" }.Select(history.GetAverageLoadingTime));
    }

    [Fact]
    public void A_scene_named_like_the_general_entry_feeds_it_trimmed_to_four_then_ten_and_the_list_reads_empty_entries_as_zero()
    {
        var profile = new CommonProfile();
        var history = new ModuleHistory(new Camera(), profile);
        // Each report is added twice to the same list. After 1 and 2 it holds 1, 1, 2, 2; the
        // scene's 3 trims it to 1, 2, 2, 3 and the general 3 makes five entries, which average 11
        // / 5 = 2.2.
        for (int seconds = 1; seconds <= 3; seconds++)
            history.ReportLoadingTime(ModuleHistory.AverageTimeKey, seconds);
        // An entry without times reads as 0 in the full list but as float.MaxValue when asked for
        // by name, like a scene that was never loaded.
        profile.AverageLoadingTime["Spa"] = [];

        Assert.Equal([1f, 2, 2, 3, 3], profile.AverageLoadingTime[ModuleHistory.AverageTimeKey]);
        Assert.Equal([(ModuleHistory.AverageTimeKey, 2.2f), ("Spa", 0f)], history.GetAverageLoadingTime());
        Assert.Equal(float.MaxValue, history.GetAverageLoadingTime("Spa"));
    }

    [Fact]
    public void The_blur_keeps_a_layer_only_between_its_ignore_and_allow_and_never_for_the_sign_bit()
    {
        var history = new ModuleHistory(new Camera(), new CommonProfile());
        history.BlurCullingLayerIgnore("UI");
        Assert.True(history.IsBlurIgnoreLayerCulling("UI"));
        history.BlurCullingLayerAllow("UI");
        Assert.False(history.IsBlurIgnoreLayerCulling("UI"));

        // A name that matches no layer must not mark one, and the sign bit (1 << 31) must not read
        // as ignored either.
        history.BlurCullingLayerIgnore("no such layer");
        Assert.Equal((false, false), (history.IsBlurIgnoreLayerCulling(1 << 31), history.IsBlurIgnoreLayerCulling("no such layer")));
    }

    [Fact]
    public void A_token_wakes_its_waiter_once_keeps_the_last_hints_and_stays_cancelled()
    {
        // Finished twice before anyone waits: the wait completes at once and sees the second
        // result and hint.
        var early = new ModuleToken<int>();
        early.Finish(1, "first");
        early.Finish(2, "second");
        var wait = early.WaitForResultAsync(CancellationToken.None);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal((2, "second", false), (early.Result, early.NextHint, early.ForceShowLoading));

        var late = new ModuleToken<int>();
        // A wait with a cancelled token cancels the module token itself. Finishing it later does
        // not revive it, so even a wait that cannot be cancelled ends as cancelled.
        var cancelled = late.WaitForResultAsync(new CancellationToken(canceled: true));
        Assert.True(cancelled.IsCanceled);
        late.Finish(3);
        Assert.True(late.WaitForResultAsync(CancellationToken.None).IsCanceled);

        using var source = new CancellationTokenSource();
        var running = new ModuleToken<int>();
        var waiting = running.WaitForResultAsync(source.Token);
        Assert.False(waiting.IsCompleted);
        source.Cancel();
        Assert.True(waiting.IsCanceled);
    }

    /// <summary>
    /// A scene played before gets the blur, unless a known hint is asked for; an unknown hint
    /// changes nothing. A scene without a recorded load gets a hint, or the image when there are no
    /// hints to show.
    /// </summary>
    [Theory]
    [InlineData("Module", null, true, LoadingPanel.ScreenType.Blur)]
    [InlineData("Module", "no such hint", true, LoadingPanel.ScreenType.Blur)]
    [InlineData("Module", "care", true, LoadingPanel.ScreenType.Hint)]
    [InlineData("NeverLoaded", null, true, LoadingPanel.ScreenType.Hint)]
    [InlineData("NeverLoaded", null, false, LoadingPanel.ScreenType.Image)]
    public void The_loading_screen_suits_the_next_scene_and_a_hint_stays_to_be_read(
        string nextScene, string? nextHint, bool hasHints, LoadingPanel.ScreenType look)
    {
        var module = BootIntoModule();
        if (!hasHints)
            Get<CommonConfig>().Hints.Clear();

        // Taken before the module finishes, so the time covers the whole loading screen. A hint
        // stays up for at least two seconds and the other looks must take less.
        float start = Time.Now;
        Run(module.Finish(nextScene, nextHint));
        Assert.Equal(look, AwaitPanel<LoadingPanel>().Look);

        PlayModule();
        Assert.Equal(look == LoadingPanel.ScreenType.Hint, Time.Now - start >= 2);
    }

    [Theory]
    [InlineData(FilterMode.Point), InlineData(FilterMode.Trilinear)]
    public void The_blurred_loading_screen_is_sampled_as_configured(FilterMode mode)
    {
        var module = BootIntoModule();
        // Set after the boot and before the module finishes, so the mode has to be read when the
        // blurred picture is made.
        Get<CommonConfig>().BlurFilterMode = mode;
        Run(module.Finish("Module", null));
        var loading = AwaitPanel<LoadingPanel>();
        Assert.Equal(mode, Assert.IsType<Bitmap>(loading.Node.GetInChildren<RawImage>()!.Texture).FilterMode);
    }

    /// <summary>
    /// Stay reports "cancel" and keeps the game open. Quit reports "exit" and opens the phone's
    /// home screen without asking the app to quit.
    /// </summary>
    [Theory]
    [InlineData("Stay", "cancel"), InlineData("Quit", "exit")]
    public void The_back_key_asks_once_before_it_leaves(string button, string result)
    {
        BootIntoModule();
        PressKey(Key.Escape);
        var popup = AwaitPanel<ExitPopup>();
        var texts = popup.Node.GetAllInChildren<Label>().Select(label => label.Text).ToList();
        Assert.All(
            ["popup.exit.title", "popup.exit.subtitle", "button.cancel", "button.quit"],
            key => Assert.Contains(Get<ILocalizer>().Translate(key), texts));

        Click(popup, button);
        // Gives the popup time to close before the panels are counted.
        StepSeconds(0.5f);

        Assert.Empty(Get<PanelHelper>().Panels);
        Assert.Equal(result, Assert.Single(Events, e => e.Name == "exit_popup_shown").Parameters["result"]);
        Assert.Equal((result == "exit", false), (Phone.Home.IsOpen, App.IsQuitRequested));
    }

    [Fact]
    public void Hammering_the_back_key_never_stacks_exit_popups()
    {
        BootIntoModule();
        // Presses come faster than a popup can open or close, so both none and one are allowed
        // after each press. The home screen must stay closed, since the back key must not count as
        // choosing Quit.
        for (int i = 0; i < 40; i++)
        {
            PressKey(Key.Escape);
            Assert.InRange(Scenes.FindAll<ExitPopup>().Count, 0, 1);
        }

        Assert.False(Phone.Home.IsOpen);
    }

    /// <summary>
    /// Runs the work before it returns a task, so an exception leaves the call itself and not an
    /// awaited task. The 0.2 seconds afterwards keep the module loading over several frames.
    /// </summary>
    private sealed class Initializer(Action work) : IInitializableModuleAsync
    {
        public Task InitializeAsync(CancellationToken cancellationToken)
        {
            work();
            return Wait.Seconds(0.2f, cancellationToken);
        }
    }
}
