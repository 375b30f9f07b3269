/*
 * Leaves the room for the merge puzzle in the middle of a sleep, a meal or plain idling, and
 * checks that the pet freezes, stays silent and resumes. GoTo switches between the two scenes
 * while the game itself keeps running, so the same pet and saved state are compared before and
 * after. The tests read the animator, the needs' stars, the stock of food and the reported events.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tests;

/// <summary>The merge puzzle covers the room: the pet stands still and unseen meanwhile, and takes up again where it was.</summary>
public sealed class PetUnderMergeTests : PetTest
{
    [Fact]
    public void A_sleep_stands_still_through_the_puzzle_and_still_ends_on_time()
    {
        BootPet();
        SetStars(HappinessType.Sleep, 1);
        GoToBed();
        var animator = Pet.AnimalAnimator!;
        // Taken before leaving, to be compared after the return: neither the stars nor the saved
        // time of waking may move because of the puzzle.
        var (state, stars, wakes) = (State, Needs.Select(Info.GetStars).ToArray(), Saved.SleepFireTime.Value);

        GoTo(Kind.Merge2);
        StepSeconds(1);
        // Read a second after the switch, when the room is already covered; three more seconds
        // must then leave the animation exactly where it was.
        float time = animator.Current.NormalizedTime;
        StepSeconds(3);
        Assert.False(Pet.Node.ActiveInHierarchy);
        Assert.Equal(time, animator.Current.NormalizedTime);

        GoTo(Kind.VurrRoom);
        StepSeconds(1);
        Assert.Equal((AnimalBehaviourType.HappinesSleep, state), (Doing, State));
        Assert.Equal(stars, Needs.Select(Info.GetStars));
        Assert.Equal(wakes, Saved.SleepFireTime.Value);
        Assert.NotNull(Pet.Root.GetInChildren<AnimalCycleProp>());

        // Half an hour is enough for the saved time of waking to pass, so the pet has to stand up
        // by itself within five seconds.
        Clock.Advance(TimeSpan.FromMinutes(30));
        StepUntil(() => PetStates.StandUp.Contains(State), 5);
        AwaitIdle();
        // One star set at the start and two from the mat that GoToBed picks by default.
        Assert.Equal(3, Info.GetStars(HappinessType.Sleep));
        Assert.False(Info.IsSleep() || Behaviour<AnimalBehaviourSleep>().IsCancel);
    }

    // Nothing hides the pet in the puzzle's scene: a pet left switched on would go on snoring and chattering out of sight.
    [Theory]
    [InlineData(true), InlineData(false)]
    public void Nothing_of_the_pet_is_heard_while_the_puzzle_covers_the_room(bool isAsleep)
    {
        BootPet();
        if (isAsleep)
        {
            SetStars(HappinessType.Sleep, 1);
            GoToBed();
        }

        var audio = Get<AudioService>();
        GoTo(Kind.Merge2);
        StepSeconds(1);
        DadovuSounds[] voices = [.. Enum.GetValues<DadovuSounds>().Where(sound => sound != DadovuSounds.DadovuSoundsNone)];
        HashSet<DadovuSounds> heard = [];
        // Listens for a minute, 120 looks half a second apart. Everything found playing is
        // gathered, so a failure names all the voices at once.
        for (int step = 0; step < 120; step++)
        {
            StepSeconds(0.5f);
            heard.UnionWith(voices.Where(sound => audio.Processor.TryGetPlayOperation(sound, out _)));
        }

        Assert.Empty(heard);
    }

    [Fact]
    public void A_meal_left_for_the_puzzle_is_finished_and_credited_once()
    {
        BootPet();
        FillNeeds();
        SetStars(HappinessType.Feed, 0);
        // A food worth exactly two stars, so that the need, emptied above, shows how often the
        // meal was credited.
        FoodType food = Balance.FoodTypes.First(type => type < FoodType.Fish2 && Balance.FoodBalance.GetStars(type) == 2);
        Info.SetFood(food, 3, "test");
        Get<Wallet>().Set(OmbrixInventoryType.Food, 1, "test");
        Manager.QueuePlayerBehaviour(AnimalBehaviourType.HappinesFeed, (int)food);
        StepSeconds(1);
        Assert.Equal("FeedPlate", State);

        GoTo(Kind.Merge2);
        // The puzzle lasts four seconds, yet half a second after the return the pet must still be
        // eating from the same plate.
        StepSeconds(4);
        GoTo(Kind.VurrRoom);
        StepSeconds(0.5f);
        Assert.Equal((AnimalBehaviourType.HappinesFeed, "FeedPlate"), (Doing, State));
        Assert.NotNull(Pet.Root.GetInChildren<PlateRoot>());

        AwaitIdle();
        // One meal takes the stars from 0 to 2 and the stock from 3 to 2; a second credit would
        // change either number.
        Assert.Equal((2, 2), (Info.GetStars(HappinessType.Feed), Info.GetFood(food)));
        Assert.Equal([food.ToString()], Reported("dadovu_interaction", "item_id"));
    }
}
