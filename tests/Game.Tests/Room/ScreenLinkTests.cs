/*
 * Hands a deep link to the running main screen and checks which need the happiness panel opens, if
 * any. Enter boots the game and waits for the screen's start checks; the tutorial and sleep states
 * are set before the link is checked, since the answer depends on them. A link that opens a need
 * is used up, a refused one stays stored. The last case is judged by its leading icon name, not by
 * the live activity quoted in its query.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.Room;

public sealed class ScreenLinkTests : GameTest
{
    [Theory]
    [InlineData("ombrix://icons_menu_bed", TutorialState.SleepAction, false, HappinessType.Sleep)]
    [InlineData("ombrix://icons_menu_toilet", TutorialState.IntroFinished, true, HappinessType.Toilet)]
    [InlineData("ombrix://live_activity?need=Play", TutorialState.IntroFinished, false, HappinessType.Play)]
    [InlineData("ombrix://live_activity?need=Play", TutorialState.MinigamesCloseButton, false, null)]
    [InlineData("ombrix://live_activity?need=Play", TutorialState.IntroFinished, true, null)]
    [InlineData("ombrix://icons_menu_play?from=//live_activity?need=Feed", TutorialState.IntroFinished, false, HappinessType.Play)]
    public void A_menu_icon_opens_its_need_at_once_and_a_live_activity_only_after_the_intro_while_the_pet_is_awake(
        string link, TutorialState tutorial, bool asleep, HappinessType? opened)
    {
        var main = Enter();
        Get<MiscSettings>().TutorialState.Value = tutorial;
        Get<AnimalBehaviourSettings>().InitSleepStars.Value = asleep ? 1 : -1;
        main.LastInnerDeepLink = link;
        main.CurrentScreenController!.CheckDeepLink();
        // The pet is woken before time runs, so the sleeping state is seen by the link check alone
        // and not by the frames that open the panel.
        Get<AnimalBehaviourSettings>().InitSleepStars.Value = -1;
        StepSeconds(1);

        var picker = main.CurrentScreenController.UIManager.HappinessPanel!;
        // Type counts only while the panel is open; in state None it is read as no need.
        Assert.Equal(opened, picker.CurrentState == HappinessPanel.State.None ? null : picker.Type);
        Assert.Equal(opened is null ? link : null, main.LastInnerDeepLink);
    }

    /// <summary>
    /// Waiting for the start states matters: a link checked sooner would compete with the screen's
    /// own opening steps. Five seconds is the limit for getting there.
    /// </summary>
    private MainManager Enter()
    {
        BootGame();
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 5);
        return Get<MainManager>();
    }
}
