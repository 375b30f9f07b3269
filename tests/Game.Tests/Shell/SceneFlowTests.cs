/*
 * Drives the game's start, its chain of scenes, notifications, deep links and returns from a
 * pause, on a simulated phone and clock. Most tests boot the services, move on with GoTo, a link
 * or a pause, and then compare Played, the list of scenes in the order they were played. What
 * steers a start, such as StartLevel, the launch link or an extra scene, has to be set before or
 * during the boot. Changes of scene take several frames, so the tests step time before they
 * assert. The last two tests put a LoadService into the scene directly, without a boot.
 */
using System.Reflection;
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Consent;
using Corvane.DeepLinks;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Merge.Board;
using static Corvane.Common.SceneNames;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests.Shell;

public sealed class SceneFlowTests : GameTest
{
    /// <summary>
    /// In seconds. An absence of exactly this length still belongs to the old session; one second
    /// more begins a new one.
    /// </summary>
    private const int SessionInterval = 600;

    [Fact]
    public void The_box_comes_first_until_it_has_been_unpacked()
    {
        // Without a StartLevel the boot chooses the first scene from the saved settings, which on
        // a new profile leads to UnpackBox.
        StartLevel = null;
        BootServices();
        // True is the value that makes the next start skip the box. The two rooms in Played are
        // the one reached by GoTo and the one after the reboot.
        Get<AccountSettings>().IsUnpacking.Value = true;
        GoTo(Kind.VurrRoom);
        AwaitNextScene(() => Reboot());

        Assert.Equal([UnpackBox, VurrRoom, VurrRoom], Played);
        Assert.Equal(2, Get<AnalyticsSettings>().SessionNumber.Value);
    }

    [Fact]
    public void A_quit_while_the_consent_panel_waits_ends_the_start_quietly_and_asks_again_at_the_next_start()
    {
        StartLevel = null;
        AsksAtStart = true;
        // Puts a recorder into the container that writes to this test's own Played list. It is
        // handed to both starts, since each one builds its container anew.
        void RecordPlays(Container container) => container.Bind<PlayRecorder>().As<IInitializable>().WithArguments(Played);
        // Only begins the start and returns its task, because the consent panel would hold up a
        // call that waited for the end.
        var start = BeginBoot(RecordPlays);
        AwaitPanel<GdprPanel>();

        // By now only what waits for the answer is still loading, so the services' end at the quit is all that the start waits for.
        StepSeconds(2);
        App.Shutdown();

        Assert.Empty(TakeErrors());
        Assert.True(start.IsCanceled);
        Assert.Empty(Played);

        RestartEngine();
        start = BeginBoot(RecordPlays);
        // The quit left no answer behind, so the state is still NotAsked and the panel comes up
        // again.
        Assert.Equal(GdprState.NotAsked, Get<CommonProfile>().Gdpr.Value);
        Click(AwaitPanel<GdprPanel>(), "Accept");
        // Refusing the phone's own prompt does not undo the consent: the state still ends as
        // Applied.
        TapPhone("Don't allow");
        Run(start);
        StepUntil(() => Played.Count > 0, maxSeconds: 30);
        Assert.Equal([UnpackBox], Played);
        Assert.Equal(GdprState.Applied, Get<CommonProfile>().Gdpr.Value);
    }

    /// <summary>
    /// Either sign of a pet is enough to go to the room: an adopted skin, or a finished intro with
    /// no skin chosen. Only a player with neither is sent to the box.
    /// </summary>
    [Theory]
    [InlineData(AnimalSkinType.None, false, UnpackBox), InlineData(AnimalSkinType.White, false, VurrRoom)]
    [InlineData(AnimalSkinType.None, true, VurrRoom)]
    public void A_lost_account_file_sends_only_a_player_without_a_pet_to_the_box(AnimalSkinType adopted, bool introDone, SceneNames first)
    {
        StartLevel = null;
        BootServices();
        Get<AnimalInfoSettings>().ChooseSkin.Value = adopted;
        Get<MiscSettings>().TutorialIntroFinished.Value = introDone;
        Get<AccountSettings>().IsUnpacking.Value = true;
        GoTo(Kind.VurrRoom);
        RestartEngine();
        string account = Path.Combine(ProfileService.ProfilesDirectory, "Account Settings.json");
        // The backup is emptied along with the file, so that no copy with IsUnpacking set is left
        // for the boot to fall back on.
        File.WriteAllText(account, "");
        File.WriteAllText(SafeFile.BackupOf(account), "");
        // Drops the scenes of the first boot, so that Played[0] is the first scene after the loss.
        Played.Clear();
        BootServices();

        Assert.Equal(first, Played[0]);
        Assert.Contains("Failed to load Account Settings", TakeErrors()[0].Text);
    }

    [Fact]
    public void Modules_follow_one_another_until_none_is_named()
    {
        BootServices();
        int announced = 0;
        // Subscribed after the boot has played its room, so that scene is not counted: six scenes
        // are played but five are announced, one for each GoTo.
        OmbrixStaticAction.Instance!.EventSceneLoaded += () => announced++;
        // A second instance removes itself within two frames, and Instance goes on pointing to the
        // first, which carries the handler above.
        var another = new OmbrixStaticAction();
        Scenes.Active.Add(new Node("Another") { another });
        Step(2);
        Assert.False(another.Exists());
        foreach (var next in new[] { Kind.MiniGames, Kind.MGSpa, Kind.FirstLevel, Kind.Merge2, Kind.SwitchFirstLevel })
        {
            GoTo(next);
            // One scene stays loaded throughout and the current module is the other. After
            // Finish(Kind.None) just the lasting one remains.
            Assert.Equal(2, Scenes.Loaded.Count);
        }

        Get<ScenesTokenProvider>().Token!.Finish(Kind.None);
        StepSeconds(5);

        // FirstLevel and SwitchFirstLevel both lead to the room here, which is why VurrRoom
        // follows MG_Spa and also ends the list.
        Assert.Equal([VurrRoom, SceneNames.MiniGames, MG_Spa, VurrRoom, Merge2, VurrRoom], Played);
        Assert.Equal(5, announced);
        Assert.True(OmbrixStaticAction.Instance.Exists());
        Assert.Single(Scenes.Loaded);
        // A care game reached through the chain reports no start event, unlike one opened by a
        // notification.
        Assert.DoesNotContain(Events, e => e.Name == "mini_game_started");
    }

    [Fact]
    public void Only_the_first_launcher_of_a_run_stays_but_every_one_keeps_the_screen_awake_at_sixty_frames()
    {
        BootServices();
        var first = Assert.Single(Scenes.FindAll<Launcher>());
        GoTo(Kind.MiniGames);
        // The launcher has outlived a change of scene, so the next one meets it while it is still
        // there.
        Assert.True(first.Exists() && Launcher.IsInited);

        (Screen.SleepTimeout, Time.TargetFrameRate) = (Screen.SystemSetting, 30);
        // Sleep and frame rate have just been moved off their targets, so the last assertion
        // passes only if this second launcher sets them again although it does not stay.
        var second = new Launcher();
        Scenes.Active.Add(new Node("Second") { second });
        // This launcher was made by hand and not by the container, so its dependencies are passed
        // in here.
        second.StartInitialization(
            Get<IMonoFacade>(), Get<OmbrixSceneSelection>(), Get<IAnimalInfo>(), Get<AnalyticsService>(), Get<IDeepLinkProvider>(),
            Get<OfraneController>(), Get<AccountSettings>(), Get<QuestsService>());
        Step(2);

        Assert.Equal((false, true), (second.Exists(), first.Exists()));
        Assert.Equal((Screen.NeverSleep, 60), (Screen.SleepTimeout, Time.TargetFrameRate));
    }

    [Fact]
    public void A_result_past_the_last_kind_ends_the_chain_with_an_error()
    {
        BootServices();
        // An enum cast accepts any number, so the value gets as far as the code that chooses the
        // next scene. That code reports the error, and no further scene is played.
        Get<ScenesTokenProvider>().Token!.Finish((Kind)15);
        StepSeconds(5);

        Assert.Equal([VurrRoom], Played);
        var error = Assert.Single(TakeErrors());
        Assert.Contains("Unexpected Result result: 15 (Parameter 'projectScenesToken')", error.Text);
    }

    [Theory]
    [InlineData(Kind.Merge2, true), InlineData(Kind.VurrRoom, false)]
    public void Only_a_replayed_merge_scene_keeps_the_merge_music(Kind next, bool keepsPlaying)
    {
        BootServices();
        GoTo(Kind.Merge2);
        // The operation is kept so that its command can be read after the change of scene: it
        // stays at Play if Merge2 follows itself and is something else after the room.
        var music = (PlayOperation)Get<AudioService>().Play(Merge2Music.TibbMusic)!;
        GoTo(next);

        Assert.Equal(keepsPlaying, music.SoundCommand == SoundCommand.Play);
    }

    [Fact]
    public void The_selection_records_visits_and_switches_the_main_scene()
    {
        BootServices();
        var account = Get<AccountSettings>();
        var analytics = Get<AnalyticsSettings>();
        // A separate instance over the game's own settings, so it starts with no visits while its
        // changes to the account and analytics can be read back.
        var selection = new OmbrixSceneSelection(Get<ProfileParams>(), account, analytics, Get<LocalNotificationData>());
        var changes = new List<SceneNames>();
        selection.OnSceneChanged += changes.Add;

        // Before any visit PreviousScene answers with the main scene, and it looks at IsARGame on
        // each read: VurrRoom for false, ARGame for true.
        Assert.Equal(VurrRoom, selection.PreviousScene);
        account.IsARGame.Value = true;
        Assert.Equal(ARGame, selection.PreviousScene);

        analytics[SceneNames.MiniGames] = false;
        selection.CurrentScene = SceneNames.MiniGames;
        // The flag is cleared again to show that assigning the current scene a second time still
        // records the visit, though it raises no second OnSceneChanged.
        analytics[SceneNames.MiniGames] = false;
        selection.CurrentScene = SceneNames.MiniGames;
        Assert.Equal([SceneNames.MiniGames], changes);
        Assert.True(analytics[SceneNames.MiniGames]);

        selection.SwitchFirstLevel();
        Assert.False(account.IsARGame.Value);
        selection.SwitchFirstLevel();
        Assert.True(account.IsARGame.Value);
        // Now the switches start from the room. Two of them cancel out, and PreviousScene still
        // gives MiniGames, so switching the main scene does not replace the scene visited before.
        selection.ChangeCurrent(VurrRoom);
        selection.SwitchFirstLevel();
        selection.SwitchFirstLevel();
        Assert.True(account.IsARGame.Value);
        Assert.Equal(SceneNames.MiniGames, selection.PreviousScene);
    }

    /// <summary>
    /// The care scenes run from 40 to 46 and their game is the scene number less 38: 40 gives 2 and
    /// 46 gives 8. The neighbours 39 and 47 fall outside and give -1.
    /// </summary>
    [Theory]
    [InlineData(39, -1), InlineData(40, 2), InlineData(46, 8), InlineData(47, -1), InlineData(69, -1)]
    public void Only_the_care_scenes_are_care_games(int scene, int game)
    {
        Assert.Equal((MiniGamesType)game, ((SceneNames)scene).ToMiniGamesType());
        var back = game < 0 ? VurrRoom : (SceneNames)scene;
        // The way back works for care scenes alone, since -1 turns into VurrRoom whichever scene
        // it came from.
        Assert.Equal(back, ((MiniGamesType)game).ConvertMiniGameEnum());
    }

    /// <summary>
    /// The notifications that open a care game report mini_game_started once; those for the room
    /// and the mini-game menu do not.
    /// </summary>
    [Theory]
    [InlineData(101, HealingTeeth, 1), InlineData(106, MG_Spa, 1), InlineData(201, VurrRoom, 0), InlineData(401, SceneNames.MiniGames, 0)]
    public void A_notification_opens_its_scene_once(int notification, SceneNames scene, int startEvents)
    {
        BootServices();
        Get<LocalNotificationData>().LastOpenedNotification = (NotificationEventType)notification;
        Get<ProfileParams>().IsLoadSceneByNotification = true;
        // The notification's scene takes the place of the room that was asked for. The second,
        // identical request reaches the room, which shows that the notification has been used up.
        GoTo(Kind.FirstLevel);
        GoTo(Kind.FirstLevel);

        Assert.Equal([VurrRoom, scene, VurrRoom], Played);
        Assert.Equal(startEvents, Events.Count(e => e.Name == "mini_game_started"));
    }

    [Fact]
    public void A_link_to_a_screen_leaves_a_care_game_for_the_room()
    {
        BootServices();
        GoTo(Kind.HealingShower);
        // The care game is left for the room and not for Merge2 itself. The link stays in
        // LastInnerDeepLink, from where the room can act on it.
        AwaitNextScene(() => Get<IDeepLinkProvider>().HandleDeepLink("ombrix://merge"));

        Assert.Equal(VurrRoom, Played[^1]);
        Assert.Equal("ombrix://merge", Get<MainManager>().LastInnerDeepLink);
    }

    [Fact]
    public void Scene_checks_follow_the_selection_of_the_module_loaded_last()
    {
        // This care game's own selection says the room is up, so a link to a screen is for the screen and leaves nothing.
        BootServices(_ => Scenes.Register(nameof(MG_Spa), () =>
        [
            new SceneContext(new DelegateInstaller(module => module.BindInstance(new OmbrixSceneSelection(
                module.Resolve<ProfileParams>(), module.Resolve<AccountSettings>(), module.Resolve<AnalyticsSettings>(),
                module.Resolve<LocalNotificationData>()) { CurrentScene = VurrRoom }))),
            new Camera { IsMain = true },
        ]));
        // Loads the scene registered above, whose context binds a selection with CurrentScene set
        // to VurrRoom while the game's own selection has the care game.
        GoTo(Kind.MGSpa);
        Get<IDeepLinkProvider>().HandleDeepLink("ombrix://decor");
        // Gives an unwanted change of scene time to happen before Played is compared.
        StepSeconds(2);
        Assert.Equal([VurrRoom, MG_Spa], Played);
        Assert.Equal("ombrix://decor", Get<MainManager>().LastInnerDeepLink);

        // The next module binds none of its own, and the game's selection, which knows the care game, is the one asked again.
        GoTo(Kind.HealingShower);
        AwaitNextScene(() => Get<IDeepLinkProvider>().HandleDeepLink("ombrix://merge"));
        Assert.Equal(VurrRoom, Played[^1]);
    }

    [Fact]
    public void The_real_room_acts_on_the_link_that_started_the_game()
    {
        // Set before the boot, because a launch link is read during the start.
        Phone.Links.LaunchUrl = "ombrix://merge";
        // Merge2 is registered as a bare context and camera, so the room's jump has a target
        // without the whole merge game behind it.
        BootGame(_ => Scenes.Register(nameof(Merge2), () => [new SceneContext(), new Camera()]));
        StepUntil(() => Played.Count > 1, maxSeconds: 20);

        Assert.Equal([VurrRoom, Merge2], Played);
        // The room has taken the link out, so a later visit will not follow it again.
        Assert.True(string.IsNullOrEmpty(Get<MainManager>().LastInnerDeepLink));
    }

    /// <summary>
    /// The first link's host is unknown and is reported once as store_promo. The second is a host
    /// the game knows, so it gives no such event. Neither is kept as an inner link.
    /// </summary>
    [Theory]
    [InlineData("ombrix://spring_sale", 1), InlineData("ombrix://open_notification_permission", 0)]
    public void A_launch_link_with_an_unknown_host_counts_as_a_store_promotion(string link, int promotions)
    {
        Phone.Links.LaunchUrl = link;
        BootServices();
        StepSeconds(1);

        var events = Events.Where(e => e.Name == "DeepLink").ToList();
        Assert.Equal(promotions, events.Count);
        // Assert.All also passes on an empty list, so the case without a promotion rests on the
        // count above.
        Assert.All(events, e => Assert.Equal("store_promo", e.Parameters["Source"]));
        Assert.Null(Get<MainManager>().LastInnerDeepLink);
    }

    /// <summary>
    /// At 600 seconds nothing restarts. At 601 the session number rises in each case, but the room
    /// reloads only if no block is held and no link is pending. A block also keeps the panel open,
    /// while a pending link lets it close.
    /// </summary>
    [Theory]
    [InlineData(SessionInterval, false, false, 1, false, true), InlineData(SessionInterval + 1, false, false, 2, true, false)]
    [InlineData(SessionInterval + 1, true, false, 2, false, true), InlineData(SessionInterval + 1, false, true, 2, false, false)]
    public void A_long_absence_begins_a_session_and_reloads_the_room(
        int secondsAway, bool isBlocked, bool hasPendingLink, int session, bool reloads, bool keepsPanel)
    {
        BootServices();
        Get<ProfileParams>().IsNewSession = false;
        Get<MainManager>().LastInnerDeepLink = hasPendingLink ? "ombrix://decor" : null;
        Get<IPanel<ARPermissionFirstPopup>>().LoadAndShowAsync(default).Forget();
        AwaitPanel<ARPermissionFirstPopup>();
        // A using declaration accepts null and then disposes nothing, so the cases without a block
        // need no branch.
        using var block = isBlocked ? SceneRestartUtility.BlockSceneRestart() : null;
        // Taken as a baseline, because the boot may have logged activations of its own. Each
        // return from a pause adds one, even when the session goes on.
        int activations = Activations();

        App.SetPaused(true);
        // The clock is moved between pause and return, so that the absence is what the game
        // measures on its return.
        Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        App.SetPaused(false);
        StepSeconds(5);

        Assert.Equal(session, Get<AnalyticsSettings>().SessionNumber.Value);
        Assert.Equal(reloads ? 2 : 1, Played.Count);
        Assert.Equal(keepsPanel, Get<IPanel<ARPermissionFirstPopup>>().IsShowing());
        Assert.Equal(activations + 1, Activations());

        int Activations() => Phone.Lines("social").Count(line => line.Contains("activation"));
    }

    [Theory]
    [InlineData(typeof(DownloadBundlePopover), true), InlineData(typeof(NewLevelRewardPopover), true)]
    [InlineData(typeof(MiniGameExitPopover), false), InlineData(typeof(ARPermissionFirstPopup), false)]
    public void A_new_session_leaves_open_only_the_download_and_the_level_reward(Type panel, bool staysOpen)
    {
        BootServices();
        // A pending link keeps the room from reloading, so a panel that closes was closed by the
        // new session and not by its scene going away.
        Get<MainManager>().LastInnerDeepLink = "ombrix://decor";
        // The panel type is known only at run time, so the generic Show is completed through
        // reflection. It is a private instance method, which is why both binding flags are needed.
        var loader = (IPanel)GetType().GetMethod(nameof(Show), BindingFlags.Instance | BindingFlags.NonPublic)!.MakeGenericMethod(panel)
            .Invoke(this, null)!;
        StepUntil(loader.IsShowing);

        App.SetPaused(true);
        Clock.Advance(TimeSpan.FromSeconds(SessionInterval + 1));
        App.SetPaused(false);
        StepSeconds(5);

        Assert.Equal(staysOpen, loader.IsShowing());
    }

    /// <summary>
    /// Starts the loading without waiting for it, so the caller has to step frames until IsShowing
    /// is true.
    /// </summary>
    private IPanel Show<T>() where T : Panel
    {
        var loader = Get<IPanel<T>>();
        loader.LoadAndShowAsync(default).Forget();
        return loader;
    }

    [Fact]
    public void The_load_service_holds_its_scene_back_for_the_splash_and_the_extra_check()
    {
        bool isReady = false;
        Scenes.Register(nameof(VurrRoom), () => [new Node()]);
        LoadService.AdditionalCheck = () => isReady;
        Scenes.Active.Add(new LoadService());
        // Five seconds are longer than the splash: once the check allows it, two frames are enough
        // for the scene to appear. Until then the failing check alone holds it back.
        StepSeconds(5);
        Assert.Null(Scenes.Get(nameof(VurrRoom)));

        isReady = true;
        Step(2);
        Assert.NotNull(Scenes.Get(nameof(VurrRoom)));
    }

    [Fact]
    public void The_load_service_of_a_scene_the_game_lacks_says_so_and_goes()
    {
        // Merge2 is not registered in this test, so the service finds nothing to load, logs the
        // error and destroys its own node.
        LoadService.LoadScene = SceneNames.Merge2;
        var service = Scenes.Active.Add(new LoadService());
        Step(2);
        Assert.True(service.Node.IsDestroyed);
        Assert.Equal("[LoadService] Scene Merge2 don't find", Assert.Single(TakeErrors()).Text);
    }
}
