using Corvane.Common;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Tests;

/// <summary>Levels and models for tests that need no scene.</summary>
internal static class Boards
{
    public static IBoardGeometry Geometry { get; } = new Spacing();

    /// <summary>
    /// Coordinates must differ, since ToDictionary throws on a repeated key.
    /// </summary>
    public static LevelData Level(int columns, int rows, params (int X, int Y, CellType Type)[] items)
    {
        var level = new LevelData { ID = "level_0", Columns = columns, Rows = rows };
        level.InitialValues.FuelFromDictionary(items.ToDictionary(item => (item.X, item.Y), item => new CellData(item.Type)), level);
        // Cells that no item was given for are turned from None to Empty, so the board has free
        // cells there.
        foreach (CellData cell in level.InitialValues.Cells.SelectMany(column => column).Where(cell => cell.CellType == CellType.None))
            cell.CellType = CellType.Empty;
        return level;
    }

    public static MergesGame Start(LevelData level, Profile.Levels? saved = null)
    {
        // The fixed seed makes a game's random choices repeat from run to run.
        var game = new MergesGame(new MergesConfig(), seed: 1, CancellationToken.None, new NoQuests());
        game.Initialize(new MergesState(level), level, saved ?? new Profile.Levels(), inputManager: null);
        return game;
    }

    private sealed class Spacing : IBoardGeometry
    {
        /// <summary>
        /// Column 3 lies at x = 0, as 1.6 * 3 - 4.8 = 0; cell (2, 2) lies at (-1.6, -3.55).
        /// </summary>
        public Vector3 GetCellPosition((int X, int Y) coord) => new(1.6f * coord.X - 4.8f, 1.7f * coord.Y - 6.95f, 0);
    }

    private sealed class NoQuests : IQuestsService
    {
        public bool TryActivateQuest(DailyQuestType type, string argument = "") => false;
    }
}

/// <summary>Makes orders that fly through a courier of their own.</summary>
internal sealed class CourierOrders(MergesGame game, IOrderCourier courier)
{
    public ILevelTask Create(int index, DestroyCellsTaskData data) => new DestroyCellsTask(index, data, game, courier);
}

/// <summary>Stands in for the board's views: records what an order asks it to fly, and flies it at once.</summary>
internal sealed class Courier : IOrderCourier
{
    public event Action? OnVisualizationFinished;

    public List<(int X, int Y)> Flown { get; } = [];

    public bool Busy { get; set; }

    public bool Unseen { get; set; }

    public Action? OnDeselect { get; set; }

    /// <summary>
    /// A test can put in a task that waits or fails, to hold an order in mid-flight.
    /// </summary>
    public Func<CancellationToken, Task> Flight { get; set; } = _ => Task.CompletedTask;

    public void Rest() => OnVisualizationFinished?.Invoke();

    public bool IsBusy((int X, int Y) coord) => Busy;

    public Task DeselectCellsTaskAsync(CancellationToken cancellationToken)
    {
        (Action? deselect, OnDeselect) = (OnDeselect, null);
        // The property was cleared before this call, so the action runs once, and one that it sets
        // for the next time is kept.
        deselect?.Invoke();
        return Task.CompletedTask;
    }

    public bool TryTakeOff((int X, int Y) coord, out ItemTakeOff takeOff)
    {
        takeOff = new ItemTakeOff(new Vector3(coord.X, coord.Y, 0), Vector3.One, Vector3.One);
        // The take-off is filled in even when Unseen makes the answer false.
        return !Unseen;
    }

    public Task VisualizeStepAsync((int X, int Y) coord, CancellationToken cancellationToken)
    {
        // The task can be dropped because it is already complete: the deselection has run before
        // the flight is recorded.
        DeselectCellsTaskAsync(cancellationToken);
        Flown.Add(coord);
        return Flight(cancellationToken);
    }
}
