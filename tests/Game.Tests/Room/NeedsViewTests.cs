/*
 * Checks the ways a need's items open without a tap on its button: from a deep link and from the
 * notification that started the game. Each test enters the main screen, asks for a need, waits a
 * second, and reads the picker's state and type. Both also check that the request is used up, so
 * it cannot open the items a second time.
 */
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Room;

public sealed class NeedsViewTests : GameTest
{
    private HappinessPanel Picker => Get<MainManager>().CurrentScreenController!.UIManager.HappinessPanel!;

    [Theory]
    [InlineData("idle", true)]
    [InlineData("rub", false)]
    [InlineData("level-up", false)]
    [InlineData("level waiting", false)]
    public void A_need_asked_for_opens_its_items_unless_the_pet_or_a_level_holds_the_screen_and_spends_the_link_either_way(
        string moment, bool opens)
    {
        Enter();
        var main = Get<MainManager>();
        var pet = Get<AnimalManager>().Player!;
        // Assert.True makes sure the pet really took up the behaviour, so a refused start cannot
        // pass as a quiet screen. The "level waiting" arm assigns false and negates it, which sets
        // the flag and still yields true.
        Assert.True(moment switch
        {
            "rub" => pet.StartNewBehaviour(AnimalBehaviourType.ScratchTummy),
            "level-up" => pet.StartNewBehaviour(AnimalBehaviourType.LevelUp),
            "level waiting" => !(Get<ExperienceManager>().IsLevelReceived = false),
            _ => true,
        });

        main.LastInnerDeepLink = "ombrix://icons_menu_toilet";
        main.CurrentScreenController!.TryShowHappinessPanel(HappinessType.Toilet, CancellationToken.None);
        StepSeconds(1);

        // The link must be null in all four cases, also where the items stay closed.
        Assert.Equal(
            (opens, (string?)null),
            (Picker.CurrentState != HappinessPanel.State.None && Picker.Type == HappinessType.Toilet, main.LastInnerDeepLink));
    }

    [Fact]
    public void A_need_s_notification_that_opened_the_game_brings_that_need_s_items_once()
    {
        Enter();
        var profile = Get<ProfileParams>();
        var needs = Scenes.Find<NeedsView>()!;
        profile.SceneLoadedByNotificationType = NotificationEventType.FastFeed;
        needs.CheckFastNotification();
        StepSeconds(1);

        Assert.Equal((HappinessType.Feed, NotificationEventType.None), (Picker.Type, profile.SceneLoadedByNotificationType));
        Assert.NotEqual(HappinessPanel.State.None, Picker.CurrentState);
    }

    private void Enter()
    {
        BootGame();
        // Requests are made only after the start states are checked, so that the screen's own
        // opening steps are over.
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
    }
}
