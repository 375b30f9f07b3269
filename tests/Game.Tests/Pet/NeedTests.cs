/*
 * Follows needs through play: player actions enter a queue, the matching behaviour runs on the
 * pet, and its end credits stars, experience and reported events. Sleep and draining depend on the
 * clock, so those tests move it by hand or restart the game some minutes later, and then compare
 * fill, stars and saved times. The remaining tests cover the queue itself: its limit of four, its
 * order after a restart, and what happens to actions that are cancelled, refused or withdrawn.
 */
using Corvane.Common;
using Corvane.Economy;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Tests;

public sealed class NeedTests : PetTest
{
    [Fact]
    public void A_meal_is_served_eaten_and_credited()
    {
        BootPet();
        FillNeeds();
        SetStars(HappinessType.Feed, 0);
        // Foods below Fish2 are the ones eaten from a plate, and a worth of two stars gives the
        // 2/3 fill checked below.
        FoodType food = Balance.FoodTypes.First(type => type < FoodType.Fish2 && Balance.FoodBalance.GetStars(type) == 2);
        Info.SetFood(food, 3, "test");
        Get<Wallet>().Set(OmbrixInventoryType.Food, 1, "test");
        int experience = Experience.AnimalExperience;

        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)food);
        StepSeconds(1);
        // One of the three portions is gone while the pet is still eating, so the count drops at
        // the start of the meal.
        Assert.Equal(("FeedPlate", 2), (State, Manager.GetVisualCount(food)));
        Assert.NotNull(Pet.Root.GetInChildren<PlateRoot>());

        AwaitIdle();
        Assert.Null(Pet.Root.GetInChildren<PlateRoot>());
        Assert.Equal((2, 2), (Info.GetStars(HappinessType.Feed), Info.GetFood(food)));
        Assert.Equal(2 / 3f, Info.GetHappinessValue(HappinessType.Feed), 0.01f);
        // Eating also tires the pet: the action costs two ninths of its sleep.
        Assert.Equal(7 / 9f, Info.GetHappinessValue(HappinessType.Sleep), 0.01f);
        Assert.Equal(0, Get<Wallet>().Currencies.Get(OmbrixInventoryType.Food).CurrentValue);
        Assert.Equal([food.ToString()], Reported("dadovu_interaction", "item_id"));
        // The experience can arrive after the pet is idle again, so it is waited for and not
        // checked at once.
        StepUntil(() => Experience.AnimalExperience == experience + 10, 10);
    }

    [Theory]
    [InlineData(FoodType.Fish2, "FeedFish", 3), InlineData(FoodType.Pepper, "FeedPepper", 4)]
    [InlineData(FoodType.Popcorn, "FeedPopcorn", 5)]
    public void A_food_with_an_act_of_its_own_plays_it_with_its_own_prop_and_no_plate(FoodType food, string state, int variant)
    {
        BootPet();
        // The behaviour is run directly, so neither the queue nor a stock of the food plays a
        // part.
        Assert.True(Behaviour<AnimalBehaviourFeed>().RunBehaviour(food));
        StepUntil(() => State == state, 2);

        // The animator receives the variant twice, as the whole number SubIndex and as the float
        // Random, and the two must agree.
        Assert.Equal((variant, variant), (Pet.AnimalAnimator!.GetInteger("SubIndex"), (int)Pet.AnimalAnimator.GetFloat("Random")));
        Assert.NotNull(Pet.Root.GetInChildren<PetProp>());
        Assert.Null(Pet.Root.GetInChildren<PlateRoot>());
    }

    [Fact]
    public void A_food_that_the_tables_no_longer_know_still_brings_the_pet_back_to_idle()
    {
        BootPet();
        // No food has the number 999. The failure must leave an error behind, yet must not leave
        // the pet stuck in the feeding behaviour.
        Assert.True(Behaviour<AnimalBehaviourFeed>().RunBehaviour((FoodType)999));
        StepUntil(() => Doing == AnimalBehaviourType.HappinesFeed);
        AwaitIdle();
        Assert.NotEmpty(TakeErrors());
    }

    /// <summary>
    /// A full need empties in 45 minutes, so 20 leave 1 - 20 / 45 = 0.556, which is 1.67 stars and
    /// counts as 2. A clock set back by 90 minutes drains nothing.
    /// </summary>
    [Theory]
    [InlineData(20, 0.556f, 2), InlineData(45, 0, 0), InlineData(-90, 1, 3)]
    public void Needs_drain_while_the_game_is_closed(int minutesAway, float value, int stars)
    {
        BootPet();
        FillNeeds();
        Restart(minutesAway);

        Assert.All(Needs, need => Assert.Equal(value, Info.GetHappinessValue(need), 0.005f));
        Assert.All(Needs, need => Assert.Equal(stars, Info.GetStars(need)));
    }

    [Fact]
    public void A_clock_set_back_fills_nothing_and_before_the_intro_nothing_drains()
    {
        BootPet();
        SetStars(HappinessType.Play, 1);
        Restart(-20);
        Assert.Equal(1 / 3f, Info.GetHappinessValue(HappinessType.Play), 0.005f);

        // Two hours would empty the need several times over, but with the intro unfinished the
        // eleven seconds of play after the jump must not apply them.
        Get<MiscSettings>().TutorialIntroFinished.Value = false;
        Clock.Advance(TimeSpan.FromHours(2));
        StepSeconds(11);
        Assert.Equal(1 / 3f, Info.GetHappinessValue(HappinessType.Play), 0.005f);
    }

    [Fact]
    public void A_sleep_goes_on_through_a_restart_and_costs_a_star_of_every_other_need()
    {
        BootPet();
        SetStars(HappinessType.Sleep, 1);
        GoToBed();
        Assert.Equal(30, Saved.InitFullSleepMinutes.Value);

        Restart(15);
        Assert.Contains(State, PetStates.SleepLoops);
        Assert.NotNull(Pet.Root.GetInChildren<AnimalCycleProp>());
        // The fill is the share of the sleep that has passed, 15 of 30 minutes. An even rise from
        // the third that one star stands for would show 2/3 here.
        Assert.Equal(0.5f, Info.GetHappinessValue(HappinessType.Sleep), 0.01f);

        Clock.Advance(TimeSpan.FromMinutes(15));
        StepUntil(() => PetStates.StandUp.Contains(State), 3);
        HappinessType[] others = [HappinessType.Feed, HappinessType.Play, HappinessType.Toilet];
        // The sleep's cost falls due between standing up and idle. Filling the other needs just
        // now makes the fall from 3 to 2 stars its doing alone, with no draining from the time
        // asleep mixed in.
        Array.ForEach(others, need => SetStars(need, 3));
        AwaitIdle();
        Assert.Equal(3, Info.GetStars(HappinessType.Sleep));
        Assert.All(others, need => Assert.Equal(2, Info.GetStars(need)));
        Assert.False(Info.IsSleep() || Behaviour<AnimalBehaviourSleep>().IsCancel);
        Assert.Empty(Manager.Tasks);
        Assert.Null(Pet.Root.GetInChildren<AnimalCycleProp>());
    }

    /// <summary>
    /// Asked to finish, the sleep credits two stars and is not marked as cancelled. Starting a
    /// level-up instead is refused for the moment, but it wakes the pet with the sleep cancelled
    /// and no star credited.
    /// </summary>
    [Theory]
    [InlineData(true, 2), InlineData(false, 0)]
    public void Waking_early_rests_the_pet_only_when_it_was_asked_for(bool isAskedFor, int stars)
    {
        BootPet();
        SetStars(HappinessType.Sleep, 0);
        GoToBed();
        var sleep = Behaviour<AnimalBehaviourSleep>();
        int woken = 0;
        // Counts wake-ups, to show that the request takes effect within the call itself, before
        // another game step.
        sleep.EventResetSleep += () => woken++;
        if (isAskedFor)
        {
            // At once, not at the next check: the wake-up time it sets is the moment it is asked at.
            sleep.FinishSleep();
            Assert.Equal(1, woken);
        }
        else
            Assert.False(Pet.StartNewBehaviour(AnimalBehaviourType.LevelUp));

        StepUntil(() => !Info.IsSleep(), 5);
        Assert.Equal((stars, !isAskedFor), (Info.GetStars(HappinessType.Sleep), sleep.IsCancel));

        // The wake-up's trigger must not be left over to end the next sleep.
        GoToBed();
        StepSeconds(5);
        Assert.Contains(State, PetStates.SleepLoops);
    }

    [Fact]
    public void A_save_from_before_charge_times_with_no_stars_left_to_gain_charges_the_rest_at_once()
    {
        BootPet();
        SetStars(HappinessType.Sleep, 3);
        GoToBed();

        // Such a save migrates to a charge time of nothing at all.
        Info.SetHappinessValue(HappinessType.Sleep, 0.9f);
        (Saved.InitFullSleepMinutes.Value, Saved.SleepFireTime.Value) = (0, default);
        Restart(5);

        Assert.Equal(0, Saved.InitFullSleepMinutes.Value);
        // The restart fills the missing tenth at once, as no star is left to gain. The charge time
        // may therefore stay at 0 without a division or a wait coming from it.
        Assert.Equal(1, Info.GetHappinessValue(HappinessType.Sleep));
        Assert.Equal(3, Info.GetStars(HappinessType.Sleep));
    }

    [Fact]
    public void A_save_from_before_charge_times_gets_one_and_a_wake_up_time_it_cannot_give_falls_back_to_fifteen_hours()
    {
        BootPet();
        SetStars(HappinessType.Sleep, 1);
        GoToBed();
        (Saved.InitFullSleepMinutes.Value, Saved.SleepFireTime.Value) = (0, default);

        // A stamp from a clock once set to the end of the calendar leaves no room to add the rest of the sleep.
        Saved.LastHappinessDateTime[HappinessType.Sleep].Value = DateTime.MaxValue.AddMinutes(-1);
        // One minute before DateTime.MaxValue there is no room for the 120 minutes of sleep, and
        // DateTime throws when an addition passes its end. The wake-up time then counts 15 hours
        // from the present, while the charge time is still worked out and saved.
        DateTime fireTime = Behaviour<AnimalBehaviourSleep>().GetFireTime();

        Assert.Equal(Clock.Now.AddHours(15), fireTime, TimeSpan.FromSeconds(1));
        Assert.Equal(120, Saved.InitFullSleepMinutes.Value, 0.01f);
    }

    [Fact]
    public void The_queue_holds_four_and_resumes_in_order_after_a_restart()
    {
        BootPet();
        // Levels of 1000 experience keep these few actions from causing a level-up, which would
        // cancel the rest of the queue. The table is set again after the restart for the same
        // reason.
        Balance.SetNewLevels([.. Enumerable.Range(0, 20).Select(level => new AnimalLevel(level, 1000))]);
        QueueFour();
        // A fifth action is dropped without disturbing the four already waiting.
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Sushi);
        Assert.Equal(4, Manager.Tasks.Count);
        StepUntil(() => Manager.Tasks.Count == 3);

        // Clearing the events after the first action leaves the later reports to the three that
        // were resumed, so Pepper must not show up again.
        Events.Clear();
        Restart(0);
        Balance.SetNewLevels([.. Enumerable.Range(0, 20).Select(level => new AnimalLevel(level, 1000))]);
        StepUntil(() => Manager.Tasks is []);
        Assert.Equal(["Balls", "Usual", "Fish2"], Reported("dadovu_interaction", "item_id"));
    }

    [Fact]
    public void A_pending_level_up_cancels_the_actions_behind_and_gives_their_free_items_back()
    {
        BootPet();
        // The toilet's free item is marked as used, so a default time at the end shows that the
        // cancelled action gave it back.
        Info.SetFreeProbsDateTime(HappinessType.Toilet);
        QueueFour();
        // Copied because the queue empties itself, while the cancelled marks are read from the
        // tasks afterwards.
        AnimalTask[] tasks = [.. Manager.Tasks];
        StepSeconds(1);
        Experience.LevelChangedFlag = true;

        StepUntil(() => Manager.Tasks is [], 10);
        Assert.Equal([false, true, true, true], tasks.Select(task => task.canceled));
        // The meal already under way is completed, so the feed keeps its time of use.
        Assert.NotEqual(default, Info.GetFreeProbsDateTime(HappinessType.Feed));
        Assert.Equal(default, Info.GetFreeProbsDateTime(HappinessType.Toilet));
    }

    [Fact]
    public void An_action_that_finds_the_pet_busy_is_dropped_and_the_next_one_runs()
    {
        BootPet();
        Behaviour<AnimalBehaviourReaction>().RunBehaviour(ReactionType.Licking);
        // The reaction runs outside the queue and still holds the pet at 1.9 seconds, so the
        // burger queued next finds it busy.
        StepSeconds(1.9f);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, (int)ToyType.Balls);

        StepUntil(() => Manager.Tasks is []);
        Assert.Equal(["Balls"], Reported("dadovu_interaction", "item_id"));
    }

    [Fact]
    public void A_refused_action_taken_back_meanwhile_takes_no_other_one_with_it()
    {
        BootPet();
        Behaviour<AnimalBehaviourReaction>().RunBehaviour(ReactionType.Licking);
        StepSeconds(1.9f);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Burger);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, (int)ToyType.Balls);
        // Three steps let the queue try the burger and be refused. Removing it by index then puts
        // the balls in its place, and the cleanup after the refusal must not remove them.
        Step(3);
        Manager.UnqueuePlayerBehaviour(0);

        StepUntil(() => Manager.Tasks is []);
        Assert.Equal(["Balls"], Reported("dadovu_interaction", "item_id"));
    }

    /// <summary>
    /// Fills the queue to its limit with two meals, a toy and a tray. Callers rely on this order,
    /// both for the reported items and for which tasks end up cancelled.
    /// </summary>
    private void QueueFour()
    {
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Pepper);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesPlay, (int)ToyType.Balls);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesToilet, (int)TrayType.Usual);
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)FoodType.Fish2);
    }
}
