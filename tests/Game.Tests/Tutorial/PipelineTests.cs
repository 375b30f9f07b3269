/*
 * Boots the game at chosen tutorial stages and checks how the intro moves on: which step follows
 * the toilet, how the intro ends, what a skip pays out and what the mini-games step leaves usable.
 * Remote values are set before BootGame and saved settings before Reboot, so that the game starts
 * with both in place. ResumeAt does this for several tests, while those that need other
 * preparation write the sequence out. Settings objects are fetched again after a reboot instead of
 * being carried across it.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class PipelineTests : GameTest
{
    public PipelineTests() => StartLevel = null;

    private MiscSettings Misc => Get<MiscSettings>();

    private UIManager Hud => Get<MainManager>().CurrentScreenController!.UIManager;

    /// <summary>
    /// Pipelines 1 and 2 branch off to the mini-games and the calendar. The unknown 7 ends up where
    /// 0 does, at PlayButton, the step that follows in order.
    /// </summary>
    [Theory]
    [InlineData(0, TutorialState.PlayButton)]
    [InlineData(1, TutorialState.MinigamesButton)]
    [InlineData(2, TutorialState.DailyReward)]
    [InlineData(7, TutorialState.PlayButton)]
    public void After_the_toilet_the_pipeline_chooses_the_next_step_and_an_unknown_one_goes_on_in_order(int pipeline, TutorialState next)
    {
        ResumeAt(TutorialState.ToiletAction, pipeline);
        StepUntil(() => Misc.TutorialState.Value == next, maxSeconds: 10);
    }

    [Fact]
    public void Every_step_of_the_intro_has_a_class_of_its_own_and_a_need_step_teaches_its_own_need()
    {
        BootGame();
        // The class name is derived from the enum name, so FoodButton must give
        // FoodButtonTutorialState. The filter relies on the intro steps having lower values than
        // IntroFinished; a new step placed there without its class fails here.
        foreach (var state in Enum.GetValues<TutorialState>().Where(state => state < TutorialState.IntroFinished))
            Assert.Equal($"{state}TutorialState", state.BaseTutorialState(Container, default).GetType().Name);

        Assert.Equal(
            [HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep],
            new[] { NeedLesson.Feed, NeedLesson.Toilet, NeedLesson.Play, NeedLesson.Sleep }.Select(lesson => lesson.Need));
        Assert.Throws<ArgumentOutOfRangeException>(() => TutorialState.IntroFinished.BaseTutorialState(Container, default));
    }

    /// <summary>
    /// Both cases meet at the calendar: pipeline 2 reaches it by itself from ToiletAction, and the
    /// other resumes right on it.
    /// </summary>
    [Theory]
    [InlineData(2, TutorialState.ToiletAction)]
    [InlineData(0, TutorialState.DailyReward)]
    public void The_intro_ends_after_the_calendar_with_the_whole_room_in_use(int pipeline, TutorialState from)
    {
        ResumeAt(from, pipeline);
        var calendar = AwaitPanel<DailyRewardsPopover>();
        Click(calendar, "Collect");
        StepUntil(() => Misc.TutorialIntroFinished.Value, maxSeconds: 20);
        StepSeconds(1);

        // Walks the enum by value, so a group added between the two ends is covered too. A group
        // the screen does not have passes, because only one that exists and is switched off counts
        // as hidden.
        for (var group = GameObjectType.Top; group <= GameObjectType.TibbProgressBar; group++)
            Assert.True(Hud.GameObject(group) is not { ActiveSelf: false }, $"{group} is hidden");
        foreach (var button in new[] { ButtonType.Food, ButtonType.Toilet, ButtonType.Play, ButtonType.Sleep, ButtonType.MiniGamesMenu,
                     ButtonType.CoinPanel, ButtonType.Settings, ButtonType.Shop })
        {
            var screenButton = Hud.ScreenButton(button)!;
            Assert.True(screenButton.Node.ActiveInHierarchy && screenButton.Button!.Interactable, $"{button} cannot be used");
        }
    }

    /// <summary>
    /// The reward depends on how far the player got: at PlayButton feeding and toilet are already
    /// taught, so only Play and Sleep earn a star, and at MinigamesButton nothing is left to
    /// reward.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.FoodButton, new[] { HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep })]
    [InlineData(TutorialState.PlayButton, new[] { HappinessType.Play, HappinessType.Sleep })]
    [InlineData(TutorialState.MinigamesButton, new HappinessType[0])]
    public void A_skipped_intro_gives_a_star_and_experience_for_each_need_not_yet_taught(TutorialState at, HappinessType[] rewarded)
    {
        BootGame();
        Get<AccountSettings>().IsUnpacking.Value = Misc.IsAgeCheckerCompleted.Value = true;
        Misc.TutorialState.Value = at;
        Reboot();
        StepUntil(
            () => Get<MainManager>().CurrentScreenController is MainScreen { AreStartStatesChecked: true }, maxSeconds: 30);
        StepSeconds(1);
        var stars = Get<AnimalBehaviourSettings>();
        // Cleared after the reboot, so that each count read at the end is the skip's reward alone:
        // 1 or 0.
        foreach (var need in Enum.GetValues<HappinessType>())
            stars.StarsOf(need).Value = 0;
        var experience = Get<ExperienceManager>();
        // Level and experience are compared as a pair, so a gain is noticed even when it carries
        // over into a new level.
        var before = (experience.AnimalLevel, experience.AnimalExperience);
        // Kept so the test can show that the skip ends on a newly made screen and not on the one
        // it was called from.
        var oldScreen = Get<MainManager>().CurrentScreenController;

        Get<TutorialManager>().SkipTutorial();
        StepUntil(() => Misc.TutorialState.Value == TutorialState.IntroFinished, maxSeconds: 30);

        Assert.NotSame(oldScreen, Get<MainManager>().CurrentScreenController);
        Assert.True(Misc.TutorialIntroFinished.Value && Get<AccountSettings>().IsUnpacking.Value);
        Assert.All(Enum.GetValues<HappinessType>(), need => Assert.Equal(rewarded.Contains(need) ? 1 : 0, stars.StarsOf(need).Value));
        Assert.Equal(rewarded.Length > 0, before != (experience.AnimalLevel, experience.AnimalExperience));
    }

    [Fact]
    public void With_no_calendar_to_show_the_intro_still_ends_and_takes_the_needs_stars_once()
    {
        // An empty reward list leaves the DailyReward step without a calendar, so the intro has to
        // finish with no panel to collect from.
        Remote["daily_rewards"] = "[]";
        BootGame();
        Get<AccountSettings>().IsUnpacking.Value = Misc.IsAgeCheckerCompleted.Value = true;
        Misc.TutorialState.Value = TutorialState.DailyReward;
        var pet = Get<AnimalBehaviourSettings>();
        pet.AnimalLevel.Value = pet.MaxAnimalLevel.Value = 3;
        foreach (var need in Enum.GetValues<HappinessType>())
        {
            pet.StarsOf(need).Value = 3;
            // Happiness is set to match the three stars, as their share of the maximum at level 3:
            // with a maximum of 6 it would be 0.5. The 3f keeps the division from being cut to a
            // whole number.
            pet.SetHappinessValue(need, 3f / Get<IAnimalInfo>().GetMaxStars(need, 3));
            pet.SetHappinessDateTime(need);
        }
        Reboot();
        StepUntil(() => Misc.TutorialIntroFinished.Value, maxSeconds: 30);
        var stars = Get<AnimalBehaviourSettings>();
        int[] after = [.. Enum.GetValues<HappinessType>().Select(need => stars.StarsOf(need).Value)];
        Assert.All(after, count => Assert.Equal(0, count));

        // A further start must leave the counts as they were, which shows that the finished intro
        // does not run its ending again.
        Reboot();
        StepSeconds(5);
        Assert.Equal(after, Enum.GetValues<HappinessType>().Select(need => Get<AnimalBehaviourSettings>().StarsOf(need).Value));
    }

    [Fact]
    public void A_newer_check_stops_the_waiting_chain_so_one_press_moves_the_intro_one_step()
    {
        ResumeAt(TutorialState.FoodButton, 0);
        StepSeconds(1);
        var tutorial = Get<TutorialManager>();
        // Two more checks on top of the one made at start. If an older chain kept waiting beside
        // the newest, a single click would be answered more than once and push the stage past
        // FoodPanel.
        tutorial.CheckTutorial(false);
        tutorial.CheckTutorial(false);
        StepUntil(() => Hud.ScreenButton(ButtonType.Food) is { Node.ActiveInHierarchy: true }, maxSeconds: 10);
        StepSeconds(1);

        Click(Hud.ScreenButton(ButtonType.Food)!.Node);
        StepUntil(() => Misc.TutorialState.Value != TutorialState.FoodButton, maxSeconds: 10);
        // Gives a leftover chain time to act before the stage is read; without this the test could
        // pass too early.
        StepSeconds(2);
        Assert.Equal(TutorialState.FoodPanel, Misc.TutorialState.Value);
    }

    [Theory]
    [InlineData("HealingTeeth", "HealingTeeth"), InlineData("", "")]
    public void The_mini_games_step_leaves_only_the_tutorial_game_usable_and_points_at_it(string gameType, string usable)
    {
        Remote["tutorial_game_type"] = gameType;
        ResumeAt(TutorialState.MinigamesButton, 0);
        StepUntil(() => Get<MainManager>().CurrentScreenController?.UIManager.ScreenButton(ButtonType.MiniGamesMenu)
            is { Node.ActiveInHierarchy: true }, maxSeconds: 10);
        StepSeconds(1);
        Click(Hud.ScreenButton(ButtonType.MiniGamesMenu)!.Node);
        StepUntil(() => Misc.TutorialState.Value == TutorialState.MinigamesScreen, maxSeconds: 30);
        StepSeconds(3);

        // The merge card stands for the merge mode, which any other game type leads into; the hand sits 20 to the right of it.
        var hud = Hud;
        // Collects the names of the cards whose button can be pressed. Joining them into one
        // string makes an extra usable card fail as surely as a missing one: for HealingTeeth
        // exactly that name must remain.
        var cards = Enumerable.Range(0, hud.MiniGamesCount).Select(card => hud.MiniGame(card)!)
            .Where(card => card.GetInChildren<Button>() is { Interactable: true }).Select(card => card.Name);
        Assert.Equal(usable, string.Join(",", cards));
        Assert.Equal(gameType.Length == 0, hud.MiniGamesPopover!.Merge2!.Interactable);
        var (target, offset) = gameType.Length == 0 ? (hud.Merge2, new Vector2(20, 0)) : (hud.MiniGame(0), Vector2.Zero);
        Assert.Equal((target, true, offset), (hud.HandObject!.Node.Parent, hud.HandObject.Node.ActiveInHierarchy,
            hud.HandObject.rectTransform.AnchoredPosition));
        // A back button that is absent passes as well as one that is switched off.
        Assert.False(hud.ScreenButton(ButtonType.MiniGamesBackButton)?.Node.ActiveSelf ?? false);
    }

    /// <summary>
    /// The pipeline goes in before the first boot and the stage before the second. The wait ends as
    /// soon as the room scene is current, which says nothing about its buttons, so callers wait for
    /// those themselves.
    /// </summary>
    private void ResumeAt(TutorialState state, int pipeline)
    {
        Remote["tutor_pipeline_type"] = $"{pipeline}";
        BootGame();
        Get<AccountSettings>().IsUnpacking.Value = Misc.IsAgeCheckerCompleted.Value = true;
        Misc.TutorialState.Value = state;
        Reboot();
        StepUntil(() => Get<ISceneSelection>().CurrentScene == SceneNames.VurrRoom, maxSeconds: 30);
    }
}
