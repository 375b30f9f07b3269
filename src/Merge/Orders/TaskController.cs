/*
 * Builds the current level's orders, restores their saved deliveries and runs them one after
 * another. Initialize subscribes to the order whose turn it is. When that order completes,
 * OnComplete moves the index on, and AnimateCompleteTaskAsync waits for SetContinueTrigger before
 * it starts the next order or, after the last, raises OnAllAnimationsFinished. These steps share
 * _currentTask, _currentTaskIndex and _continueTrigger. Dispose has to run before Initialize is
 * called again, since it is what empties the list of orders.
 */
using Corvane.Frame;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Orders;

namespace Ombrix.Merge.Orders;

/// <summary>Serves a level's orders one at a time, keeps their progress saved, and draws their coins.</summary>
public sealed class TaskController : IDisposable
{
    private readonly Container _container;
    private readonly Profile.Session _session;
    private readonly Profile.Levels _levels;
    private readonly LevelProgressController _levelProgressController;
    private readonly List<ILevelTask> _tasks = [];
    private ILevelTask? _currentTask;
    /// <summary>
    /// OnComplete raises this at once, while _currentTask changes only after payment. In between,
    /// CurrentTask is still the completed order and this is the index of the next one, or equals
    /// the number of orders after the last.
    /// </summary>
    private int _currentTaskIndex;
    private bool _continueTrigger;
    private readonly OrderDifficultyConfig _difficultyConfig;
    private readonly Profile.General _general;
    /// <summary>
    /// Cancelled by Dispose to end a wait for payment. Initialize puts a new one in place, as a
    /// cancelled source cannot be used again.
    /// </summary>
    private CancellationTokenSource _completeTaskCancellationTokenSource = new();
    private readonly CancellationToken _appCancellationToken;

    // Orders made otherwise than by the scene, for a board that nothing shows.
    private readonly Func<int, DestroyCellsTaskData, ILevelTask>? _newTask;

    public TaskController(
        Container container, Profile.Session session, Profile.Levels levels, Profile.General general,
        LevelProgressController levelProgressController, OrderDifficultyConfig difficultyConfig,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken = default)
    {
        (_container, _session, _levels, _general) = (container, session, levels, general);
        (_levelProgressController, _difficultyConfig) = (levelProgressController, difficultyConfig);
        _appCancellationToken = appCancellationToken;
    }

    /// <summary>
    /// The empty container is only a filler here: CreateTask asks newTask first and turns to the
    /// container only if that gives null.
    /// </summary>
    internal TaskController(
        Func<int, DestroyCellsTaskData, ILevelTask> newTask, Profile.Session session, Profile.Levels levels, Profile.General general,
        LevelProgressController levelProgressController, OrderDifficultyConfig difficultyConfig)
        : this(new Container(), session, levels, general, levelProgressController, difficultyConfig) => _newTask = newTask;

    public event Action<ILevelTask>? OnTaskStarted, OnTaskCompleted;

    public event Action<ILevelTask, CellType>? OnTaskChanged;

    public event Action? OnAllTasksCompleted;

    /// <summary>The last order has been paid and seen off.</summary>
    public event Action<CancellationToken>? OnAllAnimationsFinished;

    /// <summary>A new order has begun to look for its items.</summary>
    public event Action? OnGameStarted;

    /// <summary>The saved progress does not fit the level.</summary>
    public event Action? RequestRestartLevel;

    public ILevelTask? CurrentTask => _currentTask;

    public int TasksCount => _tasks.Count;

    /// <summary>Makes <see cref="ForceComplete"/> do nothing.</summary>
    public bool IsForceComplete { get; set; }

    /// <summary>
    /// A new list on each read, but of the same order objects, so that Fuel on an element changes
    /// the order being played. Positions match those in _tasks, because each task is made from a
    /// DestroyCellsTaskData.
    /// </summary>
    private List<DestroyCellsTaskData> Orders => [.. _tasks.Select(task => task.Data).OfType<DestroyCellsTaskData>()];

    public void Initialize()
    {
        _completeTaskCancellationTokenSource.Dispose();
        (IsForceComplete, _continueTrigger, _completeTaskCancellationTokenSource) = (false, false, new CancellationTokenSource());
        (_currentTaskIndex, _currentTask) = (0, null);
        LevelData level = _levelProgressController.GetCurrentLevelData();
        foreach (DestroyCellsTaskData order in _levelProgressController.GetLevelTasks().OfType<DestroyCellsTaskData>())
        {
            // Fuel makes one open result for each item. TryRestore needs them in place, because
            // saved deliveries are laid over existing results by position.
            order.Fuel();
            _tasks.Add(CreateTask(_tasks.Count, order));
        }

        if (_tasks is [])
        {
            Log.Error($"Not found task in level {level.ID}");
            return;
        }

        // Must come before the current order is chosen and started, so that deliveries from an
        // earlier play are not asked for again. On a refusal no order is started and _currentTask
        // stays null.
        if (!TryRestore(_levels.LoadTaskResults(level)))
        {
            RequestRestartLevel?.Invoke();
            return;
        }

        // A saved index outside the level is pulled to the nearest order: with 3 orders, 5 becomes
        // 2 and -1 becomes 0.
        _currentTaskIndex = Math.Clamp(_levels.CurrentTaskID, 0, _tasks.Count - 1);
        ILevelTask task = _currentTask = _tasks[_currentTaskIndex];
        // A reward other than zero was drawn earlier and is kept, so that reopening the level does
        // not draw again.
        if (_general.TaskReward == 0)
            UpdateReward();
        // Subscribing comes before task.Initialize, since an order restored as complete raises its
        // events inside that call.
        Subscribe(task);
        OnTaskStarted?.Invoke(task);
        task.Initialize();
        _session.AllTaskCompleted = false;
    }

    public void Dispose()
    {
        // The check lets Dispose be called twice: a second Cancel would throw on a source that is
        // already disposed.
        if (!_completeTaskCancellationTokenSource.IsCancellationRequested)
            _completeTaskCancellationTokenSource.Cancel();
        _completeTaskCancellationTokenSource.Dispose();
        if (_currentTask is { } current)
            Unsubscribe(current);
        _tasks.ForEach(task => task.Dispose());
        _tasks.Clear();
    }

    public void UpdateReward()
    {
        // TaskReward is an index into the bands, not a sum of coins. With 3 bands, an index of 7
        // uses band 2. An empty list makes Math.Clamp throw, since its upper limit would be -1. A
        // current order must be set before the call.
        List<OrderDifficulty> bands = _difficultyConfig.OrderDifficulty;
        OrderDifficulty band = bands[Math.Clamp(_currentTask!.Data.TaskReward, 0, bands.Count - 1)];
        _general.TaskReward = Rng.Range(band.Min, band.Max + 1);
    }

    /// <summary>Lets the current order look for items that are on the board already.</summary>
    public void CheckExistCurrentCondition()
    {
        if (_tasks is [] || CurrentTask?.Data is not DestroyCellsTaskData order || order.IsComplete())
            return;

        CurrentTask.FindExistCell();
        OnGameStarted?.Invoke();
    }

    /// <summary>Says that the completed order has been paid, so that the next may start.</summary>
    public void SetContinueTrigger() => _continueTrigger = true;

    /// <summary>A cheat: wins the level.</summary>
    public void ForceComplete()
    {
        if (IsForceComplete)
            return;

        _general.TaskReward = 0;
        OnAllTasksCompleted?.Invoke();
        OnAllAnimationsFinished?.Invoke(_completeTaskCancellationTokenSource.Token);
    }

    /// <summary>A cheat: completes the current order.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ForceCompleteTask(CancellationToken cancellationToken)
    {
        if (_tasks is [] || CurrentTask is not { Data: DestroyCellsTaskData order } task)
            return;

        // A complete order that is still current is waiting for its payment, so the cheat gives
        // the signal to go on and does not complete it twice.
        if (order.IsComplete())
        {
            SetContinueTrigger();
            return;
        }

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _completeTaskCancellationTokenSource.Token);
        order.DestroyCellsTaskResult.ForEach(result => result.Finish());
        // Calls the handler directly, because finishing the results by hand raises none of the
        // order's own events.
        OnComplete(task);
        await AnimateCompleteTaskAsync(task, linked.Token);
    }

    private ILevelTask CreateTask(int index, DestroyCellsTaskData order) =>
        _newTask?.Invoke(index, order) ?? _container.Inject(new DestroyCellsTask(index, order));

    private bool TryRestore(List<List<DestroyCellsTaskResult>> saved)
    {
        // Zip stops at the shorter list, so fewer pairs than saved entries means that the save has
        // more orders than the level: 3 orders against 4 saved give 3 pairs and a refusal. Fewer
        // saved orders are accepted, and the rest start with nothing delivered. Sizes are checked
        // for all pairs before any delivery is copied, so a refused save changes nothing.
        var pairs = Orders.Zip(saved).ToList();
        if (pairs.Count < saved.Count || pairs.Exists(pair => pair.First.Items.Count < pair.Second.Count))
            return false;

        pairs.ForEach(pair => pair.First.Fuel(pair.Second));
        return true;
    }

    private void Subscribe(ILevelTask task)
    {
        task.OnChangeProgress += ChangeTaskProgress;
        task.OnComplete += OnComplete;
        task.OnAnimationFinished += OnAnimationFinished;
    }

    private void Unsubscribe(ILevelTask task)
    {
        task.OnChangeProgress -= ChangeTaskProgress;
        task.OnComplete -= OnComplete;
        task.OnAnimationFinished -= OnAnimationFinished;
    }

    private void OnAnimationFinished(ILevelTask done) => AnimateCompleteTaskLinkedAsync(done).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateCompleteTaskLinkedAsync(ILevelTask done)
    {
        // The wait ends with the application or with Dispose, whichever comes first.
        using var linked =
            CancellationTokenSource.CreateLinkedTokenSource(_appCancellationToken, _completeTaskCancellationTokenSource.Token);
        await AnimateCompleteTaskAsync(done, linked.Token);
    }

    private void ChangeTaskProgress(ILevelTask task, CellType cellType)
    {
        // The order has already marked its item as delivered, so the share and the save include it
        // before OnTaskChanged is raised.
        UpdateOrderProgress();
        SaveResults();
        OnTaskChanged?.Invoke(task, cellType);
    }

    private void OnComplete(ILevelTask task)
    {
        // Stops the order from searching at each rest of the board.
        task.Dispose();
        // Needed here as well as in ChangeTaskProgress, because an order can complete without
        // reporting progress, as when the item has no view or the cheat is used.
        UpdateOrderProgress();
        if (++_currentTaskIndex < _tasks.Count)
            return;

        _session.AllTaskCompleted = true;
        _general.TaskReward = 0;
        OnAllTasksCompleted?.Invoke();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateCompleteTaskAsync(ILevelTask done, CancellationToken token)
    {
        OnTaskCompleted?.Invoke(done);
        if (_currentTaskIndex >= _tasks.Count)
        {
            await WaitForCollectionAsync(token);
            _continueTrigger = false;
            OnAllAnimationsFinished?.Invoke(token);
            return;
        }

        // CurrentTaskID still names the completed order here. If the play is left before payment,
        // the next Initialize therefore returns to that order, which completes at once and waits
        // for its payment again.
        SaveResults();
        await WaitForCollectionAsync(token);
        ILevelTask next = _currentTask = _tasks[_currentTaskIndex];
        (_levels.CurrentTaskIsCollected, _levels.CurrentTaskID) = (false, _currentTaskIndex);
        // The new index and the lowered collected flag are saved together, so that the next order
        // is not taken for one already paid.
        _levels.Save();
        UpdateReward();
        Subscribe(next);
        next.Initialize();
        _continueTrigger = false;
        OnTaskStarted?.Invoke(next);
    }

    /// <summary>
    /// An order saved as collected needs no second payment, so the trigger is not waited for.
    /// </summary>
    private Task WaitForCollectionAsync(CancellationToken token) =>
        _levels.CurrentTaskIsCollected ? Task.CompletedTask : Wait.Until(() => _continueTrigger, token);

    /// <summary>The share of the level's orders that are complete, from 0 to 1.</summary>
    public float GetOrderProgress() => (float)Orders.Count(order => order.IsComplete()) / _tasks.Count;

    /// <summary>
    /// With 1 of 4 orders complete this stores 0.25; a partly delivered order adds nothing.
    /// </summary>
    private void UpdateOrderProgress() => _levels.OrderProgress = GetOrderProgress();

    private void SaveResults() => _levels.SetTaskResults(Orders, _levelProgressController.GetCurrentLevelData());
}
