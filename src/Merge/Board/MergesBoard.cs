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
public sealed class MergesBoard(
    Lazy<InputManager> inputManager, Profile.Session session, MergesGame game, MergesConfig mergesConfig, BoardSettings boardSettings,
    CellsContainer cellsContainer, TimeScaleController timeScaleController,
    [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken, [Id(ProjectScenesToken.GameCameraId)] Camera gameCamera,
    ITaskStepController taskStepController, TileMergeController mergeController, AnimationMergeConfig animationConfig,
    IVibrationService vibration, AudioService audio, TweenAnimationConfig tweens) : IMergesBoard, IDisposable
{
    private readonly Queue<MergesStep> _steps = [];
    private CancellationTokenSource? _level;

    public event Action<MergesStep>? OnVisualizationStepFinished;

    /// <summary>Raised when the queue has run empty, while <see cref="Visualizing"/> is still set.</summary>
    public event Action? OnVisualizationFinished;

    public event Action<(int X, int Y), MergesCell>? OnCellRemoved, OnCellUpdated;

    /// <summary>The run that is playing steps; null while the board is at rest.</summary>
    public ReactiveProperty<TaskCompletionSource<bool>?> Visualizing { get; } = new();

    public bool IsBusy => Visualizing.Value is not null;

    public bool IsGridInitialized { get; set; }

    /// <summary>Ends with the scene.</summary>
    public CancellationToken CancellationToken => moduleToken;
    public IFxCellObject? PrevFxCellObject { get; set; }
    public CellsContainer CellsContainer => cellsContainer;
    public BoardSettings BoardSettings => boardSettings;
    public MergesConfig MergesConfig => mergesConfig;
    public TimeScaleController TimeScaleController => timeScaleController;
    public Camera GameCamera => gameCamera;
    public AnimationMergeConfig AnimationConfig => animationConfig;
    public IVibrationService Vibration => vibration;
    public AudioService Audio => audio;
    /// <summary>Taken from the container when the board is initialised: the input manager holds the board.</summary>
    public InputManager InputManager { get; private set; } = null!;

    /// <summary>Called for every level, after the model's own start.</summary>
    public void Initialize()
    {
        _level = CancellationTokenSource.CreateLinkedTokenSource(moduleToken);
        InputManager = inputManager.Value;
        IsGridInitialized = false;
        game.OnGameChanged += Enqueue;
        game.OnMergeCellDragging += Highlight;
        mergeController.Initialize();
    }

    public void Dispose()
    {
        if (_level is null)
            return;

        _level.Cancel();
        _level.Dispose();
        _level = null;
        game.OnGameChanged -= Enqueue;
        game.OnMergeCellDragging -= Highlight;
        Visualizing.Value?.TrySetCanceled();
        Visualizing.Value = null;
        ClearBoard();
        IsGridInitialized = false;
    }

    public void ClearBoard()
    {
        boardSettings.BackgroundController.ClearBackground();
        cellsContainer.Clear();
        _steps.Clear();
    }

    /// <summary>Waits for the run in progress, including steps that join it later.</summary>
    /// <remarks>The token is not watched: the run itself ends the wait, also when the level is disposed.</remarks>
    public Task WaitVisualizingAsync(CancellationToken cancellationToken) => Visualizing.Value?.Task ?? Task.CompletedTask;

    public bool FindCell(CellType cellType, [NotNullWhen(true)] out ((int X, int Y) Coord, MergesCell Cell)? cellData) =>
        game.FindCell(cellType, out cellData);

    /// <summary>Locks every item but two.</summary>
    public void SetMergePair((int X, int Y) coord1, (int X, int Y) coord2)
    {
        foreach (var coord in game.State.GetPlayableCoords())
            cellsContainer[coord]?.SetLocked(coord != coord1 && coord != coord2);
    }

    /// <summary>Frees every item but those in flight to an order, which must not be dropped on.</summary>
    public void SetAllPlayable()
    {
        foreach (var coord in game.State.GetPlayableCoords())
        {
            if (cellsContainer[coord] is { } view)
                view.SetLocked(view.IsFlying);
        }
    }

    public void OnCellRemove((int X, int Y) coord, MergesCell cell) => OnCellRemoved?.Invoke(coord, cell);

    public void OnCellUpdate((int X, int Y) coord, MergesCell cell) => OnCellUpdated?.Invoke(coord, cell);

    private void Enqueue(MergesAction action, MergesState previous, MergesStep step)
    {
        session.LevelStarted |= step is not InitializeGridStep;
        taskStepController.TrySaveDataForTaskBar(step);
        _steps.Enqueue(step);
        TryRun();
    }

    private void TryRun()
    {
        if (!IsBusy && _steps.Count > 0 && _level is { IsCancellationRequested: false })
            RunAsync(moduleToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAsync(CancellationToken token)
    {
        var run = new TaskCompletionSource<bool>();
        Visualizing.Value = run;
        while (_steps.TryDequeue(out MergesStep? step))
        {
            await Wait.NextFrame(token);
            try
            {
                await PlayAsync(step, token);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                Log.Exception(e);
                Resynchronize();
            }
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
        if (session.State.Value != step.Initial)
        {
            throw new InvalidOperationException(
                $"Can't start new visualization queue because initial queue state in {step.GetType()} isn't equal to current board state");
        }

        await VisualizeAsync(step, token);
        token.ThrowIfCancellationRequested();
        session.State.Value = step.Final;
        OnVisualizationStepFinished?.Invoke(step);
    }

    private Task VisualizeAsync(MergesStep step, CancellationToken token) => step switch
    {
        InitializeGridStep grid => new InitializeGridVisualizeStep(this, grid, gameCamera).ApplyAsync(token),
        MergeCellsStep merge => new MergeCellsVisualizeStep(this, merge).ApplyAsync(token),
        CombineStep combined =>
            TaskHelper.WhenAllSettled([.. combined.AvailableSteps.Select(async part => await VisualizeAsync(part, token))]),
        DeleteCellStep delete => new DeleteCellVisualizeStep(this, delete).ApplyAsync(token),
        RemoveCellStep remove => RemoveAsync(remove, token),
        ReplaceCellStep replace => new ReplaceCellVisualizeStep(this, replace).ApplyAsync(token),
        SwapCellsStep swap => new SwapCellsVisualizeStep(this, swap).ApplyAsync(token),
        MoveCellStep move => new MoveCellsVisualizeStep(this, move).ApplyAsync(token),
        SpawnCellsStep spawn => new SpawnCellsVisualizeStep(this, spawn, mergeController).ApplyAsync(token),
        SpawnMergeCellsStep result => new SpawnMergeCellVisualizeStep(this, result, mergeController, tweens).ApplyAsync(token),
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
        foreach (var coord in game.State.GetCoords())
            cellsContainer.Spawn(game.State[coord], coord);
        session.State.Value = game.State;
    }

    private void Highlight(DraggingCellStep step) => new DruggingVisualizeStep(this, step).ApplyAsync(moduleToken).Forget();
}
