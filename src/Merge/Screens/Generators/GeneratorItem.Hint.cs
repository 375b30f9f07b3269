using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Tutorials;
using R3;

namespace Ombrix.Merge.Screens.Generators;

public sealed partial class GeneratorItem
{
    /// <summary>One generator of the screen shows the hint hand, so no other may.</summary>
    private static bool AnyHandsShowed;

    private readonly SerialDisposable _hintWait = new();

    // Watched in every frame, so it walks the panels by index, which allocates nothing.
    private bool IsScreenTaken
    {
        get
        {
            var panels = _panels.Panels;
            for (int i = 0; i < panels.Count; i++)
            {
                if (panels[i] is Tutorial)
                    return true;
            }

            return _panels.IsAnyPopupShown();
        }
    }

    private void WatchForHint()
    {
        HideHands();
        _game.OnGameChanged += OnGameChanged;
        _tasks.OnGameStarted += RestartHint;
        _tasks.OnTaskChanged += OnTaskChanged;
        _level.Add(Disposable.Create(() =>
        {
            _game.OnGameChanged -= OnGameChanged;
            _tasks.OnGameStarted -= RestartHint;
            _tasks.OnTaskChanged -= OnTaskChanged;
            _tasks.OnAllTasksCompleted -= HideHands;
        }));
        Observable.EveryValueChanged(this, generator => generator.IsScreenTaken).Subscribe(OnScreenTaken).AddTo(_level);
    }

    /// <summary>Whether the current order still wants items, so that a hand may point at a generator for them.</summary>
    private bool IsOrderOpen => _tasks.CurrentTask?.Data is not DestroyCellsTaskData order || !order.IsComplete();

    private void OnScreenTaken(bool isTaken)
    {
        if (isTaken)
            HideHands();
        else if (IsOrderOpen)
            CheckHint();
    }

    /// <summary>A hand that shows stays through a step, unless the step drops a new item: then the wait starts afresh.</summary>
    private void OnGameChanged(MergesAction action, MergesState previous, MergesStep step)
    {
        if (!_hint.Node.ActiveSelf || step is SpawnCellsStep)
            CheckHint();
    }

    private void OnTaskChanged(ILevelTask task, CellType delivered)
    {
        HideHands();
        if (IsOrderOpen)
            CheckHint();
    }

    private void RestartHint()
    {
        HideHands();
        CheckHint();
    }

    /// <summary>Starts a new wait for the hint; the wait it replaces is cancelled, and with it goes the hand that it showed.</summary>
    private void CheckHint()
    {
        if (!_hint.Exists() || AnyHandsShowed && !_hint.Node.ActiveSelf)
            return;

        var wait = new CancellationDisposable(CancellationTokenSource.CreateLinkedTokenSource(_moduleCancellationToken));
        _hintWait.Disposable = wait;
        HintAsync(wait.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HintAsync(CancellationToken token)
    {
        await Wait.Seconds(_config.GenHintWaitTime, token);
        if (_data is null || !this.Exists() || _isLock || AnyHandsShowed || _timer.Node.ActiveSelf || IsScreenTaken)
            return;

        bool hasPair = _board.CellsContainer.GetObjects().Where(cell => cell.CellType.IsItem())
            .CountBy(cell => cell.CellType).Any(kind => kind.Value > 1);
        var wanted = (_tasks.CurrentTask?.Data as DestroyCellsTaskData)?.DestroyCellsTaskResult.FirstOrDefault(item => !item.IsComplete);
        if (hasPair || wanted is null || !_game.HaveAnyEmptyCell()
            || _data.Items.Keys.All(item => item.ToCategory() != wanted.CellType.ToCategory()))
            return;

        if (AnyHandsShowed)
            return;

        AnyHandsShowed = true;
        _tasks.OnAllTasksCompleted += HideHands;
        token.Register(() =>
        {
            if (_hint.Exists())
                HideHands();
        });
        _hint.Node.SetActive(true);
        _hint.PlayAsync(TutorialHandState.Tapping, _token).Forget();
        _iconAnimator.SetTrigger("idle");
    }

    private void HideHands()
    {
        _hint.Node.SetActive(false);
        _iconAnimator.Rebind();
        AnyHandsShowed = false;
        _tasks.OnAllTasksCompleted -= HideHands;
    }
}
