using Corvane.UI;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Orders;
using R3;

namespace Ombrix.Merge.Screens.Hud;

/// <summary>The level's number, and how many of its orders are done.</summary>
public sealed class ProgressBar : View
{
    private const float MovementSpeed = 0.5f, ShadowOffset = 0.02f;

    private readonly KitBar _bar = Kit.Bar(Tone.Go, 400, 70);
    private readonly Image _shadow = new(Color.White.WithAlpha(0.35f)) { FillMethod = FillMethod.Horizontal, RaycastTarget = false };
    private readonly Label _levelText = Kit.Outlined("", 52, Tone.Premium);
    private IDisposable? _levelWatch;
    private int _currentTaskIndex;
    private TaskController _tasks = null!;
    private Profile.General _general = null!;
    private OrderPanel _orders = null!;

    public void Initialize()
    {
        if (_tasks.CurrentTask is not { } task)
            return;

        ChangeTasksValue(task);
        _orders.OnRewardCollected += TaskCompleted;
        _tasks.OnTaskStarted += ChangeTasksValue;
        _levelWatch = _general.CurrentLevel.Subscribe(ChangeLevelText);
    }

    public void ChangeLevelText(int levelIndex) => _levelText.Text = $"{levelIndex + 1}";

    public void Deinit()
    {
        _levelWatch?.Dispose();
        _orders.OnRewardCollected -= TaskCompleted;
        _tasks.OnTaskStarted -= ChangeTasksValue;
    }

    protected override Node Layout()
    {
        _bar.Node.Find("Groove")!.Add(_shadow.Stretch());
        _shadow.Node.SetAsFirstSibling();
        return Kit.Box(480, 100, _bar.At(Anchor.Right), Kit.Icon("ui/round_premium", 108).At(Anchor.Left).With(_levelText.Stretch(14)))
            .Named("Progress");
    }

    private void Construct(TaskController tasks, Profile.General general, OrderPanel orders) =>
        (_tasks, _general, _orders) = (tasks, general, orders);

    private void ChangeTasksValue(ILevelTask task) => SetValue(_currentTaskIndex = task.Index);

    private void TaskCompleted()
    {
        SetValue(_currentTaskIndex + 1);
        if (_currentTaskIndex + 1 >= _tasks.TasksCount)
            Deinit();
    }

    private void SetValue(int done)
    {
        float target = (float)done / _tasks.TasksCount;
        _bar.Label.Text = $"{done}/{_tasks.TasksCount}";
        Node.KillTweens();
        Tween.Float(_bar.Value, target, MathF.Max((target - _bar.Value) / MovementSpeed, 0), Fill).SetEase(Ease.Linear).SetTarget(Node);
    }

    private void Fill(float share) => (_bar.Value, _shadow.FillAmount) = (share, share + ShadowOffset);
}
