using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Orders;

/// <summary>Serves a level's orders one at a time, keeps their progress saved, and draws their coins.</summary>
public sealed class TaskController(
    Container container, Profile.Session session, Profile.Levels levels, Profile.General general, LevelProgressController levelProgress,
    OrderDifficultyConfig difficulty) : IDisposable
{
    private readonly List<ILevelTask> _tasks = [];
    private CancellationTokenSource _play = new();
    private bool _continueTrigger;

    public event Action<ILevelTask>? OnTaskStarted, OnTaskCompleted;

    public event Action<ILevelTask, CellType>? OnTaskChanged;

    public event Action? OnAllTasksCompleted;

    /// <summary>The last order has been paid and seen off.</summary>
    public event Action<CancellationToken>? OnAllAnimationsFinished;

    /// <summary>A new order has begun to look for its items.</summary>
    public event Action? OnGameStarted;

    /// <summary>The saved progress does not fit the level.</summary>
    public event Action? RequestRestartLevel;

    public ILevelTask? CurrentTask { get; private set; }

    public int TasksCount => _tasks.Count;

    /// <summary>Makes <see cref="ForceComplete"/> do nothing.</summary>
    public bool IsForceComplete { get; set; }

    private List<DestroyCellsTaskData> Orders => [.. _tasks.Select(task => task.Data).OfType<DestroyCellsTaskData>()];

    public void Initialize()
    {
        _play.Dispose();
        (IsForceComplete, _continueTrigger, _play, CurrentTask) = (false, false, new CancellationTokenSource(), null);
        LevelData level = levelProgress.GetCurrentLevelData();
        foreach (DestroyCellsTaskData order in level.Tasks.OfType<DestroyCellsTaskData>())
        {
            order.Fuel();
            _tasks.Add(container.Create<DestroyCellsTask>(_tasks.Count, order));
        }

        if (_tasks is [])
        {
            Log.Error($"Not found task in level {level.ID}");
            return;
        }

        if (!TryRestore(levels.LoadTaskResults(level)))
        {
            RequestRestartLevel?.Invoke();
            return;
        }

        session.AllTaskCompleted = false;
        ILevelTask task = Serve(Math.Clamp(levels.CurrentTaskID, 0, _tasks.Count - 1));
        if (general.TaskReward == 0)
            UpdateReward();
        OnTaskStarted?.Invoke(task);
        task.Initialize();
    }

    public void Dispose()
    {
        if (!_play.IsCancellationRequested)
            _play.Cancel();
        _play.Dispose();
        if (CurrentTask is { } current)
            Unsubscribe(current);
        _tasks.ForEach(task => task.Dispose());
        _tasks.Clear();
    }

    public void UpdateReward()
    {
        List<OrderDifficulty> bands = difficulty.OrderDifficulty;
        OrderDifficulty band = bands[Math.Clamp(CurrentTask!.Data.TaskReward, 0, bands.Count - 1)];
        general.TaskReward = Rng.Range(band.Min, band.Max + 1);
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

        IsForceComplete = true;
        CurrentTask?.Dispose();
        general.TaskReward = 0;
        OnAllTasksCompleted?.Invoke();
        OnAllAnimationsFinished?.Invoke(_play.Token);
    }

    /// <summary>A cheat: completes the current order.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ForceCompleteTask(CancellationToken cancellationToken)
    {
        if (_tasks is [] || CurrentTask is not { Data: DestroyCellsTaskData order } task)
            return;

        if (order.IsComplete())
        {
            SetContinueTrigger();
            return;
        }

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _play.Token);
        order.DestroyCellsTaskResult.ForEach(result => result.Finish());
        OnComplete(task);
        await AnimateCompleteTaskAsync(task, linked.Token);
    }

    private bool TryRestore(List<List<DestroyCellsTaskResult>> saved)
    {
        var pairs = Orders.Zip(saved).ToList();
        if (pairs.Count < saved.Count || pairs.Exists(pair => pair.First.Items.Count < pair.Second.Count))
            return false;

        pairs.ForEach(pair => pair.First.Fuel(pair.Second));
        return true;
    }

    private ILevelTask Serve(int index)
    {
        ILevelTask task = CurrentTask = _tasks[index];
        task.OnChangeProgress += ChangeTaskProgress;
        task.OnComplete += OnComplete;
        task.OnAnimationFinished += OnAnimationFinished;
        return task;
    }

    private void Unsubscribe(ILevelTask task)
    {
        task.OnChangeProgress -= ChangeTaskProgress;
        task.OnComplete -= OnComplete;
        task.OnAnimationFinished -= OnAnimationFinished;
    }

    private void OnAnimationFinished(ILevelTask done) => AnimateCompleteTaskAsync(done, _play.Token).Forget();

    private void ChangeTaskProgress(ILevelTask task, CellType cellType)
    {
        UpdateOrderProgress();
        SaveResults();
        OnTaskChanged?.Invoke(task, cellType);
    }

    private void OnComplete(ILevelTask task)
    {
        task.Dispose();
        UpdateOrderProgress();
        if (task != _tasks[^1])
            return;

        session.AllTaskCompleted = true;
        general.TaskReward = 0;
        OnAllTasksCompleted?.Invoke();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateCompleteTaskAsync(ILevelTask done, CancellationToken token)
    {
        // Read first: whoever pays the order marks it collected long before its animation ends.
        bool wasCollected = levels.CurrentTaskIsCollected;
        OnTaskCompleted?.Invoke(done);
        SaveResults();
        await Wait.Until(() => wasCollected || _continueTrigger, token);
        _continueTrigger = false;
        if (done == _tasks[^1])
        {
            OnAllAnimationsFinished?.Invoke(_play.Token);
            return;
        }

        ILevelTask next = Serve(done.Index + 1);
        (levels.CurrentTaskIsCollected, levels.CurrentTaskID) = (false, next.Index);
        levels.Save();
        UpdateReward();
        next.Initialize();
        OnTaskStarted?.Invoke(next);
    }

    private void UpdateOrderProgress() => levels.OrderProgress = (float)Orders.Count(order => order.IsComplete()) / _tasks.Count;

    private void SaveResults() => levels.SetTaskResults(Orders, levelProgress.GetCurrentLevelData());
}
