/*
 * Checks the saved progress of a player: which season is current, how the season queue moves on
 * and how levels are counted. The tests obtain their profile sections from Load, which fills a new
 * section from JSON and then runs its fix-ups, so short or odd saves can be written as literals.
 * Some then apply a LevelsConfig, through FuelSeasonQueue or Construct, and read the result from
 * properties or from the section serialized again.
 */
using System.Reflection;
using Corvane.Profiles;
using Newtonsoft.Json.Linq;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using R3;

namespace Ombrix.Merge.Tests;

public sealed class ProgressTests
{
    private static readonly JsonTextSerializer Serializer = new();

    /// <summary>
    /// A saved name wins even if the queue lacks it, as with Toys. "7" and "toys" are not exact
    /// member names, so the place decides: id 1 in [1, 4] gives Cafe, and id 0 in [5] gives Sport.
    /// An id past the end, such as 4 in a queue of two, falls back to the first season.
    /// </summary>
    [Theory]
    [InlineData("{}", SeasonType.FastFood, "FastFood Focus Cafe")]
    [InlineData("""{"id": 1, "current_season_key": "Toys", "queue": [1, 4]}""", SeasonType.Toys, "Focus Cafe")]
    [InlineData("""{"id": 1, "current_season_key": "7", "queue": [1, 4]}""", SeasonType.Cafe, "Focus Cafe")]
    [InlineData("""{"id": 0, "current_season_key": "toys", "queue": [5]}""", SeasonType.Sport, "Sport")]
    [InlineData("""{"id": 4, "queue": [1, 4]}""", SeasonType.Focus, "Focus Cafe")]
    public void The_current_season_is_the_saved_member_name_or_else_the_saved_place_in_the_queue(
        string json, SeasonType expected, string queue)
    {
        var seasons = Load<Profile.Seasons>(json);

        Assert.Equal(expected, seasons.CurrentSeasonKey);
        Assert.Equal(
            queue, string.Join(' ', JObject.Parse(Serializer.Serialize(seasons))["queue"]!.Select(season => (SeasonType)(int)season)));
    }

    [Fact]
    public void A_new_level_list_keeps_the_season_by_name_and_past_the_queues_end_play_goes_on_in_a_reshuffled_queue()
    {
        var seasons = Load<Profile.Seasons>("""{"id": 1, "current_season_key": "Focus"}""");
        var config = new LevelsConfig { SeasonsQueue = [SeasonType.Focus, SeasonType.Toys] };

        seasons.FuelSeasonQueue(config);
        Assert.Equal(SeasonType.Focus, seasons.CurrentSeasonKey);
        // The saved id 1 is already the last place in the new queue of two, so this step runs past
        // its end.
        seasons.SetNextSeason();

        Assert.False(seasons.MergeNewSeasonStarted);
        JObject saved = JObject.Parse(Serializer.Serialize(seasons));
        Assert.Equal(0, (int)saved["id"]!);
        // Sorted before comparing, because the reshuffled order isn't predictable; the next check
        // ties the current season to whichever came first.
        Assert.Equal([SeasonType.Focus, SeasonType.Toys], saved["queue"]!.Select(season => (SeasonType)(int)season).Order());
        Assert.Equal(saved["queue"]![0]!.ToString(), ((int)seasons.CurrentSeasonKey).ToString());
    }

    [Fact]
    public void A_level_list_without_a_queue_leaves_the_first_queue_in_play()
    {
        var seasons = Load<Profile.Seasons>("{}");

        // A configuration without seasons must not empty the queue; FastFood is still followed by
        // Focus.
        seasons.FuelSeasonQueue(new LevelsConfig());
        Assert.Equal(SeasonType.FastFood, seasons.CurrentSeasonKey);
        seasons.SetNextSeason();
        Assert.Equal(SeasonType.Focus, seasons.CurrentSeasonKey);
    }

    [Fact]
    public void Levels_count_active_levels_in_a_season_and_every_level_along_the_queue()
    {
        var config = new LevelsConfig { SeasonsQueue = [SeasonType.Focus, SeasonType.FastFood] };
        // Three levels per season with one inactive: a season counts 2, while a season passed
        // along the queue counts 3.
        foreach (SeasonType season in Enum.GetValues<SeasonType>())
            config.Seasons.Add(new LevelsConfig.SeasonSetting { Season = season, Levels = [new(), new(), new() { IsActive = false }] });
        var seasons = Load<Profile.Seasons>("{}");
        var general = Load<Profile.General>("""{"LevelsCompleted": [2, 0]}""");
        general.Construct(config, seasons);

        Assert.Equal([2, 0, 0, 0, 0, 0], general.LevelsCompleted);
        // FastFood is current and second in the queue: the 3 levels of Focus before it, plus 1 for
        // its own first level, make 4.
        Assert.Equal((2, 3 + 1), (general.GetMaxLevelNumber(), general.GetTotalLevelNumber()));
        general.CompleteLevel();
        // The completed count stays at 2 because replaying the first level doesn't exceed it,
        // while the current level moves from 0 to 1.
        Assert.Equal((2, 1, 1), (general.LevelsCompleted[0], general.CurrentLevel.Value, general.LevelAttempts));

        // Level 5 lies beyond the two active levels, so the index wraps: 5 modulo 2 is 1. The
        // completed count becomes 6, one more than the chosen level.
        general.ChooseLevel(5);
        Assert.Equal(
            (6, 5, 1, false), (general.LevelsCompleted[0], general.CurrentLevel.Value, general.GetLevelIndex(), general.ForceSelectLevel));
        Assert.True(general.IsSeasonChange());
        Assert.Equal((2, 12), (general.GetMaxLevelNumber(), general.GetTotalMaxLevelNumber()));
        general.CompleteLevel();
        // The level counter itself doesn't wrap.
        Assert.Equal(6, general.CurrentLevel.Value);
    }

    [Fact]
    public void A_new_progress_file_holds_every_key_with_its_first_value()
    {
        JObject saved = JObject.Parse(Serializer.Serialize(Load<Profile.General>("{}")));

        Assert.Equal(0, (int)saved["LevelEarnedCoins"]!);
        Assert.Equal(JTokenType.Null, saved["LevelPersons"]!.Type);
        Assert.Equal(new DateTime(1, 1, 1), (DateTime)saved["LastLaunchTime"]!);
        // Attempts start at 1, not 0, and the current level is stored as an object with a Value
        // key.
        Assert.Equal((1, 0, 0), ((int)saved["LevelAttempts"]!, (int)saved["CurrentLevel"]!["Value"]!, (int)saved["LevelSourceType"]!));
        Assert.Equal(6, saved["LevelsCompleted"]!.Count());
    }

    /// <summary>Reads a section as the profile service does, fix-ups included.</summary>
    internal static T Load<T>(string json) where T : ProfileSection, new()
    {
        var section = new T();
        // Fills the existing section, so keys missing from the JSON keep their initial values.
        Serializer.PopulateObject(json, section);
        // The method isn't public, so it is found by name and parameter types. A change to either
        // compiles but fails here at run time. It must run after the JSON is read, since it works
        // on the loaded values.
        typeof(ProfileSection).GetMethod(
            "SectionLoaded", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(CompositeDisposable), typeof(bool)])!
            .Invoke(section, [new CompositeDisposable(), false]);
        return section;
    }
}
