/*
 * Checks which need the AR hints suggest next as the pet's needs are emptied and filled. Start
 * boots the game and has the container set up an ARHintManager of the test's own, which is then
 * asked again and again.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class ARHintTests : GameTest
{
    private static readonly HappinessType[] Repeatable = [HappinessType.Toilet, HappinessType.Feed, HappinessType.Play];

    [Fact]
    public void The_needs_that_are_not_full_take_turns_each_once_first_and_never_twice_in_a_row()
    {
        var hints = Start();
        var pet = Get<IAnimalInfo>();
        foreach (var need in Repeatable)
            pet.RemoveStar(need, 10);

        // Each pick is written back as the last hint, since the next one is chosen with regard to
        // it.
        var picks = Enumerable.Range(0, 40).Select(_ => hints.LastHintHappinessType = hints.NextHappinessHintType()).ToList();
        Assert.NotEqual(HappinessType.Play, picks[0]);
        // The order is free, so both sides are sorted: the first three picks must hold each need
        // once.
        Assert.Equal(Repeatable.Order(), picks.Take(3).Order());
        Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(Repeatable.Order(), picks.Skip(3).Distinct().Order());

        // Skips the toilet, which stays the one need that is not full and is then suggested every
        // time.
        foreach (var need in Repeatable.Skip(1))
            pet.AddStarsAndHappiness(need, pet.GetMaxStars(need));
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(HappinessType.Toilet, hints.NextHappinessHintType()));

        // With all three full, the suggestion falls to sleep.
        pet.AddStarsAndHappiness(HappinessType.Toilet, pet.GetMaxStars(HappinessType.Toilet));
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(HappinessType.Sleep, hints.NextHappinessHintType()));
    }

    private ARHintManager Start()
    {
        BootGame();
        StepSeconds(1);
        var hints = new ARHintManager();
        Container.Instantiate(hints);
        Step();
        return hints;
    }
}
