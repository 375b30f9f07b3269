/*
 * Drives a TaskController through a level with two orders. The constructor saves the level to disk
 * and builds the progress controller that reads it back; Start then creates the game and the task
 * controller, records its events in _heard and initializes it. From there a test lets the courier
 * finish with Rest, advances the engine with Step and calls SetContinueTrigger in place of the
 * panel's collection.
 */
using Corvane.Common;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using static Ombrix.Merge.Rules.CellType;

namespace Ombrix.Merge.Tests;

/// <summary>
/// The orders of a level on a board that nothing shows, served one after the other as the order panel would collect them.
/// </summary>
public sealed class OrderControllerTests : EngineTest
{
    private readonly Profile.Session _session = new();
    private readonly Profile.Levels _levels = new();
    private readonly Profile.General _general = new();
    private readonly List<string> _heard = [];
    /// <summary>
    /// Holds exactly what the two orders ask for: one bed, then two cars.
    /// </summary>
    private readonly LevelData _level = Boards.Level(3, 1, (0, 0, Bed01), (1, 0, Car01), (2, 0, Car01));
    private MergesGame _game = null!;

    public OrderControllerTests()
    {
        _level.Tasks = [Order(0, Bed01), Order(5, Car01, Car01)];
        var config = new LevelsConfig
        {
            LevelsPath = DataFolder,
            Seasons = [new LevelsConfig.SeasonSetting { Season = SeasonType.FastFood, Levels = [new() { LevelName = "a" }] }],
        };
        var seasons = new Profile.Seasons();
        _general.Construct(config, seasons);
        // The level is saved where the configuration locates it, so that the progress controller
        // finds it there.
        var (folder, name) = config.Locate(SeasonType.FastFood, 0);
        LevelUtils.SaveLevel(folder, name, _level);
        Progress = new LevelProgressController(_general, seasons, config);
    }

    private LevelProgressController Progress { get; }

    [Fact]
    public void Orders_are_served_in_turn_each_after_its_collection_and_the_last_ends_the_level()
    {
        var tasks = Start();
        // The first order starts within Initialize, before any step.
        Assert.Equal(["started 0"], _heard);
        Assert.InRange(_general.TaskReward, 1, 2);

        Courier.Rest();
        Step(3);
        Assert.Equal(["started 0", "changed Bed01", "completed 0"], _heard);
        // One of two orders done gives 0.5, but the current task stays 0 until its collection.
        Assert.Equal((0.5f, 0), (_levels.OrderProgress, _levels.CurrentTaskID));

        tasks.SetContinueTrigger();
        Step(2);
        // The reward of 6 comes from the second difficulty range, whose ends are both 6, not from
        // the order's own 5.
        Assert.Equal((1, 1, 6), (tasks.CurrentTask!.Index, _levels.CurrentTaskID, _general.TaskReward));

        Courier.Rest();
        Step(3);
        Assert.Equal((true, 0), (_session.AllTaskCompleted, _general.TaskReward));
        tasks.SetContinueTrigger();
        Step(2);
        // For the last order "all done" comes before its own completion, and "level over" closes
        // the list.
        Assert.Equal(
            ["started 0", "changed Bed01", "completed 0", "started 1", "changed Car01", "changed Car01", "all done", "completed 1",
             "level over"],
            _heard);
    }

    /// <summary>
    /// Saved deliveries, one list for each order and "1" for a delivered item, are taken over by position; those of another level are
    /// ignored, and those that do not fit this one restart it.
    /// </summary>
    [Theory]
    [InlineData("level_0", "1|01", "101")]
    [InlineData("level_0", "1|0", "100")]
    [InlineData("other", "1|01", "000")]
    [InlineData("level_0", "1|01|", "restart")]
    [InlineData("level_0", "11|01", "restart")]
    public void Saved_deliveries_are_taken_over_by_position_unless_they_do_not_fit(string savedLevel, string saved, string expected)
    {
        // Records which level the saved results belong to; the results themselves are set in the
        // next statement.
        _levels.SetTaskResults([], new LevelData { ID = savedLevel });
        // "1|01" becomes the lists [1] and [0, 1], and a trailing bar adds a third, empty list. A
        // list shorter than its order is accepted and the rest stays open, but a list too many or
        // an item too many restarts the level. The saved items are cars even for the bed order,
        // since only the position counts.
        _levels.TaskResults =
        [
            .. saved.Split('|')
                .Select(list => list.Select(item => new DestroyCellsTaskResult(Car01) { IsComplete = item == '1' }).ToList()),
        ];

        Start();

        string results = string.Concat(Progress.GetCurrentLevelData().Tasks.Cast<DestroyCellsTaskData>()
            .SelectMany(order => order.DestroyCellsTaskResult).Select(result => result.IsComplete ? '1' : '0'));
        Assert.Equal(expected, _heard.Contains("restart") ? "restart" : results);
        Assert.Equal(expected != "restart", _heard.Contains("started 0"));
    }

    [Fact]
    public void A_play_disposed_while_an_order_waits_for_collection_starts_no_other()
    {
        var tasks = Start();
        Courier.Rest();
        Step(3);

        tasks.Dispose();
        // The trigger would start the second order if the controller were still alive.
        tasks.SetContinueTrigger();
        Step(3);

        Assert.Equal(["started 0", "changed Bed01", "completed 0"], _heard);
    }

    private Courier Courier { get; } = new();

    private static DestroyCellsTaskData Order(int reward, params CellType[] items) => new() { Items = [.. items], TaskReward = reward };

    private TaskController Start()
    {
        _game = Boards.Start(Progress.GetCurrentLevelData());
        var difficulty = new OrderDifficultyConfig
        {
            OrderDifficulty = [new() { Min = 1, Max = 2 }, new() { Min = 6, Max = 6 }],
        };
        var tasks = new TaskController(new CourierOrders(_game, Courier).Create, _session, _levels, _general, Progress, difficulty);
        // The handlers must be attached before Initialize, which already raises the first start or
        // the restart request.
        tasks.OnTaskStarted += task => _heard.Add($"started {task.Index}");
        tasks.OnTaskChanged += (_, item) => _heard.Add($"changed {item}");
        tasks.OnTaskCompleted += task => _heard.Add($"completed {task.Index}");
        tasks.OnAllTasksCompleted += () => _heard.Add("all done");
        tasks.OnAllAnimationsFinished += _ => _heard.Add("level over");
        tasks.RequestRestartLevel += () => _heard.Add("restart");
        tasks.Initialize();
        return tasks;
    }
}
