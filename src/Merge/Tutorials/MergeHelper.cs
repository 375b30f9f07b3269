using Corvane.Frame;
using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Tutorials;

/// <summary>When the player has been idle for a while, pulses two items that would merge, until the player acts.</summary>
public sealed class MergeHelper(
    [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, MergesGame game, AnimationMergeConfig config,
    TutorialMergeProfile tutorial, CellsContainer cells, TaskController tasks) : IInitializable, IDisposable
{
    private const float ScaleDelta = 1.2f;

    private readonly Vector3 _punch = new(ScaleDelta);
    private readonly Random _random = Rng.NewGenerator();
    private CellObject[] _cellObjects = [];
    private CancellationTokenSource _cancellationToken = new();
    private bool _isStarted, _isSubscribed;
    private IDisposable? _tutorialWatch;

    private float WaitTime => config.Helper_WaitTime;

    private float Duration => config.Helper_Duration;

    private float TimeOut => config.Helper_TimeOut;

    private int Waves => config.Helper_Waves;

    public void Initialize()
    {
        game.OnGameChanged += OnGameChanged;
        tasks.OnTaskChanged += TaskChangedHandler;
        cells.OnItemCreated += OnItemCreated;
        if (tutorial.IsComplete.Value)
            Begin();
        else
            _tutorialWatch = tutorial.IsComplete.Skip(1).Take(1).Subscribe(_ => Begin());

        void Begin()
        {
            SubscrubeCells();
            StartTimer(moduleToken);
        }
    }

    public void Dispose()
    {
        if (!_cancellationToken.IsCancellationRequested)
            _cancellationToken.Cancel();
        _cancellationToken.Dispose();
        game.OnGameChanged -= OnGameChanged;
        tasks.OnTaskChanged -= TaskChangedHandler;
        cells.OnItemCreated -= OnItemCreated;
        _tutorialWatch?.Dispose();
        ResetCells();
    }

    public CellObject[] GetCells() => cells.GetObjects();

    /// <summary>Pairs every item that can merge with the next of its kind, and the last with the first.</summary>
    public Dictionary<CellObject, CellObject> FindSimilar() => (_cellObjects = GetCells())
        .GroupBy(view => view.CellType)
        .Where(twins => twins.Count() > 1 && game.CanMerge(twins.Key))
        .SelectMany(twins => twins.Zip(twins.Skip(1).Append(twins.First())))
        .ToDictionary();

    /// <summary>
    /// Two items of a type: in a row, in a column, or else the first and one in line with it. A place that nothing fills stays (0, 0).
    /// </summary>
    public (int X, int Y)[] FindSimilar(CellType cellType, int? inRow = null, int? inColumn = null)
    {
        var found = new (int X, int Y)[2];
        int taken = 0;
        foreach (CellObject view in _cellObjects = GetCells())
        {
            (int X, int Y) at = cells[view];
            bool isTaken = view.CellType == cellType && (inRow is { } row ? at.Y == row
                : inColumn is { } column ? at.X == column
                : taken == 0 || at.X == found[0].X || at.Y == found[0].Y);
            if (!isTaken)
                continue;

            found[taken++] = at;
            if (taken == found.Length)
                break;
        }

        return found;
    }

    public void SubscrubeCells()
    {
        _isSubscribed = true;
        foreach (CellObject view in GetCells())
            OnItemCreated(view);
    }

    public void ResetCells()
    {
        _isSubscribed = false;
        foreach (CellObject view in GetCells())
            view.OnPointerDownEvent -= OnPointerDown;
    }

    public void StartTimer(CancellationToken cancellationToken) => HintAsync(cancellationToken).Forget();

    /// <summary>One pulse of both items together.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task AnimateAsync(CellObject first, CellObject second, CancellationToken cancellationToken)
    {
        WavePulseAsync(second.Node, cancellationToken).Forget();
        WavePulseAsync(first.Node, cancellationToken).Forget();
        await Wait.Seconds(Duration, cancellationToken);
        foreach (CellObject view in new[] { first, second }.Where(cells.Contains))
            view.Node.LocalScale = Vector3.One;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HintAsync(CancellationToken cancellationToken)
    {
        if (!tutorial.IsComplete.Value || _isStarted)
            return;

        _isStarted = true;
        _cancellationToken.Dispose();
        _cancellationToken = new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancellationToken.Token, cancellationToken);
        try
        {
            await Wait.Seconds(WaitTime, linked.Token);
            List<KeyValuePair<CellObject, CellObject>> pairs = [.. FindSimilar()];
            while (pairs is not [] && !linked.IsCancellationRequested)
            {
                var (item, partner) = pairs.GetRandom(_random);
                if (!cells.Contains(item) || !cells.Contains(partner))
                    return;

                await AnimateAsync(item, partner, linked.Token);
                await Wait.Seconds(TimeOut, linked.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            _isStarted = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WavePulseAsync(Node item, CancellationToken cancellationToken)
    {
        if (item.IsDestroyed)
            return;

        float half = Duration / (2 * Waves);
        try
        {
            for (int wave = 0; wave < Waves; wave++)
            {
                await item.TweenScale(_punch, half).WaitAsync(cancellationToken);
                await item.TweenScale(1, half).WaitAsync(cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
            // A stopped hint leaves no item swollen.
            if (!item.IsDestroyed)
                item.LocalScale = Vector3.One;
        }
    }

    // The board shows an item some time after the game has changed, so a view that comes later is heard too. Views are pooled,
    // so one may come round again with the handler still on.
    private void OnItemCreated(CellObject view)
    {
        view.OnPointerDownEvent -= OnPointerDown;
        if (_isSubscribed)
            view.OnPointerDownEvent += OnPointerDown;
    }

    private void OnPointerDown(CellObject cell)
    {
        if (!_isStarted)
            return;

        if (!_cancellationToken.IsCancellationRequested)
            _cancellationToken.Cancel();
        cell.OnPointerUpEvent -= OnPointerUp;
        cell.OnPointerUpEvent += OnPointerUp;
        ResetCells();
    }

    private void OnPointerUp(CellObject cell)
    {
        cell.OnPointerUpEvent -= OnPointerUp;
        ResetHelper();
    }

    private void OnGameChanged(MergesAction action, MergesState state, MergesStep step) => ResetHelper();

    private void TaskChangedHandler(ILevelTask task, CellType cellType) => ResetHelper();

    private void ResetHelper() => ResetHelperAsync().Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ResetHelperAsync()
    {
        if (!_cancellationToken.IsCancellationRequested)
            _cancellationToken.Cancel();
        ResetCells();
        await Wait.NextFrame(moduleToken);
        SubscrubeCells();
        StartTimer(moduleToken);
    }
}
