using System.Diagnostics.CodeAnalysis;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Board.Visualizers;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Board;

/// <summary>Plays the model's steps one after another. The session's state follows what has been shown.</summary>
public sealed class MergesBoard : IMergesBoard, IDisposable
{
    private readonly MergesGame _mergeGame;
    private readonly Profile.Session _session;
    private readonly ITaskStepController _taskStepController;
    private readonly TileMergeController _mergeController;
    private readonly Queue<MergesStep> _steps = [];

    // The input manager holds the board, so the board takes it from the container only when a level starts.
    private readonly Container _diContainer;
    private CancellationTokenSource? _level;

    public MergesBoard(
        Container diContainer, Profile.Session session, MergesGame game, MergesConfig mergesConfig, BoardSettings boardSettings,
        CellsContainer cellsContainer, TimeScaleController timeScaleController,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, [Id(ProjectScenesToken.GameCameraId)] Camera gameCamera,
        ITaskStepController taskStepController, TileMergeController mergeController, AnimationMergeConfig animationConfig,
        IVibrationService vibration, AudioService audio)
    {
        (_diContainer, _session, _mergeGame, MergesConfig, BoardSettings, CellsContainer, TimeScaleController) =
            (diContainer, session, game, mergesConfig, boardSettings, cellsContainer, timeScaleController);
        (CancellationToken, GameCamera, _taskStepController, _mergeController, AnimationConfig, Vibration, Audio) =
            (moduleToken, gameCamera, taskStepController, mergeController, animationConfig, vibration, audio);
    }

    public event Action<MergesStep>? OnVisualizationStepFinished;

    /// <summary>Raised when the queue has run empty, while <see cref="Visualizing"/> is still set.</summary>
    public event Action? OnVisualizationFinished;

    public event Action<(int X, int Y), MergesCell>? OnCellRemoved, OnCellUpdated;

    /// <summary>The run that is playing steps; null while the board is at rest.</summary>
    public ReactiveProperty<TaskCompletionSource<bool>?> Visualizing { get; } = new();

    public bool IsBusy => Visualizing.Value is not null;

    public bool IsGridInitialized { get; set; }

    /// <summary>Ends with the scene.</summary>
    public CancellationToken CancellationToken { get; }
    public IFxCellObject? PrevFxCellObject { get; set; }
    public CellsContainer CellsContainer { get; }
    public BoardSettings BoardSettings { get; }
    public MergesConfig MergesConfig { get; }
    public TimeScaleController TimeScaleController { get; }
    public Camera GameCamera { get; }
    public AnimationMergeConfig AnimationConfig { get; }
    public IVibrationService Vibration { get; }
    public AudioService Audio { get; }
    /// <summary>Taken from the container when the board is initialised: the input manager holds the board.</summary>
    public InputManager InputManager { get; private set; } = null!;

    /// <summary>Called for every level, after the model's own start.</summary>
    public void Initialize()
    {
        _level = CancellationTokenSource.CreateLinkedTokenSource(CancellationToken);
        InputManager = _diContainer.Resolve<InputManager>();
        IsGridInitialized = false;
        _mergeGame.OnGameChanged += Enqueue;
        _mergeGame.OnMergeCellDragging += Highlight;
        _mergeController.Initialize();
    }

    public void Dispose()
    {
        if (_level is null)
            return;

        _level.Cancel();
        _level.Dispose();
        _level = null;
        _mergeGame.OnGameChanged -= Enqueue;
        _mergeGame.OnMergeCellDragging -= Highlight;
        Visualizing.Value?.TrySetCanceled();
        Visualizing.Value = null;
        ClearBoard();
        IsGridInitialized = false;
    }

    public void ClearBoard()
    {
        BoardSettings.BackgroundController.ClearBackground();
        CellsContainer.Clear();
        _steps.Clear();
    }

    /// <summary>Waits for the run in progress, including steps that join it later.</summary>
    /// <remarks>The token is not watched: the run itself ends the wait, also when the level is disposed.</remarks>
    public Task WaitVisualizingAsync(CancellationToken cancellationToken) => Visualizing.Value?.Task ?? Task.CompletedTask;

    public bool FindCell(CellType cellType, [NotNullWhen(true)] out ((int X, int Y) Coord, MergesCell Cell)? cellData) =>
        _mergeGame.FindCell(cellType, out cellData);

    /// <summary>Locks every item but two.</summary>
    public void SetMergePair((int X, int Y) coord1, (int X, int Y) coord2)
    {
        foreach (var coord in _mergeGame.State.GetPlayableCoords())
            CellsContainer[coord]?.SetLocked(coord != coord1 && coord != coord2);
    }

    /// <summary>Frees every item but those in flight to an order, which must not be dropped on.</summary>
    public void SetAllPlayable()
    {
        foreach (var coord in _mergeGame.State.GetPlayableCoords())
        {
            if (CellsContainer[coord] is { } view)
                view.SetLocked(view.IsFlying);
        }
    }

    public void OnCellRemove((int X, int Y) coord, MergesCell cell) => OnCellRemoved?.Invoke(coord, cell);

    public void OnCellUpdate((int X, int Y) coord, MergesCell cell) => OnCellUpdated?.Invoke(coord, cell);

    private void Enqueue(MergesAction action, MergesState previous, MergesStep step)
    {
        _session.LevelStarted |= step is not InitializeGridStep;
        _taskStepController.TrySaveDataForTaskBar(step);
        _steps.Enqueue(step);
        TryRun();
    }

    private void TryRun()
    {
        if (!IsBusy && _steps.Count > 0 && _level is { IsCancellationRequested: false })
            RunAsync(CancellationToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(CancellationToken token)
    {
        var run = new TaskCompletionSource<bool>();
        Visualizing.Value = run;
        while (_steps.TryDequeue(out MergesStep? step))
        {
            // Every step takes a frame at least, however quickly it plays.
            int frame = Time.FrameCount;
            try
            {
                // A step that does not start from the board as it was last shown is not played: the board is redrawn instead.
                if (_session.State.Value != step.Initial)
                    throw new InvalidOperationException($"{step.GetType().Name} does not start from the board that is shown");

                await Wait.Yield(LoopPhase.Update, token);
                await PlayAsync(step, token);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                Log.Exception(e);
                Resynchronize();
            }

            token.ThrowIfCancellationRequested();
            if (Time.FrameCount == frame)
                await Wait.Yield(LoopPhase.Update, token);
        }

        run.TrySetResult(true);
        Log.Guard(OnVisualizationFinished);
        token.ThrowIfCancellationRequested();
        Visualizing.Value = null;
        TryRun();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(MergesStep step, CancellationToken token)
    {
        // Changed in the tick before it: said, and shown all the same.
        if (_session.State.Value != step.Initial)
        {
            Log.Error($"Can't start new visualization queue because initial queue state in {step.GetType()} " +
                "isn't equal to current board state");
        }

        await VisualizeAsync(step, token);
        token.ThrowIfCancellationRequested();
        _session.State.Value = step.Final;
        OnVisualizationStepFinished?.Invoke(step);
    }

    private Task VisualizeAsync(MergesStep step, CancellationToken token) => step switch
    {
        InitializeGridStep grid => new InitializeGridVisualizeStep(this, grid, GameCamera).ApplyAsync(token),
        MergeCellsStep merge => new MergeCellsVisualizeStep(this, merge).ApplyAsync(token),
        CombineStep combined =>
            TaskHelper.WhenAllSettled([.. combined.AvailableSteps.Select(async part => await VisualizeAsync(part, token))]),
        DeleteCellStep delete => new DeleteCellVisualizeStep(this, delete).ApplyAsync(token),
        RemoveCellStep remove => RemoveAsync(remove, token),
        ReplaceCellStep replace => new ReplaceCellVisualizeStep(this, replace).ApplyAsync(token),
        SwapCellsStep swap => new SwapCellsVisualizeStep(this, swap).ApplyAsync(token),
        MoveCellStep move => new MoveCellsVisualizeStep(this, move).ApplyAsync(token),
        SpawnCellsStep spawn => new SpawnCellsVisualizeStep(this, spawn, _mergeController).ApplyAsync(token),
        SpawnMergeCellsStep result => new SpawnMergeCellVisualizeStep(this, result, _mergeController).ApplyAsync(token),
        _ => throw new NotSupportedException($"Can't find visualizer for {step.GetType().Name}"),
    };

    /// <summary>A finger that held the removed item lets go of it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RemoveAsync(RemoveCellStep step, CancellationToken token)
    {
        await new RemoveCellVisualizeStep(this, step).ApplyAsync(token);
        InputManager.TryReset(step.Cell);
    }

    /// <summary>Gives up on the animations and shows the model as it is, so that play can go on.</summary>
    private void Resynchronize()
    {
        _steps.Clear();
        foreach (var coord in _mergeGame.State.GetCoords())
            CellsContainer.Spawn(_mergeGame.State[coord], coord);
        _session.State.Value = _mergeGame.State;
    }

    private void Highlight(DraggingCellStep step) => new DruggingVisualizeStep(this, step).ApplyAsync(CancellationToken).Forget();
}
