using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Entry;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>Shows who orders what, collects the coins of a finished order, and lets the model go on to the next.</summary>
public sealed partial class OrderPanel : Panel
{
    private readonly SerialDisposable _completion = new();
    private int _currentTaskIndex, _shownReward;
    private bool _isTaskCompleted;
    private TaskController _taskController = null!;
    private IconsConfig _icons = null!;
    private Profile.General _general = null!;
    private Profile.Levels _levels = null!;
    private AnimationMergeConfig _config = null!;
    private CoinPanel _coinPanel = null!;
    private IVibrationService _vibration = null!;
    private AudioService _audio = null!;
    private InputManager _input = null!;
    private MergesBoard _board = null!;
    private MergesGame _game = null!;
    private Node _flightRoot = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _moduleToken;

    public event Action? OnRewardCollected;

    public OrderItem Tasks { get; } = new();

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override bool SupportBanner => true;

    public void ResetTasks() => Tasks.ResetTasks();

    /// <summary>Makes the next level draw new customers.</summary>
    public void CleanCharList() => _general.LevelPersons = null;

    protected override void Initialize()
    {
        if (_taskController.CurrentTask is not { } task)
            return;

        ResetTasks();
        SetActiveFX(false);
        ShowReward();
        _taskController.OnTaskStarted += StartNewTask;
        _taskController.OnTaskChanged += OnTaskChanged;
        _taskController.OnTaskCompleted += OnTaskCompleted;
        AddInitializer(token => PresentAsync(task, Task.CompletedTask, token));
        if (task.Data is DestroyCellsTaskData order && order.IsComplete())
            OnTaskCompleted(task);

        base.Initialize();
    }

    protected override void DeInitialize()
    {
        _completion.Disposable = null;
        _taskController.OnTaskStarted -= StartNewTask;
        _taskController.OnTaskChanged -= OnTaskChanged;
        _taskController.OnTaskCompleted -= OnTaskCompleted;
        base.DeInitialize();
    }

    private void Construct(
        TaskController taskController, IconsConfig icons, Profile.General general, Profile.Levels levels, AnimationMergeConfig config,
        CoinPanel coinPanel, IVibrationService vibration, AudioService audio, InputManager input, MergesBoard board, MergesGame game,
        [Id(SceneReferences.GamePopupRootId)] Node flightRoot, AnalyticsService analytics,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        _moduleToken = moduleToken;
        (_taskController, _icons, _general, _levels, _config, _coinPanel) = (taskController, icons, general, levels, config, coinPanel);
        (_vibration, _audio, _input, _board, _game) = (vibration, audio, input, board, game);
        (_flightRoot, _analytics) = (flightRoot, analytics);
    }

    private void OnTaskChanged(ILevelTask task, CellType delivered) => Tasks.UpdateProgress(delivered);

    private void StartNewTask(ILevelTask task) => StartNewTaskAsync(task, _moduleToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartNewTaskAsync(ILevelTask task, CancellationToken token)
    {
        SetActiveFX(false);
        await PresentAsync(task, AnimationChangeCharsAsync(token), token);
        _taskController.CheckExistCurrentCondition();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PresentAsync(ILevelTask task, Task handOver, CancellationToken token)
    {
        _currentTaskIndex = task.Index;
        await TaskHelper.WhenAllSettled(handOver, UpdateCharSpritesAsync(token), FillCardAsync(task, token));
        ShowLayer(isAnimating: false);
        await ResetAnimationChangeCharsAsync(token);
    }

    private Task FillCardAsync(ILevelTask task, CancellationToken token)
    {
        if (task.Data is not DestroyCellsTaskData order)
            return Task.CompletedTask;

        if (order.Items.Count(_levels.MergeSequenceData.MarkVisible) > 0)
            _levels.Save();

        return Tasks.ApplyTaskAsync(order, token);
    }

    private void ShowReward() => _rewardCoins.Text = $"{_shownReward = _general.TaskReward}";

    private void OnTaskCompleted(ILevelTask task)
    {
        _isTaskCompleted = true;
        SetActiveFX(true);
        _audio.Play(Merge2Sounds.OrderDone);
        GetRewardAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetRewardAsync()
    {
        await Wait.Frames(2, _moduleToken);
        if (!_isTaskCompleted)
            return;

        _isTaskCompleted = false;
        _completion.Disposable = null;
        _input.TryCancelCurrentOperation();
        _analytics.LogEvent(new MergeOrderCompletedEvent(_general.GetTotalLevelNumber(), _levels.OrderProgress));
        OnRewardCollected?.Invoke();
        _levels.CurrentTaskIsCollected = true;
        _audio.Play(Merge2Sounds.DeliveryOrder);
        _vibration.PerformHaptic(HapticType.LightImpact);
        await AnimationCompleteTaskAsync(_moduleToken);
        _taskController.SetContinueTrigger();
    }

    /// <summary>
    /// Pays the order, with the board's coins after the last, and sees its customer off. A newer collection or the panel's end
    /// cancels it: between its steps it returns, during a tween it ends cancelled and the model is not released.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimationCompleteTaskAsync(CancellationToken token)
    {
        var animation = new CancellationDisposable(CancellationTokenSource.CreateLinkedTokenSource(token));
        _completion.Disposable = animation;
        ScaleSlotIcons(_config.Collect_OrderCompScale, Quick, Ease.OutBack);
        if (_currentTaskIndex + 1 >= _taskController.TasksCount)
        {
            var coins = _board.CellsContainer.GetObjects().Where(cell => cell.CellType.ToCategory() == CellCategoryType.Coins);
            await TaskHelper.WhenAllSettled([.. coins.Select(coin => CollectBoardCoinAsync(coin, animation.Token))]);
            if (animation.Token.IsCancellationRequested)
                return;
        }

        await _coinPanel.SetCoinsAndWaitCompleteAsync(_shownReward, _rewardGlow, _flightRoot, animation.Token);
        if (animation.Token.IsCancellationRequested)
            return;

        await SeeOffAsync(animation.Token);
    }

    private Task CollectBoardCoinAsync(CellObject coin, CancellationToken token) => _coinPanel.SetCoinsAndWaitCompleteAsync(
        _config.MergedCoinsReward[coin.CellType - CellType.Coins01], coin.Node, _flightRoot, token,
        onStart: () => _game.RemoveCell(_board.CellsContainer[coin], false, true));
}
