/*
 * Pins down the numbers behind the four needs, each of which has a fill from 0 to 1 and a whole
 * count of stars. Every test that uses the pet's state boots the services without the pet, puts
 * exact values into the saved settings and calls the need methods directly. Two lists collect the
 * star events raised meanwhile, so a test can tell the stars that were really gained from the
 * worth that was reported. Conversions between needs and other enums are checked for their errors
 * as well.
 */
using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests;

/// <summary>The arithmetic of the needs: maximum stars, the cut at the maximum, and the rounding between fill and stars.</summary>
public sealed class NeedRuleTests : GameTest
{
    /// <summary>
    /// One entry is added per event, with the signed change. Tests clear the list after preparing
    /// their values, so that it holds just what the tested call raised.
    /// </summary>
    private readonly List<(HappinessType Need, int Change)> _starChanges = [];
    /// <summary>
    /// Holds the worth of what was given, which can exceed the stars that fitted.
    /// </summary>
    private readonly List<(HappinessType Need, int Stars)> _credited = [];

    private AnimalInfo Info => Get<AnimalInfo>();

    /// <summary>
    /// Level 0 allows one star, level 1 two, and level 2 onwards three. With both remote tables
    /// emptied the built-in fallback gives the same limits, and level -1 is treated like the first
    /// level.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1), InlineData(1, false, 2), InlineData(2, false, 3), InlineData(9, false, 3)]
    [InlineData(-1, true, 1), InlineData(1, true, 2), InlineData(4, true, 3)]
    public void The_maximum_grows_with_the_level_and_a_remote_table_without_the_need_falls_back(int level, bool isTableEmpty, int max)
    {
        Boot();
        var remote = Get<OmbrixRemoteConfig>();
        if (isTableEmpty)
            (remote.MaxStarsForFirstLevel, remote.MaxStarsForNextLevels) = ([], []);

        Assert.All(Enum.GetValues<HappinessType>(), need => Assert.Equal(max, Info.GetMaxStars(need, level)));
    }

    [Fact]
    public void An_item_worth_more_than_there_is_room_for_adds_what_fits_and_still_reports_its_full_worth()
    {
        // At level 1 the maximum is two stars. With one already there, a food worth at least two
        // has room for a single star.
        Boot(level: 1);
        Get<AnimalBehaviourSettings>().FoodStars.Value = 1;
        var account = Get<AccountSettings>();
        int earned = account.EarnedStars.Value;
        var balance = Get<BalanceManager>();
        FoodType food = balance.FoodTypes.First(type => balance.FoodBalance.GetStars(type) >= 2);
        int worth = balance.FoodBalance.GetStars(food);
        _starChanges.Clear();

        Info.AddExperience(food);
        Assert.Equal([(HappinessType.Feed, 1)], _starChanges);
        Assert.Equal([(HappinessType.Feed, worth)], _credited);
        // The account's earned stars rise by the one that fitted and not by the food's worth.
        Assert.Equal(
            (2, 1f, earned + 1),
            (Info.GetStars(HappinessType.Feed), Info.GetHappinessValue(HappinessType.Feed), account.EarnedStars.Value));

        // Full already: no star, but the fill is set to the stars again and its time renewed.
        Get<AnimalBehaviourSettings>().FeedValue.Value = 0.4f;
        // The clock moves on so that a renewed time stamp differs from the one left by the first
        // meal.
        Clock.Advance(TimeSpan.FromMinutes(3));
        Info.AddStarsAndHappiness(HappinessType.Feed, 2);
        Assert.Equal([(HappinessType.Feed, 1)], _starChanges);
        Assert.Equal((1f, Clock.Now), (Info.GetHappinessValue(HappinessType.Feed), Info.GetHappinessDateTime(HappinessType.Feed)));
    }

    /// <summary>
    /// At level 2 a star is a third of the fill. Raising to 0.5 gives 1.5 stars, rounded to 2 for
    /// the feed but to 1 for sleep. Lowering to 0.6 gives 1.8 and keeps 2 for both kinds. A fill
    /// past either end is cut: 0.9 + 0.5 becomes 1, and 0.05 - 0.5 becomes 0 and loses the last
    /// star.
    /// </summary>
    [Theory]
    [InlineData(HappinessType.Sleep, 0f, 0, 0.5f, 0.5f, 1, 1)]
    [InlineData(HappinessType.Feed, 0f, 0, 0.5f, 0.5f, 2, 2)]
    [InlineData(HappinessType.Play, 0.7f, 3, -0.1f, 0.6f, 2, 1)]
    [InlineData(HappinessType.Sleep, 0.7f, 3, -0.1f, 0.6f, 2, 1)]
    [InlineData(HappinessType.Toilet, 0.9f, 3, 0.5f, 1f, 3, 0)]
    [InlineData(HappinessType.Toilet, 0.05f, 1, -0.5f, 0f, 0, 1)]
    public void Raising_rounds_up_but_sleep_down_and_lowering_keeps_a_star_while_any_of_it_is_filled(
        HappinessType need, float value, int stars, float delta, float newValue, int newStars, int changed)
    {
        Boot(level: 2);
        var pet = Get<AnimalBehaviourSettings>();
        pet.SetHappinessValue(need, value);
        pet.StarsOf(need).Value = stars;
        _starChanges.Clear();

        // Both methods take a positive amount and return how many stars changed; the sign of the
        // delta picks the method.
        int result = delta > 0 ? Info.IncreaseHappiness(need, delta) : Info.DecreaseHappiness(need, -delta);

        Assert.Equal(newValue, Info.GetHappinessValue(need), 0.0001f);
        Assert.Equal((newStars, changed), (Info.GetStars(need), result));
        // A change of two stars raises two events of one star each, not one event of two.
        Assert.Equal(Enumerable.Repeat((need, delta > 0 ? 1 : -1), changed), _starChanges);
    }

    [Fact]
    public void An_action_costs_sleep_by_ninths_and_only_the_feed_is_clamped_in_the_mean()
    {
        Boot(level: 2);
        var pet = Get<AnimalBehaviourSettings>();
        (pet.SleepValue.Value, pet.SleepStars.Value) = (1, 3);
        // Two ninths off a full need leave 7/9. That is 2.33 of three stars, and the started third
        // star still counts.
        Info.DecreaseSleepHappinessByAction(2);
        Assert.Equal((7 / 9f, 3), (Info.GetHappinessValue(HappinessType.Sleep), Info.GetStars(HappinessType.Sleep)));

        (pet.FeedValue.Value, pet.PlayValue.Value, pet.ToiletValue.Value, pet.SleepValue.Value) = (1.2f, 0.5f, 0.25f, 0.25f);
        // The feed's 1.2 counts as 1, so the mean is (1 + 0.5 + 0.25 + 0.25) / 4 = 0.5; unclamped
        // it would be 0.55.
        Assert.Equal(0.5f, Info.GetAllHapinessValue());

        // A number that is no need has no fill, and counts the play stars.
        pet.ToyStars.Value = 2;
        Assert.Equal((0f, 2), (Info.GetHappinessValue((HappinessType)7), Info.GetStars((HappinessType)7)));
    }

    [Fact]
    public void A_value_outside_the_needs_is_a_programming_error()
    {
        var need = (HappinessType)5;
        Assert.Equal("Unsupported HappinessType - 5", Assert.Throws<Exception>(() => need.ToAnimalBehaviourType()).Message);
        Assert.Equal("Unsupported HappinessType = 5", Assert.Throws<Exception>(() => need.ToButtonType()).Message);
        // Not every daily quest belongs to a need: scratching has none and is refused, while the
        // four below convert.
        Assert.Equal(
            "Unsupported HappinessType - QScratch", Assert.Throws<Exception>(() => DailyQuestType.QScratch.FromDailyQuest()).Message);
        Assert.Equal(
            [HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep],
            new[] { DailyQuestType.QEat, DailyQuestType.QToilet, DailyQuestType.QPlay, DailyQuestType.QSleep }.Select(
                quest => quest.FromDailyQuest()));
    }

    /// <summary>
    /// The level is written before the handlers are attached, so setting it leaves no entries in
    /// the lists.
    /// </summary>
    private void Boot(int level = 0)
    {
        BootServices();
        Get<AnimalBehaviourSettings>().AnimalLevel.Value = level;
        Info.EventStarChanged += (need, change) => _starChanges.Add((need, change));
        Info.OnStarsAdded += (need, stars) => _credited.Add((need, stars));
    }
}
