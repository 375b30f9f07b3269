/*
 * Drives the booted game through the tutorial's feeding steps and checks where the hand pointer
 * sits, which stage is stored and which events are logged. The tests start with ResumeAt, which
 * stores a stage and reboots so that the tutorial picks up from saved settings. From there they
 * alternate between acting, by clicking, queueing a behaviour or calling CheckTutorial, and
 * stepping the game until a condition holds or maxSeconds runs out. The properties look their
 * objects up on every read, so they follow the services and the screen that exist after the
 * reboot.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class NeedStepTests : GameTest
{
    public NeedStepTests() => StartLevel = null;

    private MiscSettings Misc => Get<MiscSettings>();

    private UIManager Hud => Screen!;

    /// <summary>
    /// Null while no screen controller is current, which is why the polling conditions read this
    /// one and Hud serves only after a wait has shown that the screen exists.
    /// </summary>
    private UIManager? Screen => Get<MainManager>().CurrentScreenController?.UIManager;

    private AnimalManager Pet => Get<AnimalManager>();

    /// <summary>
    /// The hand counts as on a button only when it is active in the hierarchy and parented directly
    /// to that button's node. A missing screen or hand gives false, so this can be polled at any
    /// time.
    /// </summary>
    private bool IsHandOn(ButtonType button) =>
        Screen?.HandObject is { Node: { ActiveInHierarchy: true, Parent: var parent } } && parent == Screen.ScreenButton(button)?.Node;

    [Theory]
    [InlineData(true, "Panel")]
    [InlineData(false, "Hint")]
    public void The_food_step_tells_whether_its_own_button_opened_the_panel_and_shows_the_hand_only_to_a_player_who_waits(
        bool pressesAtOnce, string tap)
    {
        ResumeAt(TutorialState.FoodButton);
        StepUntil(() => Screen?.ScreenButton(ButtonType.Food) is { Node.ActiveInHierarchy: true }, maxSeconds: 10);
        bool handSeen = false;
        if (pressesAtOnce)
        {
            // Half a second is short enough that the hand has not come up yet, which the check on
            // handSeen below relies on.
            StepSeconds(0.5f);
            Click(Hud.ScreenButton(ButtonType.Food)!.Node);
        }
        else
        {
            StepUntil(() => IsHandOn(ButtonType.Food), maxSeconds: 5);
            handSeen = true;
            Assert.Equal(90, Hud.HandObject!.Node.LocalAngle);
            // Opens the panel without touching the Food button, which is what makes the event
            // carry "Hint" instead of "Panel". The task is not awaited; the stepping below carries
            // it forward.
            Hud.HappinessPanel!.InitializeAsync(HappinessType.Feed, default).Forget();
        }

        StepUntil(
            () =>
            {
                // Sampled on every poll, so a hand that shows only briefly before the stage
                // changes is still caught.
                handSeen |= IsHandOn(ButtonType.Food);
                return Misc.TutorialState.Value == TutorialState.FoodPanel;
            },
            maxSeconds: 10);
        Assert.Equal(!pressesAtOnce, handSeen);
        Assert.Equal(tap, Events.Single(e => e.Name == "ftue_07_food_button").Parameters["Tap"]);
    }

    [Fact]
    public void The_food_panel_step_opens_the_panel_itself_and_the_meal_it_points_at_leads_on_to_the_toilet()
    {
        ResumeAt(TutorialState.FoodButton);
        StepUntil(() => Screen?.ScreenButton(ButtonType.Food) is { Node.ActiveInHierarchy: true }, maxSeconds: 10);
        // The stage is overwritten by hand and checked again without a click on Food, so the open
        // panel found below can only be the work of the step itself.
        Misc.TutorialState.Value = TutorialState.FoodPanel;
        Get<TutorialManager>().CheckTutorial(false);

        StepUntil(() => IsHandOn(ButtonType.Item1), maxSeconds: 5);
        Assert.Equal(HappinessPanel.State.Initialized, Hud.HappinessPanel!.CurrentState);
        Assert.False(Hud.ScreenButton(ButtonType.HappinessPanelClose)!.Node.ActiveInHierarchy);
        // Here the hand is unrotated and 100 above the item's anchor, whereas on the Food button
        // it is turned by 90.
        Assert.Equal((0f, new Vector2(0, 100)), (Hud.HandObject!.Node.LocalAngle, Hud.HandObject.RectNode.AnchoredPosition));

        Click(Hud.ScreenButton(ButtonType.Item1)!.Node);
        StepUntil(() => Misc.TutorialState.Value == TutorialState.FoodAction, maxSeconds: 10);
        Assert.Single(Events, e => e.Name == "ftue_08_milk_button");
        Assert.Equal(AnimalBehaviourType.HappinesFeed, Pet.PlayerCurrentBehType);

        // The stage moves on only after the meal, hence the long limit; by then the pet must have
        // left the feeding behaviour.
        StepUntil(() => Misc.TutorialState.Value == TutorialState.ToiletButton, maxSeconds: 60);
        Assert.NotEqual(AnimalBehaviourType.HappinesFeed, Pet.PlayerCurrentBehType);
    }

    [Fact]
    public void A_food_step_that_finds_the_pet_at_play_gives_up_until_the_next_check()
    {
        ResumeAt(TutorialState.FoodButton);
        StepUntil(() => Screen?.ScreenButton(ButtonType.Food) is { Node.ActiveInHierarchy: true }, maxSeconds: 10);
        Pet.QueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, (int)ToyType.BoxFree);
        // The play behaviour has to be running before CheckTutorial is called, or the step would
        // find an idle pet and show the hand.
        StepUntil(() => Pet.PlayerCurrentBehType == AnimalBehaviourType.HappinesPlay, maxSeconds: 10);

        var tutorial = Get<TutorialManager>();
        tutorial.CheckTutorial(false);
        // Waits out the pet's tasks and closes the panels, so that neither can explain the missing
        // hand. What remains is that the earlier check gave up for good, and the second check
        // below proves the step is still pending.
        StepUntil(() => Pet.Tasks.Count == 0, maxSeconds: 60);
        StepSeconds(3);
        Get<PanelsManager>().CloseAllOpenPanel();
        StepUntil(() => !Get<PanelsManager>().IsAnyPanelShown(), maxSeconds: 5);
        StepSeconds(1);
        Assert.False(IsHandOn(ButtonType.Food));
        Assert.Equal(TutorialState.FoodButton, Misc.TutorialState.Value);

        tutorial.CheckTutorial(false);
        StepUntil(() => IsHandOn(ButtonType.Food), maxSeconds: 5);
    }

    /// <summary>
    /// The first boot makes the settings available, and the second starts the game from them.
    /// IsUnpacking is true once a puppy has been adopted, so both flags together let the game go
    /// straight to the room. Returns only when the main screen has checked its start states.
    /// </summary>
    private void ResumeAt(TutorialState state)
    {
        BootGame();
        Get<AccountSettings>().IsUnpacking.Value = Misc.IsAgeCheckerCompleted.Value = true;
        Misc.TutorialState.Value = state;
        Reboot();
        StepUntil(() => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 30);
    }
}
