/*
 * Runs an idle timer that ends in a looping hint on two items that can merge. Once the tutorial is
 * complete, Initialize hooks the items and starts HintAsync, which waits, finds the pairs once and
 * pulses a random one until it is cancelled. A press cancels it and the release starts it anew; a
 * change of the game or of a task does both through ResetHelperAsync. The static source and
 * _isStarted are shared by all instances, so a start is ignored while another hint runs.
 */
using Corvane.Frame;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Tutorials;

/// <summary>When the player has been idle for a while, pulses two items that would merge, until the player acts.</summary>
public sealed class MergeHelper : IInitializable, IDisposable
{
    /// <summary>
    /// The scale an item grows to, not an amount added: each wave goes to 1.2 and back to 1.
    /// </summary>
    private const float ScaleDelta = 1.2f;

    // One hint runs in the whole game at a time, whichever board asked for it.
    private static CancellationTokenSource _cancellationToken = new();
    private static bool _isStarted;

    private readonly Vector3 _punch;
    private CellObject[] _cellObjects = [];
    private readonly Random _random;
    private readonly MergesGame _mergesGame;
    private readonly AnimationMergeConfig _animConfig;
    private readonly TutorialMergeProfile _tutorialMergeProfile;
    private readonly MergesBoard _mergesBoard;
    private readonly TaskController _taskController;
    private readonly CancellationToken _moduleCancellationToken;
    private bool _isSubscribed;
    private IDisposable? _tutorialWatch;

    /// <summary>
    /// The static state outlives an instance. If _isStarted stayed true over a reset, HintAsync
    /// would return at once on every later start.
    /// </summary>
    static MergeHelper() => GameLoop.OnReset += () => (_cancellationToken, _isStarted) = (new(), false);

    public MergeHelper(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, MergesGame mergesGame,
        AnimationMergeConfig animConfig, TutorialMergeProfile tutorialMergeProfile, MergesBoard mergesBoard, TaskController taskController)
    {
        _moduleCancellationToken = moduleCancellationToken;
        _mergesGame = mergesGame;
        _animConfig = animConfig;
        _tutorialMergeProfile = tutorialMergeProfile;
        _mergesBoard = mergesBoard;
        _taskController = taskController;
        _punch = new Vector3(ScaleDelta);
        // Ticks is a 64-bit number; unchecked keeps its low 32 bits as the seed instead of
        // throwing on overflow.
        _random = Rng.Seeded(unchecked((int)Clock.Now.Ticks));
    }

    private float WaitTime => _animConfig.Helper_WaitTime;

    private float Duration => _animConfig.Helper_Duration;

    private float TimeOut => _animConfig.Helper_TimeOut;

    private int Waves => _animConfig.Helper_Waves;

    private CellsContainer Cells => _mergesBoard.CellsContainer;

    public void Initialize()
    {
        _mergesGame.OnGameChanged += OnGameChanged;
        _taskController.OnTaskChanged += TaskChangedHandler;
        Cells.OnItemCreated += OnItemCreated;
        // The property hands its current value, false, to a new subscriber. Skip(1) drops it, and
        // Take(1) lets Begin run only once, on the change to true.
        if (_tutorialMergeProfile.IsComplete.Value)
            Begin();
        else
            _tutorialWatch = _tutorialMergeProfile.IsComplete.Skip(1).Take(1).Subscribe(_ => Begin());

        void Begin()
        {
            SubscrubeCells();
            StartTimer(_moduleCancellationToken);
        }
    }

    public void Dispose()
    {
        if (!_cancellationToken.IsCancellationRequested)
            _cancellationToken.Cancel();
        _mergesGame.OnGameChanged -= OnGameChanged;
        _taskController.OnTaskChanged -= TaskChangedHandler;
        Cells.OnItemCreated -= OnItemCreated;
        _tutorialWatch?.Dispose();
        ResetCells();
    }

    public CellObject[] GetCells() => Cells.GetObjects();

    /// <summary>Pairs every item that can merge with the next of its kind, and the last with the first.</summary>
    public Dictionary<CellObject, CellObject> FindSimilar() => (_cellObjects = GetCells())
        .GroupBy(view => view.CellType)
        .Where(twins => twins.Count() > 1 && _mergesGame.CanMerge(twins.Key))
        .SelectMany(twins => twins.Zip(twins.Skip(1).Append(twins.First())))
        .ToDictionary();

    /// <summary>
    /// Two items of a type: in a row, in a column, or else the first and one in line with it. A place that nothing fills stays (0, 0).
    /// </summary>
    public (int X, int Y)[] FindSimilar(CellType cellType, int? inRow = null, int? inColumn = null)
    {
        // The array has two places however many items match, so a caller has to check the cells
        // themselves to know that a pair was found.
        var found = new (int X, int Y)[2];
        int taken = 0;
        foreach (CellObject view in _cellObjects = GetCells())
        {
            (int X, int Y) at = Cells[view];
            // A given row wins over a given column. With neither, the first match is taken as it
            // comes: after (1, 2), a twin at (3, 2) or (1, 0) fits, but one at (3, 0) does not.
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
        // Set before the loop, because OnItemCreated attaches the handler only while this is true.
        _isSubscribed = true;
        foreach (CellObject view in GetCells())
            OnItemCreated(view);
    }

    public void ResetCells()
    {
        // Cleared as well as unhooking the present views, so that a view created from now on gets
        // no handler either.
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
        // Both pulses take Duration in all, so this wait spans them. If it is cancelled, the reset
        // below is skipped and WavePulseAsync restores the scales.
        await Wait.Seconds(Duration, cancellationToken);
        foreach (CellObject view in new[] { first, second }.Where(view => view.Exists()))
            view.Node.LocalScale = Vector3.One;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HintAsync(CancellationToken cancellationToken)
    {
        if (!_tutorialMergeProfile.IsComplete.Value || _isStarted)
            return;

        // Set before the first await, so a second start, even in the same frame, returns above and
        // cannot replace the source of a running hint.
        _isStarted = true;
        _cancellationToken.Dispose();
        _cancellationToken = new CancellationTokenSource();
        // Either the player's action, through the static source, or the caller's token ends the
        // hint.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancellationToken.Token, cancellationToken);
        try
        {
            await Wait.Seconds(WaitTime, linked.Token);
            // The pairs are searched for once per hint. This holds because a change of the game
            // cancels the hint and starts another with a fresh search.
            List<KeyValuePair<CellObject, CellObject>> pairs = [.. FindSimilar()];
            while (pairs is not [] && !linked.IsCancellationRequested)
            {
                var (item, partner) = pairs.GetRandom(_random);
                // An item may have gone during the pause. The hint then ends, and the next reset
                // starts a new one.
                if (!item.Exists() || !partner.Exists())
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
            // Runs on every way out, cancellation included; without it no hint could start again.
            _isStarted = false;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WavePulseAsync(Node item, CancellationToken cancellationToken)
    {
        if (item.IsDestroyed)
            return;

        // Each wave has a rise and a fall. A Duration of 1.2 with 3 waves gives 0.2 seconds for
        // each half.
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
        // _isStarted is already true during the idle wait, so a press then also stops the
        // countdown, not just a visible pulse.
        if (!_isStarted)
            return;

        if (!_cancellationToken.IsCancellationRequested)
            _cancellationToken.Cancel();
        // Removed before it is added, so that repeated presses on one item leave a single handler.
        // OnPointerUp takes it off again.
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
        // The cancelled hint needs to reach its finally and clear _isStarted, or StartTimer below
        // would do nothing. When several resets fall in one frame, the first to get there starts
        // the hint and the others are turned away.
        await Wait.NextFrame(_moduleCancellationToken);
        SubscrubeCells();
        StartTimer(_moduleCancellationToken);
    }
}
