/*
 * Shows how many of the level's tasks are done as a text and a filling bar, next to the level's
 * number. InitializeAsync sets the starting value and subscribes to the order panel, the task
 * controller and the current level. A collected reward moves the bar one step on through
 * TaskCompleted, and the next task to start confirms its place through ChangeTasksValue. After the
 * last reward, or on destruction, Deinit detaches everything.
 */
using Corvane.UI;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Orders;
using R3;

namespace Ombrix.Merge.Screens.Hud;

/// <summary>The level's number, and how many of its orders are done.</summary>
public sealed class ProgressBar : View
{
    /// <summary>
    /// The share of the bar filled per second, so going from empty to full takes two seconds.
    /// </summary>
    private const float MovementSpeed = 0.5f;

    private readonly KitBar _bar = Kit.Bar(Tone.Go, 400, 70);
    private readonly Image _progressFillImage;
    private readonly Image _progressFillShadow =
        new(Color.White.WithAlpha(0.35f)) { FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false };
    private readonly float _shadowOffset = 0.02f;
    private readonly Label _progressValue;
    private readonly Label _levelText = Kit.Outlined("", 52, Tone.Premium);
    private OrderPanel? _orderPanel;
    private CompositeDisposable _disposable = [];
    /// <summary>
    /// The zero-based index of the current task, which is also the number of tasks done before it.
    /// </summary>
    private int _currentTaskIndex;
    private bool _isInitialized;
    private TaskController _taskController = null!;
    private Profile.General _generalProfile = null!;
    private IPanel<OrderPanel> _iOrderPanel = null!;

    /// <remarks>The fill is the bar's own image, cut to its fill amount; the bar itself stands full.</remarks>
    public ProgressBar()
    {
        (_progressFillImage, _progressValue) = (_bar.FillImage, _bar.Label);
        // Full first, so that the bar stretches its image over the whole groove before the image takes a fill method.
        _bar.Value = 1;
        (_progressFillImage.FillMethod, _progressFillImage.FillAmount) = (FillMethod.Horizontal, 0);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(CancellationToken token)
    {
        // With no current task nothing is subscribed and _isInitialized stays false, so OnDestroy
        // has nothing to undo.
        if (_taskController.CurrentTask is not { } task)
            return;

        _currentTaskIndex = task.Index;
        // Set before the await, so the bar is right while the order panel may still be loading.
        SetValue(_currentTaskIndex);
        _orderPanel = _iOrderPanel.Panel ?? await _iOrderPanel.LoadPanelAsync(token);
        _orderPanel.OnRewardCollected += TaskCompleted;
        _taskController.OnTaskStarted += ChangeTasksValue;
        _generalProfile.CurrentLevel.Subscribe(ChangeLevelText).AddTo(_disposable);
        _isInitialized = true;
    }

    /// <summary>
    /// Levels are counted from zero but shown from one: index 0 reads 1.
    /// </summary>
    public void ChangeLevelText(int levelIndex) => _levelText.Text = $"{levelIndex + 1}";

    /// <summary>
    /// May run twice, after the last reward and again from OnDestroy; the second time the handlers
    /// are already gone and the new collection is empty.
    /// </summary>
    public void Deinit()
    {
        _disposable.Dispose();
        _disposable = [];
        _taskController.OnTaskStarted -= ChangeTasksValue;
        _orderPanel?.OnRewardCollected -= TaskCompleted;
    }

    protected override Node Layout()
    {
        // Relies on the bar having a node named Groove. The shadow becomes its first child, so
        // that the fill is drawn over it and only the part running ahead is seen.
        _bar.Node.Find("Groove")!.Add(_progressFillShadow.Stretch());
        _progressFillShadow.Node.SetAsFirstSibling();
        return Kit.Box(480, 100, _bar.At(Anchor.Right), Kit.Icon("ui/round_premium", 108).At(Anchor.Left).With(_levelText.Stretch(14)))
            .Named("Progress");
    }

    protected override void OnDestroy()
    {
        if (!_isInitialized)
            return;

        Deinit();
        _isInitialized = false;
    }

    private void Construct(TaskController taskController, Profile.General generalProfile, IPanel<OrderPanel> iOrderPanel) =>
        (_taskController, _generalProfile, _iOrderPanel) = (taskController, generalProfile, iOrderPanel);

    private void ChangeTasksValue(ILevelTask task) => SetValue(_currentTaskIndex = task.Index);

    private void TaskCompleted()
    {
        // The current task counts as done once its reward is collected. With 5 tasks and index 2
        // the text goes from 2/5 to 3/5; at index 4 it reads 5/5 and the bar detaches.
        SetValue(_currentTaskIndex + 1);
        if (_currentTaskIndex + 1 >= _taskController.TasksCount)
            Deinit();
    }

    private void SetValue(int done)
    {
        int count = _taskController.TasksCount;
        float target = (float)done / count;
        _progressValue.Text = $"{done}/{count}";
        // The time follows from the distance still to go: from a fill of 0.2 to 0.4 it is 0.2 /
        // 0.5 = 0.4 seconds. A target behind the fill would give a negative time, which is raised
        // to 0.
        float duration = MathF.Max((target - _progressFillImage.FillAmount) / MovementSpeed, 0);
        Tween.Float(_progressFillImage.FillAmount, target, duration, share => _progressFillImage.FillAmount = share)
            .SetEase(Ease.Linear).SetTarget(Node);
        // Runs for the same time to a point 0.02 further on, so a thin lighter edge stays ahead of
        // the fill.
        Tween.Float(_progressFillShadow.FillAmount, _shadowOffset + target, duration, share => _progressFillShadow.FillAmount = share)
            .SetEase(Ease.Linear).SetTarget(Node);
    }
}
