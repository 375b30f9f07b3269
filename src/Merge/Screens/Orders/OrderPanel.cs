/*
 * Takes the panel through each order, from its customers and card to its reward. Initialize
 * launches StartAsync, which subscribes to the task controller and loads the first order. From
 * then on the controller's events drive it: a completed order passes through GetRewardAsync and
 * AnimationCompleteTaskAsync and ends in SetContinueTrigger, and a started one passes through
 * StartNewTaskAsync and PresentAsync. _isTaskCompleted links a completion to its collection, and
 * _cancellationToken holds the completion animation in progress.
 */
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
    private TaskController _taskController = null!;
    private IconsConfig _iconsConfig = null!;
    private Profile.General _general = null!;
    private Profile.Levels _levels = null!;
    /// <summary>
    /// It starts out completed, so waiting on it before the first load returns at once.
    /// </summary>
    private Task _updateSprite = Task.CompletedTask;
    /// <summary>
    /// The payout reads _shownReward and not the profile, so the coins paid match the label even if
    /// TaskReward has changed since.
    /// </summary>
    private int _currentTaskIndex, _shownReward;
    /// <summary>
    /// OnTaskCompleted raises _isTaskCompleted and GetRewardAsync takes it down, which makes it a
    /// ticket for one collection.
    /// </summary>
    private bool _isInited, _isTaskCompleted;
    private readonly CompositeDisposable _disposable = [];

    // Cancels what is left of a completion animation when a newer one starts or the panel ends.
    private readonly SerialDisposable _cancellationToken = new();
    private AnimationMergeConfig _animConfig = null!;
    private CoinPanel _coinPanel = null!;
    private IVibrationService _vibration = null!;
    private AudioService _audioService = null!;
    private InputManager _input = null!;
    private MergesBoard _mergesBoard = null!;
    private Node _mergeGamePopupRoot = null!;
    private MergesGame _mergesGame = null!;
    private CancellationToken _moduleCancellationToken;
    private AnalyticsService _analyticsService = null!;

    public event Action? OnRewardCollected;

    public OrderItem Tasks => _orderItem;

    /// <summary>The panel has finished its start.</summary>
    public bool IsInited => _isInited;

    protected override PanelStyle Style => PanelStyle.Screen;

    public OrderPanel() => SupportBanner = true;

    public void ResetTasks() => Tasks.ResetTasks();

    /// <summary>Makes the next level draw new customers.</summary>
    public void CleanCharList() => _general.LevelPersons = null;

    /// <summary>Starts the panel's start without waiting for it: the panel shows while its customers and card come in.</summary>
    protected override void Initialize()
    {
        // The whole start hangs on a current order: without one no event is subscribed to and
        // IsInited stays false.
        if (_taskController.CurrentTask is { } task)
            StartAsync(task, _moduleCancellationToken).Forget();
    }

    /// <summary>Takes the current order, a restored one already complete included, and only then runs the panel's own start.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(ILevelTask task, CancellationToken token)
    {
        ResetTasks();
        _currentTaskIndex = task.Index;
        ShowReward();
        // Subscribing comes before the first wait, so that an event raised while the card and the
        // customers load is not missed.
        _taskController.OnTaskStarted += StartNewTask;
        _taskController.OnTaskChanged += OnTaskChanged;
        _taskController.OnTaskCompleted += OnTaskCompleted;
        // The task is kept rather than awaited here, so the card fills while the customers'
        // sprites load; both are awaited together below.
        Task card = FillCardAsync(task, token);
        if (task.Data is DestroyCellsTaskData order && order.IsComplete())
            OnTaskCompleted(task);

        _updateSprite = UpdateCharSpritesAsync(token);
        await TaskHelper.WhenAllSettled(_updateSprite, card);
        ShowLayer(isAnimating: false);
        Layouts.Rebuild(_layoutGroup);
        await Wait.NextFrame(token);
        ResetAnimationChangeCharsAsync(token).Forget();
        // Set before the base's start, so code which that start calls already sees the panel as
        // ready.
        _isInited = true;
        Layouts.RebuildAll();
        base.Initialize();
    }

    protected override void DeInitialize()
    {
        // Assigning null disposes the held animation, which cancels its token, but leaves the
        // SerialDisposable usable for the next start.
        _cancellationToken.Disposable = null;
        // Removing a handler that was never added does nothing, so this also holds when no order
        // was there to start with.
        _taskController.OnTaskStarted -= StartNewTask;
        _taskController.OnTaskChanged -= OnTaskChanged;
        _taskController.OnTaskCompleted -= OnTaskCompleted;
        _isInited = false;
        // Clear disposes the contents and keeps the container usable; after Dispose, it would
        // dispose at once whatever the next start added.
        _disposable.Clear();
        base.DeInitialize();
    }

    protected override void OnDestroy() => ResetTasks();

    private void Construct(
        TaskController taskController, IconsConfig icons, Profile.General general, Profile.Levels levels, AnimationMergeConfig config,
        CoinPanel coinPanel, IVibrationService vibration, AudioService audio, InputManager input, MergesBoard board, MergesGame game,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, [Id(SceneReferences.GamePopupRootId)] Node mergeGamePopupRoot,
        AnalyticsService analytics)
    {
        _moduleCancellationToken = moduleToken;
        (_taskController, _iconsConfig, _general, _levels) = (taskController, icons, general, levels);
        (_animConfig, _coinPanel) = (config, coinPanel);
        (_vibration, _audioService, _input, _mergesBoard, _mergesGame) = (vibration, audio, input, board, game);
        (_mergeGamePopupRoot, _analyticsService) = (mergeGamePopupRoot, analytics);
    }

    private void OnTaskChanged(ILevelTask task, CellType delivered) => Tasks.UpdateProgress(delivered);

    private void StartNewTask(ILevelTask task) => StartNewTaskAsync(task, _moduleCancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartNewTaskAsync(ILevelTask task, CancellationToken token)
    {
        SetActiveFX(false);
        // The hand-over is an argument, so it begins before PresentAsync's body runs, while
        // _currentTaskIndex still holds the previous order's index.
        await PresentAsync(task, AnimationChangeCharsAsync(token), token);
        // The controller checks the new order only after its card, its customers and this last
        // animation are done.
        await ResetAnimationChangeCharsAsync(token);
        _taskController.CheckExistCurrentCondition();
    }

    /// <summary>The customers and the card of an order, once the hand-over to it, if any, has played.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PresentAsync(ILevelTask task, Task handOver, CancellationToken token)
    {
        _currentTaskIndex = task.Index;
        _updateSprite = UpdateCharSpritesAsync(token);
        // The queue layer comes back only when all three have ended, so it does not appear with a
        // half-filled card or old customers.
        await TaskHelper.WhenAllSettled(handOver, _updateSprite, FillCardAsync(task, token));
        ShowLayer(isAnimating: false);
    }

    private Task FillCardAsync(ILevelTask task, CancellationToken token)
    {
        // An order with any other kind of data counts as filled at once, and the card stays as it
        // was.
        if (task.Data is not DestroyCellsTaskData order)
            return Task.CompletedTask;

        // Count is used for its side effect: it calls MarkVisible on every item, where Any would
        // stop at the first true and leave the rest unmarked. Results of true, false, true give 2,
        // and the profile is saved once.
        if (order.Items.Count(_levels.MergeSequenceData.MarkVisible) > 0)
            _levels.Save();

        return Tasks.ApplyTaskAsync(order, token);
    }

    /// <summary>
    /// The assignment inside the string sets the field and the label from a single read of the
    /// profile.
    /// </summary>
    private void ShowReward() => _rewardCoins.Text = $"{_shownReward = _general.TaskReward}";

    private void OnTaskCompleted(ILevelTask task)
    {
        _isTaskCompleted = true;
        SetActiveFX(true);
        _audioService.Play(Merge2Sounds.OrderDone);
        GetRewardAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GetRewardAsync()
    {
        await Wait.Frames(2, _moduleCancellationToken);
        // Two completions reported within the two frames both wait here. The first to resume
        // lowers the flag and collects; the second finds it lowered and leaves, so the reward is
        // not collected twice.
        if (!_isTaskCompleted)
            return;

        _isTaskCompleted = false;
        // An animation still running from an earlier order is cancelled before the listeners hear
        // of this collection.
        _cancellationToken.Disposable = null;
        _input.TryCancelCurrentOperation();
        _analyticsService.LogEvent(new MergeOrderCompletedEvent(_general.GetTotalLevelNumber(), _levels.OrderProgress));
        OnRewardCollected?.Invoke();
        // Set before the animation, so it stays true even when the animation is cancelled.
        _levels.CurrentTaskIsCollected = true;
        _audioService.Play(Merge2Sounds.DeliveryOrder);
        _vibration.PerformHaptic(HapticType.LightImpact);
        await AnimationCompleteTaskAsync(_moduleCancellationToken);
        _taskController.SetContinueTrigger();
    }

    /// <summary>
    /// Pays the order, with the board's coins after the last, and sees its customer off. A newer collection or the panel's end
    /// cancels it: between its steps it returns, during a tween it ends cancelled and the model is not released.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimationCompleteTaskAsync(CancellationToken token)
    {
        // The linked source ends with the module's token or when _cancellationToken disposes it,
        // whichever comes first. Storing it there also cancels its predecessor.
        var animation = new CancellationDisposable(CancellationTokenSource.CreateLinkedTokenSource(token));
        _cancellationToken.Disposable = animation;
        ScaleSlotIcons(_animConfig.Collect_OrderCompScale, Quick, Ease.OutBack);
        // The index counts from zero: of 3 orders, index 2 gives 3 >= 3 and is the last, while
        // index 1 gives 2 and skips the board's coins.
        if (_currentTaskIndex + 1 >= _taskController.TasksCount)
        {
            var coins = _mergesBoard.CellsContainer.GetObjects().Where(cell => cell.CellType.ToCategory() == CellCategoryType.Coins);
            // Spreading the query starts a flight for each coin before the wait, so they run
            // together; the order's own reward follows when they have ended.
            await TaskHelper.WhenAllSettled([.. coins.Select(coin => CollectBoardCoinAsync(coin, animation.Token))]);
            if (animation.Token.IsCancellationRequested)
                return;
        }

        await _coinPanel.SetCoinsAndWaitCompleteAsync(_shownReward, _rewardIconFX, _rewardIconFXRoot, animation.Token);
        if (animation.Token.IsCancellationRequested)
            return;

        await SeeOffAsync(animation.Token);
    }

    /// <summary>
    /// The reward is looked up by the distance from Coins01: that coin reads entry 0, the value one
    /// above it entry 1. The cell leaves the board in onStart, when its flight begins, and is
    /// looked up only then.
    /// </summary>
    private Task CollectBoardCoinAsync(CellObject coin, CancellationToken token) => _coinPanel.SetCoinsAndWaitCompleteAsync(
        _animConfig.MergedCoinsReward[coin.CellType - CellType.Coins01], coin.Node, _mergeGamePopupRoot, token,
        onStart: () => _mergesGame.RemoveCell(_mergesBoard.CellsContainer[coin], false, true));
}
