/*
 * Exercises the services between the game and the phone: pointer input, network probing, rating,
 * camera permission, haptics, sounds, migration, logging and crash reports. Most tests boot the
 * services without the room, set the simulated Phone, act, step time and then read what the phone
 * or the event list recorded. Phone settings that matter to start-up are made before the boot,
 * while player settings such as Vibrations live in a profile that exists only after it. Frames
 * advance only through the step helpers, so the number of steps before a check is part of what is
 * tested.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Social;
using Corvane.UI;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Shell;
using Ombrix.Phone;

namespace Ombrix.Game.Tests.Shell;

public sealed class PlatformTests : GameTest
{
    [Fact]
    public void The_pointer_clicks_and_drags_the_world_except_on_a_button()
    {
        BootServices();
        StepSeconds(1);
        List<string> heard = [];
        GameInput.EventClick += _ => heard.Add("click");
        GameInput.EventDoubleClick += _ => heard.Add("double");
        GameInput.EventScreenClick += _ => heard.Add("screen");
        GameInput.EventCursorDeltaAction += _ => heard.Add("drag");
        var button = new Image(Color.White).Having(new Button()).Sized(200).At(0, 500);
        Scenes.Active.Add(new Canvas().With(button));
        Step();

        // A click on the button is still reported as a screen click, but not as a click on the
        // world.
        Assert.Equal(["screen"], Hear(() => Click(button)));
        Assert.Equal(["screen", "click", "double"], Hear(() =>
        {
            Click(new Vector2(500, 500));
            Click(new Vector2(500, 500));
        }));
        // The first tap gives the screen click and the click, and each further quick tap one more
        // double: three taps make two doubles, not a second pair.
        Assert.Equal(["screen", "click", "double", "double"], Hear(() =>
        {
            for (int tap = 0; tap < 3; tap++)
                Click(new Vector2(500, 500));
        }));
        // The same 600-unit path is silent over 4 frames and a drag over 20, so a quick swipe is
        // not taken for dragging. Distinct is needed because a drag is reported repeatedly as it
        // moves.
        Assert.Empty(Hear(() => Drag(new(200, 500), new(800, 500), frames: 4)));
        Assert.Equal(["drag"], Hear(() => Drag(new(200, 500), new(800, 500), frames: 20)).Distinct());

        // Wandering off and coming back before the release makes no click.
        Assert.Equal(["drag"], Hear(() =>
        {
            Drag(new(500, 500), new(800, 500), frames: 20, release: false);
            MovePointer(new(500, 500));
            StepSeconds(0.2f);
            ReleasePointer();
        }).Distinct());

        // Empties the shared list, performs the gesture and waits 0.6 s so that late events are
        // counted and the next gesture starts apart from this one. The returned list is the shared
        // one and not a copy, so a result must be checked before the next call.
        List<string> Hear(Action gesture)
        {
            heard.Clear();
            gesture();
            StepSeconds(0.6f);
            return heard;
        }
    }

    [Fact]
    public void Offline_the_popup_shows_once_and_the_probe_notices_the_return_within_five_seconds()
    {
        Allow(BuiltInContext);
        Phone.Settings.Offline = true;
        BootServices();
        var network = Get<NetworkUtils>();
        // The single bar evaluates both calls whatever the first returns. Two failed checks in a
        // row must still leave one error panel.
        Assert.False(network.CheckInternetReachability() | network.CheckInternetReachability());
        AwaitPanel<ErrorPanel>();
        Assert.Single(Scenes.FindAll<ErrorPanel>());

        Phone.Settings.Offline = false;
        // The limit is five seconds plus a small margin for the frame in which the probe runs.
        StepUntil(() => network.IsInternetReachable, maxSeconds: 5.1f);
    }

    [Fact]
    public void The_probe_survives_a_failing_ping_and_slows_down_once_it_is_answered()
    {
        var hosts = new FlakyHosts();
        using var probe = new NetworkConnectionUtils(Phone.Network, hosts);
        probe.Initialize();
        Assert.False(probe.CurrentReachability.Value);

        // The first ping throws and the second is answered, and there are no more within 34 s. The
        // third comes in the next two seconds, so the wait after an answer is far longer than the
        // five seconds in which a lost connection is probed again.
        StepSeconds(34);
        Assert.True(probe.CurrentReachability.Value);
        Assert.Equal(2, hosts.Pings);
        StepSeconds(2);
        Assert.Equal(3, hosts.Pings);
    }

    [Theory]
    [InlineData(3, RatePopup.Result.Closed, 0.7f), InlineData(5, RatePopup.Result.RateSuccess, 0.9f)]
    public void Only_the_fifth_star_is_a_wish_to_rate(int star, RatePopup.Result result, float seconds)
    {
        BootServices();
        var answer = Run(Get<IPanel<RatePopup>>().LoadPanelAsync(default)).ShowAndWaitForResultAsync(default);
        var popup = AwaitPanel<StarsRatePopup>();
        Click(popup, $"Star{star}");
        float tapped = Time.Now;
        // A second tap on another star must change neither the answer nor the timing, which is
        // measured from the first tap. With star 5 the result stays RateSuccess although star 1
        // was tapped last.
        Click(popup, "Star1");
        StepUntil(() => popup.State.CurrentValue != Panel.PanelState.Show);

        Assert.Equal(seconds, Time.Now - tapped, tolerance: 0.1f);
        Assert.Equal(result, Run(answer));
    }

    [Fact]
    public void Once_a_star_is_chosen_the_back_key_cannot_close_the_popup_before_its_answer()
    {
        BootServices();
        var answer = Run(Get<IPanel<RatePopup>>().LoadPanelAsync(default)).ShowAndWaitForResultAsync(default);
        var popup = AwaitPanel<StarsRatePopup>();
        Click(popup, "Star5");
        // Escape is pressed directly after the star, while the popup is still waiting to give its
        // answer. Closing here would lose the chosen result.
        PressKey(Key.Escape);

        Assert.Equal(Panel.PanelState.Show, popup.State.CurrentValue);
        Assert.Equal(RatePopup.Result.RateSuccess, Run(answer));
    }

    [Fact]
    public void The_stars_are_dark_again_at_each_showing_and_the_error_panel_shades_its_art_once_it_shows()
    {
        BootServices();
        var loader = Get<IPanel<RatePopup>>();
        var popup = (StarsRatePopup)Run(loader.LoadPanelAsync(default));
        var answer = popup.ShowAndWaitForResultAsync(default);
        AwaitPanel<StarsRatePopup>();
        Click(popup, "Star3");
        Assert.Equal(RatePopup.Result.Closed, Run(answer));

        // Inactive nodes are included because the popup has already closed when its stars are
        // read. Star 3 leaves the first three at alpha 1 and the other two at 0.
        Image[] lit = [.. popup.Node.GetAllInChildren<Image>(includeInactive: true).Where(image => image.Node.Name == "star")];
        Assert.Equal([1, 1, 1, 0, 0], lit.Select(star => star.Alpha));
        // The same popup instance is shown again, so the stars can be dark only if showing resets
        // them. The answer is not awaited, as no star will be tapped.
        popup.ShowAndWaitForResultAsync(default).Forget();
        Step();
        Assert.All(lit, star => Assert.Equal(0, star.Alpha));

        var error = Run(Get<IPanel<ErrorPanel>>().LoadPanelAsync(default));
        var art = error.Node.FindDeep("warning")!.Get<Image>()!;
        // A group on the parent makes the art invisible without switching it off. While its alpha
        // is 0 the cleared shadow stays null for three frames, and one frame at alpha 1 brings it
        // back, so the shading waits for visibility and not merely for the call to show.
        var fade = art.Node.Parent!.GetOrAdd<CanvasGroup>();
        fade.Alpha = 0;
        error.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.NoInternet, default).Forget();
        Step();
        art.Shadow = null;
        Step(3);
        Assert.Null(art.Shadow);
        fade.Alpha = 1;
        Step();
        Assert.NotNull(art.Shadow);
    }

    [Fact]
    public void The_camera_is_explained_once_and_asked_for_until_it_is_allowed()
    {
        BootServices();
        List<bool> answers = [];
        Get<PermissionManager>().CheckCamera(answers.Add, default);
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        // The system's question does not follow at once: 0.45 s after the explanation is accepted
        // there is still none, and Answer then waits up to two seconds for it.
        StepSeconds(0.45f);
        Assert.Null(Phone.Prompts.Current);
        Answer("Deny");

        // No explanation is clicked away this time, so the prompt has to come directly. After
        // Allow, the third check succeeds without any prompt.
        Get<PermissionManager>().CheckCamera(answers.Add, default);
        Answer("Allow");
        Get<PermissionManager>().CheckCamera(answers.Add, default);

        Assert.Equal([false, true, true], answers);
        // CameraPermission is logged per answered prompt, here two, and CameraAccess per check,
        // here three.
        Assert.Equal(["Not Allowed", "Allowed"], Events.Where(e => e.Name == "CameraPermission").Select(e => e.Parameters["Result"]));
        Assert.Equal(["1", "1", "1"], Events.Where(e => e.Name == "CameraAccess").Select(e => e.Parameters["DaysSinceInstall"]));

        void Answer(string answer)
        {
            StepUntil(() => Phone.Prompts.Current is not null, maxSeconds: 2);
            Phone.Prompts.Answer(answer);
            StepSeconds(0.3f);
        }
    }

    [Fact]
    public void A_camera_denied_for_good_is_refused_at_once_without_a_question()
    {
        BootServices();
        List<bool> answers = [];
        Get<PermissionManager>().CheckCamera(answers.Add, default);
        Click(AwaitPanel<ARPermissionFirstPopup>(), "Ok");
        StepUntil(() => Phone.Prompts.Current is not null, maxSeconds: 2);
        Phone.Prompts.Answer("Never");
        StepSeconds(0.3f);

        Get<PermissionManager>().CheckCamera(answers.Add, default);
        // Nothing is stepped between the second check and these asserts, so the refusal must be
        // given within the call, with neither prompt nor explanation.
        Assert.Null(Phone.Prompts.Current);
        Assert.DoesNotContain(Scenes.FindAll<ARPermissionFirstPopup>(), popup => popup.Node.ActiveInHierarchy);

        Assert.Equal([false, false], answers);
        Assert.Single(Events, e => e.Name == "CameraPermission");
        Assert.Equal(["False", "False"], Events.Where(e => e.Name == "CameraAccess").Select(e => e.Parameters["Yes_No"]));
    }

    [Fact]
    public void Vibration_is_switched_off_at_start_and_a_showing_panel_asks_only_for_the_light_preset()
    {
        Allow(BuiltInContext);
        Phone.Settings.HapticsSupported = true;
        // Being offline serves only to bring up the error panel later, as a panel whose showing
        // can be felt.
        Phone.Settings.Offline = true;
        BootServices();
        var vibrations = Get<CommonProfile>().Vibrations;
        Assert.False(vibrations.Value);
        // The phone supports haptics, so silence here comes from the player's setting alone. Both
        // the game's service and the common one must respect it.
        Get<OmbrixVibrationService>().PerformHaptic(HapticType.HeavyImpact);
        Get<VibrationService>().PerformHaptic(HapticType.HeavyImpact);
        Assert.False(Phone.HasJournal("haptics"));

        vibrations.Value = true;
        Get<NetworkUtils>().CheckInternetReachability();
        var panel = AwaitPanel<ErrorPanel>();
        Step();
        Assert.Contains("\"preset\":\"LightImpact\"", Assert.Single(Phone.Lines("haptics")));

        panel.Node.Add(Container.Inject(new PanelShowHapticInvoker(HapticType.HeavyImpact)));
        panel.Node.Add(Container.Inject(new OmbrixPanelShowHapticInvoker(HapticType.HeavyImpact)));
        // Both invokers are built with HeavyImpact and added to a panel already showing, yet
        // together they add a single line, and it carries LightImpact.
        Step();
        Assert.Contains("\"preset\":\"LightImpact\"", Phone.Lines("haptics")[1]);
        Assert.Equal(2, Phone.Lines("haptics").Length);
    }

    [Fact]
    public void A_switch_vibrates_when_it_is_flipped_but_not_for_the_value_it_shows_with_and_takes_one_such_invoker()
    {
        Allow(BuiltInContext);
        Phone.Settings.HapticsSupported = true;
        BootServices();
        Get<CommonProfile>().Vibrations.Value = true;
        // The switch is on before the invoker joins it, so the first frame shows a value that
        // nobody flipped. Vibrating for it would buzz whenever a screen with switches opens.
        var toggle = new Toggle { IsOn = true };
        var node = new Node("Switch") { toggle, Container.Inject(new ToggleHapticInvoker(HapticType.Success)) };
        Scenes.Active.Add(node);
        Step();
        Assert.False(Phone.HasJournal("haptics"));

        toggle.IsOn = false;
        Assert.Contains("\"preset\":\"Success\"", Assert.Single(Phone.Lines("haptics")));
        // A second invoker on the node would vibrate twice per flip, so attaching it throws and
        // the first one stays in place.
        Assert.Throws<InvalidOperationException>(() => node.Attach(new ToggleHapticInvoker()));
        Assert.Single(node.Components.OfType<ToggleHapticInvoker>());
    }

    [Fact]
    public void A_popup_shown_before_its_sound_service_came_appears_aloud_when_it_comes_unless_it_was_destroyed()
    {
        BootServices();
        var audio = Get<AudioService>();
        // Neither component has its services yet. One node is then hidden and the other destroyed,
        // so both have missed their moment to play when injection comes.
        var (shownThenHidden, destroyed) = (new ShowHideSound(), new ShowHideSound());
        Scenes.Active.Add(new Node { shownThenHidden });
        Scenes.Active.Add(new Node { destroyed });
        shownThenHidden.Node.SetActive(false);
        destroyed.Node.Destroy();
        Step();
        Assert.False(audio.Processor.TryGetPlayOperation(GameSounds.popup_disappear, out _));

        Container.Inject(destroyed);
        Step(2);
        Assert.False(audio.Processor.TryGetPlayOperation(GameSounds.popup_appear, out _));

        // Injection makes up for the missed appearing sound even though the node is hidden by now,
        // but does not play the disappearing one. The destroyed component, injected earlier, had
        // to stay silent so that this sound can be attributed to the living one.
        Container.Inject(shownThenHidden);
        Step(2);
        Assert.True(audio.Processor.TryGetPlayOperation(GameSounds.popup_appear, out _));
        Assert.False(audio.Processor.TryGetPlayOperation(GameSounds.popup_disappear, out _));
    }

    [Theory]
    [InlineData(true, true), InlineData(false, false), InlineData(null, true)]
    public void The_default_click_is_silent_on_a_switched_off_button_and_always_heard_without_one(bool? interactable, bool heard)
    {
        BootServices();
        var audio = Get<AudioService>();
        var sound = new PlayDefaultClickSound();
        var node = new Node { sound };
        // Null stands for a node with no button at all, where the sound has nothing to ask and
        // plays. The handler is then called directly, so the pointer system cannot filter out the
        // click on a disabled button.
        if (interactable is { } isOn)
            node.Attach(new Button { Interactable = isOn });
        Scenes.Active.Add(node);
        Container.Inject(sound);
        sound.OnPointerClick(new PointerEvent());
        Step(2);

        Assert.Equal(heard, audio.Processor.TryGetPlayOperation(PlayDefaultClickSound.BaseClickSound, out _));
    }

    [Fact]
    public void The_games_panels_and_switches_carry_their_haptics_which_ask_for_nothing()
    {
        Phone.Settings.HapticsSupported = true;
        BootServices();
        var settings = Run(Get<IPanel<OmbrixSettingsPanel>>().LoadPanelAsync(default));
        settings.ShowAsync(default).Forget();
        StepUntil(() => settings.State.CurrentValue == Panel.PanelState.Show);

        Assert.NotNull(settings.Node.Get<OmbrixPanelShowHapticInvoker>());
        var switches = settings.Node.GetAllInChildren<OmbrixToggleHapticInvoker>(includeInactive: true);
        // Vibrations is left as the profile starts it, which is off. The invokers must be present
        // on these three switches and still write nothing when one is flipped.
        Assert.Equal(["Music", "Sounds", "Vibration"], switches.Select(invoker => invoker.Node.Name));
        Click(settings, "Music");
        Step();
        Assert.False(Phone.HasJournal("haptics"));
    }

    [Fact]
    public void A_games_panel_vibrates_as_it_shows_and_its_buttons_and_switches_as_they_are_pressed_once_the_player_allows()
    {
        Phone.Settings.HapticsSupported = true;
        BootServices();
        Get<CommonProfile>().Vibrations.Value = true;
        var settings = Run(Get<IPanel<OmbrixSettingsPanel>>().LoadPanelAsync(default));
        settings.ShowAsync(default).Forget();
        StepUntil(() => settings.State.CurrentValue == Panel.PanelState.Show);
        // Lines accumulate, so the counts below are running totals: one for the showing, two after
        // the press on the link, three after the switch. The click on Music is both a press and a
        // flip but adds just one.
        Step();
        Assert.Single(Phone.Lines("haptics"));

        // Down on a link, then away from it before letting go: the press alone is felt, and nothing opens.
        PressPointer(ScreenPointOf(settings.Node.FindDeep("Terms")!));
        Assert.Equal(2, Phone.Lines("haptics").Length);
        MovePointer(Vector2.Zero);
        ReleasePointer();

        Click(settings, "Music");
        Step();
        string[] felt = Phone.Lines("haptics");
        Assert.Equal(3, felt.Length);
        Assert.All(felt, line => Assert.Contains("\"preset\":\"LightImpact\"", line));
    }

    [Fact]
    public void The_rooms_buttons_made_with_its_screen_are_felt_as_they_are_pressed()
    {
        Phone.Settings.HapticsSupported = true;
        BootGame();
        StepSeconds(3);
        // Switched on only after the room has stood for three seconds, so nothing felt while it
        // was being built can add to the single line expected for the press.
        Get<CommonProfile>().Vibrations.Value = true;
        var shop = Scenes.FindAll<Button>().First(button => button.Node.Name == "Shop" && button.Node.ActiveInHierarchy);

        PressPointer(ScreenPointOf(shop.Node));
        // The pointer leaves before the release, so the button is pressed but not clicked and the
        // shop does not open.
        MovePointer(Vector2.Zero);
        ReleasePointer();
        Assert.Contains("\"preset\":\"LightImpact\"", Assert.Single(Phone.Lines("haptics")));
    }

    [Theory]
    [InlineData(1, GdprState.Applied), InlineData(0, GdprState.NotAsked)]
    public void An_old_players_consent_is_carried_over_once_and_only_if_the_box_was_opened(int boxOpened, GdprState carried)
    {
        BootServices();
        var consent = Get<CommonProfile>().Gdpr;
        var today = Get<IRealTimeProvider>().UtcNow;
        // The stored date marks the migration as done. The key is removed because it may already
        // be there after the boot, and the migration would then leave the consent alone.
        StoredSettings.DeleteKey("lastSyncDate");
        StoredSettings.SetInt(OmbrixCoreMigration.BoxOpenedKey, boxOpened);
        consent.Value = GdprState.NotAsked;

        Get<OmbrixCoreMigration>().Migration();
        Assert.Equal(carried, consent.Value);
        // The date is written with two-digit day and month, so the 7th of March gives 07.03. and
        // the year. It is stored even when no consent was carried over.
        Assert.Equal($"{today.Day:00}.{today.Month:00}.{today.Year}", StoredSettings.GetString("lastSyncDate"));

        consent.Value = GdprState.NotAsked;
        // The date is present now, so a consent reset by hand must stay as it is, even for the
        // player whose box was opened.
        Get<OmbrixCoreMigration>().Migration();
        Assert.Equal(GdprState.NotAsked, consent.Value);
    }

    [Fact]
    public void The_game_log_writes_each_level_as_its_kind_of_line_and_an_unknown_one_not_at_all()
    {
        BootServices();
        var lines = new GameLogLines();
        using (lines)
        {
            // Levels 0 to 3 give the four kinds in order, and 4 lies outside the known ones and
            // writes nothing. The capture ends with the using block, and its lines are read
            // afterwards.
            foreach (int level in new[] { 0, 1, 2, 3, 4 })
                Get<OmbrixDebugService>().AddLog("MainManager", "CheckDeepLink", (LogLevel)level);
        }

        Assert.Equal(
            ["verbose Log", "Log", "Warning", "Error"],
            lines.Where(line => line.Text.Contains("[MainManager] CheckDeepLink")).Select(line => line.Kind));
        // The one line written as an error is also collected by the test base and is taken from
        // there, with exactly one expected.
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void Once_the_game_quits_the_crash_report_records_no_more_exceptions()
    {
        BootServices();
        var recorded = new List<string>();
        Phone.CrashReportRecorded += exception => recorded.Add(exception.Message);
        Phone.CrashReporter.RecordException(new InvalidOperationException("while playing"));
        // The same reporter is called before and after shutdown, so only the quitting can account
        // for the second exception being dropped.
        App.Shutdown();
        Phone.CrashReporter.RecordException(new InvalidOperationException("while tearing down"));

        Assert.Equal(["while playing"], recorded);
    }

    private sealed class FlakyHosts : INetworkProbe
    {
        public int Pings { get; private set; }

        public Task<int> PingAsync(string host, CancellationToken cancellationToken) =>
            ++Pings == 1 ? throw new IOException("No socket.") : Task.FromResult(5);

        public Task<bool> GetAsync(string url, TimeSpan timeout, int maxRedirects, CancellationToken cancellationToken) =>
            Task.FromResult(true);
    }
}
