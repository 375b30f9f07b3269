/*
 * Covers the list of mini games: which tap wins, what a locked card does, when the scroll bar
 * shows, where the ways out lead, the plain panel used in AR mode, and the marks of running
 * quests. The tests go to the list's scene, tap cards through Card, and read the last entry of
 * Played to see which scene was opened. Where the scene lacks a case, a test builds its own
 * button, window, panel or card and has the scene's container instantiate it.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class GamesListTests : GameTest
{
    [Fact]
    public void Only_the_first_game_chosen_in_a_showing_of_the_list_opens()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        // Both in one frame: a frame later the list is being left, and no tap reaches it.
        AwaitNextScene(() =>
        {
            Card(MiniGamesType.HealingTeeth).Click();
            Card(MiniGamesType.HealingShower).Click();
        });

        Assert.Equal(SceneNames.HealingTeeth, Played[^1]);
        // Single also proves that the second tap started nothing: two events of this name would
        // fail.
        Assert.Equal("HealingTeeth", Assert.Single(Events, e => e.Name == "mini_game_started").Parameters["Game"]);

        // The list is opened again because the first choice may block others only within one
        // showing.
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        AwaitNextScene(() => Click(Card(MiniGamesType.HealingShower).Node));
        Assert.Equal(SceneNames.HealingShower, Played[^1]);
    }

    [Fact]
    public void The_way_home_tapped_in_the_frame_a_game_was_chosen_does_not_take_its_place()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        var home = Scenes.Find<MiniGamesPopover>()!.Node.FindDeep("Back")!.GetInChildren<Button>()!;
        AwaitNextScene(() =>
        {
            // Both are submitted in one frame and the game comes first, so the later way home must
            // not replace the scene already chosen.
            Card(MiniGamesType.HealingSplinters).Submit();
            home.Submit();
        });

        Assert.Equal(SceneNames.HealingSplinters, Played[^1]);
    }

    [Fact]
    public void A_game_above_the_pets_best_level_is_grey_locked_and_opens_nothing()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        var (button, icon, lockIcon) = (new Button(), new Image(), new Node());
        var module = Scenes.Active.FindAll<SceneContext>()[0].Container;
        // Level 99 is put above the pet's best level, which locks the button whatever scene it
        // leads to.
        module.Instantiate(new SceneButton(SceneNames.HealingTeeth, button, unLockLevel: 99, icon, lockIcon));
        Step();
        button.Click();
        StepSeconds(1);

        // Played must still end with the list a second after the click, the lock must show, and
        // the icon's red is down at 0.8.
        Assert.Equal((SceneNames.MiniGames, true, 0.8f), (Played[^1], lockIcon.ActiveSelf, icon.Color.R));
    }

    [Fact]
    public void The_scroll_bar_and_its_track_show_while_the_list_moves_and_go_a_fifth_of_a_second_after()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        // The content is 3000 high in a view of 400, so there is something to scroll and a bar to
        // show.
        var scroll = Kit.Scroll(600, 400, new RectNode("Games").Sized(600, 3000));
        var bar = scroll.Node.GetInChildren<Scrollbar>()!.Node;
        var window = new MiniGamesUI(scroll, bar, MiniGamesUI.AddTrack(bar));
        Scenes.Active.FindAll<SceneContext>()[0].Container.Instantiate(new Canvas().With(scroll.Node.Having(window)));
        StepSeconds(0.5f);
        Assert.Equal((false, false), (bar.ActiveSelf, window.VerticalScrollImage.Enabled));

        // Moves the list a little in each frame, from 0.95 down to 0.5, so that it is still in
        // motion when the bar is checked.
        for (int frame = 1; frame <= 10; frame++, Step())
            scroll.VerticalNormalizedPosition = 1 - frame / 20f;
        Assert.Equal((true, true), (bar.ActiveSelf, window.VerticalScrollImage.Enabled));
        // The bar goes 0.2 seconds after the last movement: at 0.15 it must still be there, and at
        // 0.15 + 0.1 = 0.25 it must be gone.
        StepSeconds(0.15f);
        Assert.True(bar.ActiveSelf);
        StepSeconds(0.1f);
        Assert.Equal((false, false), (bar.ActiveSelf, window.VerticalScrollImage.Enabled));
    }

    [Fact]
    public void The_back_key_leaves_the_list_for_the_room()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        AwaitNextScene(() => PressKey(Key.Escape));
        Assert.Equal(SceneNames.VurrRoom, Played[^1]);
    }

    [Fact]
    public void The_plain_menu_lays_out_its_types_in_order_and_takes_the_back_key_also_in_the_intro()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        // Puts the game back into the intro before the panel is made, since the back key has to
        // work there too.
        Get<MiscSettings>().TutorialIntroFinished.Value = false;
        var module = Scenes.Active.FindAll<SceneContext>()[0].Container;
        var panel = new MiniGamesPanel(MiniGamesType.Locked, MiniGamesType.HealingShower, MiniGamesType.Quillet);
        module.Instantiate(panel.Node);
        Step();

        Assert.Equal(["Locked", "HealingShower", "Quillet"], panel.MiniGamesList.Select(card => card.Name));
        AwaitNextScene(() => PressKey(Key.Escape));
        Assert.Equal(SceneNames.VurrRoom, Played[^1]);
    }

    [Fact]
    public void In_ar_mode_the_menu_is_the_plain_panel_of_every_game_and_it_leads_back_to_ar()
    {
        BootGame();
        // Set before the scene is entered, so that the screen finds AR mode on when it is built.
        Get<AccountSettings>().IsARGame.Value = true;
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        var panel = Scenes.Find<MiniGamesScreen>()!.Panel;

        // The popover exists in AR mode too but is hidden, so the search has to include inactive
        // objects.
        Assert.False(Scenes.Find<MiniGamesPopover>(includeInactive: true)!.Node.ActiveInHierarchy);
        Assert.Equal(9, panel.MiniGamesList.Count);
        AwaitNextScene(() => panel.Node.FindDeep("Back")!.GetInChildren<Button>()!.Click());
        Assert.Equal(SceneNames.ARGame, Played[^1]);
    }

    [Fact]
    public void A_game_chosen_from_the_list_leaves_the_cards_of_the_ar_menu_working()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        // The first visit uses up a choice in the ordinary list; the AR panel opened after it must
        // still take one of its own.
        AwaitNextScene(() => Card(MiniGamesType.HealingTeeth).Click());
        Get<AccountSettings>().IsARGame.Value = true;
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);

        AwaitNextScene(() => Card(MiniGamesType.HealingShower).Click());
        Assert.Equal(SceneNames.HealingShower, Played[^1]);
    }

    [Fact]
    public void The_cards_of_running_quests_are_marked()
    {
        BootGame();
        var quests = Get<QuestsService>();
        quests.InitializeQuests();
        (quests.Slots[0]!.TypeQuest, quests.Slots[0]!.TypeString) = (DailyQuestType.QMiniGame, nameof(MiniGamesType.HealingShower));
        // Called after the slot has been rewritten, so that the hint is worked out from the quest
        // the test wants.
        quests.TryUpdateMiniGameHint();
        Get<ProfileParams>().ShowMiniGameBadge.Value = true;
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);

        Assert.Equal([false, true], [Marked(MiniGamesType.HealingTeeth), Marked(MiniGamesType.HealingShower)]);
        // The pill of an unmarked card is inactive. Including inactive ones finds it all the same,
        // and its activity in the hierarchy then gives the answer instead of a null.
        static bool Marked(MiniGamesType type) => Card(type).Node.GetInChildren<KitPill>(includeInactive: true)!.Node.ActiveInHierarchy;
    }

    [Fact]
    public void A_card_of_no_care_game_leads_to_the_room_and_says_that_it_found_no_scene()
    {
        BootGame();
        GoTo(ProjectScenesToken.Kind.MiniGames);
        StepSeconds(1);
        var module = Scenes.Active.FindAll<SceneContext>()[0].Container;
        var card = module.Instantiate(new MiniGamesButton());
        // None is a type without a scene of its own, which sends the click down the fallback to
        // the room.
        card.Init(new MiniGame(MiniGamesType.None, "icons/lock", "care.menu.locked"));
        Step();
        var lines = new Lines();
        // The handler listens only around the click, and is taken off before the checks so that it
        // gathers nothing more.
        CoreLogger.Instance.AddLogHandler(lines);
        AwaitNextScene(() => card.Node.GetInChildren<Button>()!.Click());
        CoreLogger.Instance.RemoveLogHandler(lines);

        Assert.Equal(SceneNames.VurrRoom, Played[^1]);
        Assert.Contains(lines, line => line.Contains("[MiniGamesButton] Scene name not found"));
    }

    /// <summary>
    /// Being a list itself, the handler can be handed straight to Assert.Contains. Every kind of
    /// log call ends up as one string in it.
    /// </summary>
    private sealed class Lines : List<string>, ICoreLogHandler
    {
        public void Log(string message, CoreLogType logType) => Add(message);

        public void LogVerbose(string message, CoreLogType logType) => Add(message);

        public void LogException(Exception exception) => Add(exception.Message);

        public void LogKey(string key, string value) => Add($"{key}={value}");
    }

    /// <summary>
    /// Single needs exactly one card of the type among those found. The hidden popover's cards
    /// don't count in AR mode, so the same call finds the panel's card there.
    /// </summary>
    private static Button Card(MiniGamesType type) =>
        Scenes.FindAll<MiniGamesButton>().Single(card => card.GameType == type).Node.GetInChildren<Button>()!;
}
