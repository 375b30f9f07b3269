using Corvane.Frame;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Tutorials;

/// <summary>When the player has been idle for a while, pulses two items that would merge.</summary>
public sealed class MergeHelper(
    [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, MergesGame game, AnimationMergeConfig config,
    TutorialMergeProfile tutorial, CellsContainer cells, TaskController tasks) : IInitializable, IDisposable
{
    private const float ScaleDelta = 1.2f;

    private readonly SerialDisposable _hint = new();
    private IDisposable? _tutorialWatch;

    public void Initialize()
    {
        game.OnGameChanged += OnGameChanged;
        tasks.OnTaskChanged += OnTaskChanged;
        cells.OnItemCreated += Watch;
        SubscrubeCells();
        _tutorialWatch = tutorial.IsComplete.Subscribe(_ => ResetHelper());
    }

    public void Dispose()
    {
        game.OnGameChanged -= OnGameChanged;
        tasks.OnTaskChanged -= OnTaskChanged;
        cells.OnItemCreated -= Watch;
        _tutorialWatch?.Dispose();
        _hint.Dispose();
    }

    /// <summary>Pairs every item that can merge with the next of its kind, and the last with the first.</summary>
    public Dictionary<CellObject, CellObject> FindSimilar() => cells
        .GroupBy(view => view.CellType)
        .Where(twins => twins.Count() > 1 && game.CanMerge(twins.Key))
        .SelectMany(twins => twins.Zip(twins.Skip(1).Append(twins.First())))
        .ToDictionary();

    /// <summary>Up to two items of a type: in a row, in a column, or else in line with each other.</summary>
    public (int X, int Y)[] FindSimilar(CellType cellType, int? inRow = null, int? inColumn = null)
    {
        List<(int X, int Y)> found = [.. cells.Where(view => view.CellType == cellType).Select(view => cells[view])];
        return [.. found.Where(IsInLine).Take(2)];

        bool IsInLine((int X, int Y) at) =>
            inRow is { } row ? at.Y == row : inColumn is { } column ? at.X == column : at.X == found[0].X || at.Y == found[0].Y;
    }

    private void SubscrubeCells()
    {
        foreach (CellObject view in cells)
            Watch(view);
    }

    // Views are pooled, so one may come round again with its handlers still on.
    private void Watch(CellObject view)
    {
        view.OnPointerDownEvent -= OnPointerDown;
        view.OnPointerUpEvent -= OnPointerUp;
        view.OnPointerDownEvent += OnPointerDown;
        view.OnPointerUpEvent += OnPointerUp;
    }

    private void OnPointerDown(CellObject view) => _hint.Disposable = null;

    private void OnPointerUp(CellObject view) => ResetHelper();

    private void OnGameChanged(MergesAction action, MergesState previous, MergesStep step) => ResetHelper();

    private void OnTaskChanged(ILevelTask task, CellType delivered) => ResetHelper();

    private void ResetHelper()
    {
        var hint = new CancellationDisposable(CancellationTokenSource.CreateLinkedTokenSource(moduleToken));
        _hint.Disposable = hint;
        if (tutorial.IsComplete.Value)
            HintAsync(hint.Token).Forget();
    }

    private async Task HintAsync(CancellationToken token)
    {
        await Wait.Seconds(config.Helper_WaitTime, token);
        while (FindSimilar().ToList() is [_, ..] pairs)
        {
            var (first, second) = Rng.Pick(pairs);
            Pulse(first.Node, token);
            Pulse(second.Node, token);
            await Wait.Seconds(config.Helper_Duration + config.Helper_TimeOut, token);
        }
    }

    private void Pulse(Node item, CancellationToken token)
    {
        if (config.Helper_Waves < 1)
            return;

        item.TweenScale(ScaleDelta, config.Helper_Duration / (2 * config.Helper_Waves))
            .SetLoops(2 * config.Helper_Waves, LoopType.Yoyo)
            .OnKill(() => item.LocalScale = Vector3.One)
            .KillOn(token);
    }
}
