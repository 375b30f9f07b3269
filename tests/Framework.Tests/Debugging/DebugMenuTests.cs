/*
 * Runs the debug menu inside a booted game and checks which pages it lists, what opens and closes
 * it, what outlives a restart and what its pages change. Nearly all tests start with
 * BootDevelopment, since a plain boot registers no menu. They then act like a person at the
 * device, with clicks, keys, fingers and stepped frames, and read the outcome from shown texts,
 * saved settings, logs and files. Settings kept on disk link the two halves of a test that calls
 * RestartEngine and boots again.
 */
using System.Runtime.Serialization;
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Tests.Debugging;

public class DebugMenuTests : FrameworkTest
{
    /// <summary>
    /// Looked up at each use instead of being kept, so after a restart and a second boot it yields
    /// the menu of the new game.
    /// </summary>
    private DebugMenu Menu => Get<DebugMenu>();

    [Fact]
    public void A_release_build_has_no_menu()
    {
        Boot();
        Assert.False(Container.Has<DebugMenu>());
        Assert.DoesNotContain(ShownTexts(), text => text.StartsWith("DEV"));
    }

    [Fact]
    public void Pages_are_sorted_by_weight_and_a_module_takes_its_own_away()
    {
        BootDevelopment(new Page("Late", 5), new Page("Early", -1));
        var module = PlayModule(container => container.BindInstance(new Page("Of module", 2)).As<IDebugEntry>());
        Click(Get<VersionPanel>());
        // The built-in pages hold fixed places among the added weights: General comes ahead of -1,
        // while Diagnostic and Build Info fall between -1 and 2.
        string[] order = ["General", "Early", "Diagnostic", "Build Info", "Of module", "Late"];
        // Filtering by the expected names ignores the other texts on screen but still catches a
        // wrong order or a page shown twice.
        Assert.Equal(order, ShownTexts().Where(order.Contains));

        Run(module.Finish());
        Step();
        Assert.DoesNotContain("Of module", ShownTexts());
    }

    [Fact]
    public void The_build_page_lists_the_record_and_of_a_record_not_made_by_the_pipeline_only_its_version()
    {
        BootDevelopment();
        // Replaced after the boot, so the page has to read the current record when it draws.
        // Staging and Development are expected below although this JSON holds neither, and
        // "kit|art" has to come out as two entries.
        BuildInfo.Info = BuildInfo.Parse("""{"VERSION":"2.3.0.0","NUMBER":41,"ACTOR":"ci-bot","SUBMODULES":"kit|art"}""");
        Menu.Open();
        Step();
        string[] labels =
        [
            "Version", "Build Number", "Environment", "Type", "Distributor", "Branch", "Commit", "Notes", "Run Id", "Built By",
            "Submodules:",
        ];
        Assert.Equal(labels, ShownTexts().Where(labels.Contains));
        Assert.Superset(new HashSet<string>(["41", "Staging", "Development", "ci-bot", "kit", "art"]), ShownTexts().ToHashSet());

        // The misspelt key leaves the record without a version it can recognise, which is how the
        // page tells that the pipeline did not make it.
        BuildInfo.Info = BuildInfo.Parse("""{"VERSOIN":"2"}""");
        Step(2);
        // The full label list stays in the filter, so any row of a valid record that is still
        // drawn would break the comparison.
        string[] invalid = [.. labels, "This build wasn't made by CI"];
        Assert.Equal(["Version", "This build wasn't made by CI"], ShownTexts().Where(invalid.Contains));
    }

    [Fact]
    public void Folds_and_the_scroll_position_survive_a_restart_and_a_page_can_close_the_menu()
    {
        BootDevelopment(new Page("Cheats", 5));
        Menu.Open();
        ClickGui("Cheats");
        float offset = Scenes.Find<ScrollView>()!.Offset.Y;
        // An offset of zero would let the comparison after the restart pass without anything
        // having been restored.
        Assert.True(offset > 0);

        RestartEngine();
        BootDevelopment(new Page("Cheats", 5));
        Menu.Open();
        Step(3);
        Assert.Equal(offset, Scenes.Find<ScrollView>()!.Offset.Y, 0.1f);
        // Cheats is not clicked a second time, so this button can be reached only if the page came
        // back unfolded. Its click makes Draw return Close, which has to take the background away
        // as well.
        ClickGui("Leave Cheats");
        Assert.False(Menu.IsShowed);
        Assert.Null(Scenes.FindNode(BaseApp.DebugBackground));
    }

    [Fact]
    public void F8_opens_the_menu_only_once_tapping_is_enabled_and_the_menu_works_under_an_input_lock()
    {
        BootDevelopment();
        PressKey(Key.F8);
        Assert.False(Menu.IsShowed);

        Get<DebugProfile>().DetectTappingEnabled.Value = true;
        // With the event system locked the key must still open the menu and its button must still
        // take a click. That button lifts the lock and closes the menu, hence the two false
        // values.
        InputUtility.DisableEventSystem();
        PressKey(Key.F8);
        ClickGui("Reset Input Lock");
        Assert.Equal((false, false), (EventSystem.IsLocked, Menu.IsShowed));
    }

    // How long the first finger is held, how many join it 0.2 s after its press, and whether tapping is enabled.
    [Theory]
    [InlineData(1.6f, 2, true, true)]
    [InlineData(1.4f, 2, true, false)]
    [InlineData(1.6f, 3, true, false)]
    [InlineData(1.6f, 2, false, false)]
    public void Three_fingers_open_the_menu_once_the_first_has_been_down_a_second_and_a_half(
        float held, int joining, bool tapping, bool opens)
    {
        BootDevelopment();
        Get<DebugProfile>().DetectTappingEnabled.Value = tapping;
        StepSeconds(2);
        PressPointer(new Vector2(20, 20));
        StepSeconds(0.2f);
        for (int finger = 1; finger <= joining; finger++)
            Input.PressFinger(finger);
        // The fingers joined at 0.2 s, so the rest is stepped here to make the first finger's
        // total equal held: 1.6 steps 1.4 s more and passes the 1.5 s limit, while 1.4 steps 1.2 s
        // and falls short. Three joining fingers make four in all, which must not count.
        StepSeconds(held - 0.2f);
        for (int finger = 1; finger <= joining; finger++)
            Input.ReleaseFinger(finger);
        ReleasePointer();
        Step();
        Assert.Equal(opens, Menu.IsShowed);
    }

    [Fact]
    public void Three_fingers_landing_in_one_frame_open_the_menu_in_that_frame()
    {
        BootDevelopment();
        Get<DebugProfile>().DetectTappingEnabled.Value = true;
        StepSeconds(2);
        Input.MovePointer(new Vector2(20, 20));
        Input.PressButton();
        Input.PressFinger(1);
        Input.PressFinger(2);
        // One frame is all the menu gets, so fingers that land together are not asked for the hold
        // that a staggered landing needs.
        Step();
        Assert.True(Menu.IsShowed);
    }

    [Fact]
    public void A_shake_opens_the_menu_only_while_shaking_is_switched_on_which_holds_the_gyroscope()
    {
        BootDevelopment();
        Assert.False(Phone.Motion.IsGyroscopeEnabled);
        Shake();
        Assert.False(Menu.IsShowed);

        Get<DebugProfile>().DetectShakeEnabled.Value = true;
        // Read without a step in between, so the gyroscope has to follow the setting at the moment
        // it is assigned, and likewise when it is switched off below.
        Assert.True(Phone.Motion.IsGyroscopeEnabled);
        // The average starts at the reading with gravity in it, which a phone held still stays within 2 g of.
        StepSeconds(1);
        Assert.False(Menu.IsShowed);
        Shake();
        Assert.True(Menu.IsShowed);

        Get<DebugProfile>().DetectShakeEnabled.Value = false;
        Assert.False(Phone.Motion.IsGyroscopeEnabled);
    }

    [Fact]
    public void Test_errors_are_logged_without_stopping_the_menu_and_end_up_in_the_shared_file()
    {
        BootDevelopment();
        Menu.Open();
        ClickGui("Simple");
        ClickGui("Threaded");
        Assert.Equal(["Simple Exception", "Threaded Exception"], TakeErrors().Select(error => error.Exception?.Message));
        Assert.True(Get<LogConsole>().PopupEnabled);

        ClickGui("Share All");
        // Assert.Single also finds the file: exactly one may match. The time in the name is fixed,
        // so the test relies on a clock that does not follow the real one.
        string file = Assert.Single(Directory.GetFiles(DataFolder, $"{BuildInfo.Number}-Ombrix-20260310_1200-log.txt"));
        Assert.Contains("Threaded Exception", File.ReadAllText(file));
        Assert.Contains("=== Device Info ===", File.ReadAllText(file));
        Assert.Contains("\nIdentifier: com.brenvale.ombrix\n", File.ReadAllText(file)); // the game's, not the host process's
        Assert.Contains("\nSystem Language: English\n", File.ReadAllText(file));
    }

    [Fact]
    public void The_performance_monitor_follows_the_saved_states_that_the_diagnostics_grids_choose()
    {
        BootDevelopment();
        var (profile, monitor) = (Get<DebugProfile>(), Get<PerformanceMonitor>());
        Assert.True(monitor.Enabled);
        var installer = Scenes.FindNode(nameof(DebugInstaller));
        Assert.All(new Component[] { monitor, Get<LogConsole>() }, part => Assert.Same(installer, part.Node.Parent));
        Menu.Open();
        Step();
        Assert.Equal(4, ShownTexts().Count(text => text == "BACKGR"));

        ClickGui("FULL");
        // Occurrences count from zero, so 3 is the last of the four grids, the advanced module,
        // while the plain FULL click above hits the first, the frame rate.
        ClickGui("OFF", occurrence: 3);
        Assert.Equal((MonitorModuleState.Full, MonitorModuleState.Off), (monitor.FpsState, monitor.AdvancedState));
        // The profile stores the states as numbers, Full as 0 and Off as 4, so renumbering the
        // enum would change what saved choices mean.
        Assert.Equal((0, 4), (profile.FpsMonitorState.Value, profile.MonitorAdvancedState.Value));
    }

    [Fact]
    public void An_edited_setting_can_be_shared_and_is_used_at_the_next_start_until_it_is_reset()
    {
        BootDevelopment();
        Menu.Open();
        ClickGui("Configs");
        ClickGui("Common");
        ClickGui("Unfold coins");
        Assert.Contains("Track Income", ShownTexts());
        TypeInGui("Default:", "77");
        Step(2);
        ClickGui("Share↪");
        Assert.Contains("Share with a friend", ShownTexts());

        RestartEngine();
        BootDevelopment();
        Assert.Equal(77, Get<CommonConfig>().Currencies[0].Default);
        // The nested icon table was not edited and must come through the saved copy whole.
        Assert.Equal("icons/coins_bag", Get<CommonConfig>().Currencies[0].OtherIcons["bag"].Key);
        Menu.Open();
        ClickGui("ResetCurrentConfigToDefault");
        // The path is checked for Configs because a profile file may be called Common.json too;
        // only the saved copy of the config has to be gone.
        Assert.DoesNotContain(Directory.GetFiles(DataFolder, "Common.json", SearchOption.AllDirectories), path => path.Contains("Configs"));
    }

    [Fact]
    public void The_notification_settings_try_a_channel_out_on_the_phone()
    {
        BootDevelopment();
        Get<NotificationsConfig>().AndroidCustomChannels.Add(new("tryout", "Try out", "", default));
        Menu.Open();
        ClickGui("Configs");
        ClickGui("Notifications");
        // After the shipped "reminders". A channel that the phone has not got yet is described by the line that looks for it.
        ClickGui("Info", occurrence: 1);
        ClickGui("Update", occurrence: 1);
        Assert.NotNull(Phone.Notifications.FindChannel("tryout"));
        ClickGui("Info", occurrence: 1);
        // Three look-ups are logged. The first two find nothing, and only the last, after Update
        // has made the channel, prints its id and name.
        Assert.Equal(
            [false, false, true],
            Logged.Where(line => line.Text.Contains("try find notification channel with id=tryout"))
                .Select(line => line.Text.Contains("\nId: tryout\nName: Try out\n")));

        ClickGui("Remove", occurrence: 1);
        Assert.Null(Phone.Notifications.FindChannel("tryout"));
    }

    [Theory]
    [InlineData(""), InlineData("."), InlineData(".."), InlineData("a/b")]
    public void A_snapshot_name_that_is_no_plain_folder_name_copies_nothing(string name)
    {
        string profiles = Directory.CreateDirectory(Path.Combine(DataFolder, "profiles")).FullName;
        File.WriteAllText(Path.Combine(profiles, "Common.json"), "{}");
        string parent = Path.Combine(DataFolder, "snapshots"), store = Path.Combine(parent, "store");
        using var snapshots = new ProfileMoqRepository(store, profiles);

        snapshots.CreateFromProfile(name);
        snapshots.CreateFromProfile("rich");
        Assert.Equal(["rich"], snapshots.GetAllNames());
        // An empty name or "." would drop the files straight into store, and ".." into its parent,
        // so both are searched for loose files. For "a/b" the list of names above would show an
        // extra folder.
        Assert.Empty(Directory.GetFiles(parent).Concat(Directory.GetFiles(store)));
        Assert.True(File.Exists(Path.Combine(store, "rich", "Common.json")));
    }

    /// <summary>
    /// Holding F10 makes the simulated phone shake; the hold spans several frames, and the last
    /// step lets the menu react to it.
    /// </summary>
    private static void Shake()
    {
        Input.PressKey(Key.F10);
        StepSeconds(0.3f);
        Input.ReleaseKey(Key.F10);
        Step();
    }

    private void BootDevelopment(params Page[] pages)
    {
        // Has to come before Boot, which decides by the build type whether the menu is registered.
        // It must be repeated after a restart, as must the pages, which belong to one container.
        BuildInfo.Info = BuildInfo.Info.With(type: BuildType.Development);
        Boot(container => Array.ForEach(pages, page => container.BindInstance(page).As<IDebugEntry>()));
    }

    [CurrenciesContainer]
    public enum Money { [EnumMember(Value = "coins")] Coins }

    /// <summary>
    /// The smallest page that can fold. The name goes into its button, so a test can tell whose
    /// content is showing.
    /// </summary>
    private sealed record Page(string Name, float SortingWeight) : IDebugEntry
    {
        public bool Foldable => true;

        public DebugEntryResult Draw(Prefs prefs) => Gui.Button($"Leave {Name}") ? DebugEntryResult.Close : DebugEntryResult.Nothing;
    }
}
