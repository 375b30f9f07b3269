using System.Diagnostics.CodeAnalysis;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Utilities;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules.Steps;

namespace Ombrix.Merge.Rules;

/// <summary>What came of a drop.</summary>
public enum MovingType { None, Move, Swap, Merge }

/// <summary>The tag of an announced change. Drops and removals are <see cref="Recordable"/>.</summary>
public enum MergesAction { None, Recordable, Braking, Undo }

/// <summary>The rules of the board. Every change is a step, which is applied and then announced for the board to play.</summary>
public sealed class MergesGame(
    IMergesConfig config, int seed, [Id(BaseApp.AppCancellationToken)] CancellationToken cancellationToken, IQuestsService questsService)
    : PuzzleGame<IMergesConfig, MergesState, MergesCell>(config, seed)
{
    private Profile.Levels _levels = null!;

    // The board's input manager, through what the rules know of it.
    private IPressTracker? _inputManager;
    private readonly CancellationToken _cancellationToken = cancellationToken;
    private readonly IQuestsService _questsService = questsService;

    /// <summary>Gives the state before the step; the new one is already in place.</summary>
    public event Action<MergesAction, MergesState, MergesStep>? OnGameChanged;

    public event Action<DraggingCellStep>? OnMergeCellDragging;

    /// <summary>Gives the view of a merge's result once the board shows it.</summary>
    public event Action<ICellView, CancellationToken>? OnMergeCreatedCell;

    public event Action? OnCellRemove;

    public event Action<CellType>? OnCellMerged;

    // The board's input raises these three. A press gives the pressed item's view.
    public Action<ICellView>? OnCellPressed { get; set; }
    public Action<float, float>? OnCellDragging { get; set; }
    public Action? OnCellEndPress { get; set; }

    public bool IsCompleted { get; set; }

    /// <summary>Takes a level's blank state and fills it with the saved board, or else with the level's first.</summary>
    public void Initialize(MergesState state, ILevelData levelData, Profile.Levels levels, IPressTracker? inputManager)
    {
        (State, _levels, _inputManager) = (state, levels, inputManager);
        levels.SetInitialSavedData(levelData);
        foreach (var (coord, data) in levels.LoadSavedData(levelData))
        {
            if (!state.IsValid(coord) || !state[coord].IsNone)
                continue;

            state.Cells[coord] = new MergesCell(data);
            if (data.CellType.IsItem())
                levels.MergeSequenceData.MarkVisible(data.CellType);
        }

        levels.Save();
    }

    public void InitializeGame(bool isFirstEntry)
    {
        IsCompleted = false;
        ApplyStep(InitializeGridStep.CalculateStep(Config, State, isFirstEntry), MergesAction.None);
    }

    /// <summary>Drops an item. One dropped on a hole or beside the board moves onto its own cell.</summary>
    public MovingType Merge((int X, int Y) from, (int X, int Y) to, bool haveTargetCell, bool isOperation)
    {
        if (!State.IsValid(to) || State[to].IsVoid)
            to = from;

        if (from == to || !haveTargetCell)
        {
            ApplyStep(MoveCellStep.CalculateStep(Config, State, from, to, isOperation: false), MergesAction.Recordable);
            return MovingType.Move;
        }

        if (State[from] != State[to] || !CanMerge(State[from].CellType))
        {
            ApplyStep(SwapCellsStep.CalculateStep(Config, State, from, to, isOperation), MergesAction.Recordable);
            return MovingType.Swap;
        }

        var merge = MergeCellsStep.CalculateStep(Config, State, from, to);
        ApplyStep(merge, MergesAction.Recordable);
        var result = SpawnMergeCellsStep.CalculateStep(Config, merge.Final, merge.CreatedCell, merge.Coord);
        result.OnCreatedCell += CallOnMergeCreatedCell;
        ApplyStep(result, MergesAction.None);
        _levels.TotalMergeCount++;
        OnCellMerged?.Invoke(merge.CreatedCell.CellType);
        return MovingType.Merge;
    }

    public bool CanMerge(CellType cell) => !cell.IsTopLevel();

    /// <summary>Reports the cell under the dragged item, so that a twin there can light up. The board stays as it is.</summary>
    public void DragStep(ICellView draggingCell, (int X, int Y) coord)
    {
        if (CanMerge(draggingCell.CellType))
            OnMergeCellDragging?.Invoke(DraggingCellStep.CalculateStep(Config, State, coord, draggingCell));
    }

    public void RemoveCell((int X, int Y) cellCoord, bool isOperation, bool isForceRemove)
    {
        if (!State[cellCoord].IsRegular)
        {
            Log.Warning($"cell {State[cellCoord].CellType} is !Regular");
            return;
        }

        ApplyStep(RemoveCellStep.CalculateStep(Config, State, cellCoord, isOperation, isForceRemove), MergesAction.Recordable);
        OnCellRemove?.Invoke();
        _inputManager?.TryReset(cellCoord);
    }

    public void SpawnItem(CellType cellType, IBoardGeometry boardSettings) =>
        ApplyStep(SpawnCellsStep.CalculateStep(Config, State, cellType, boardSettings), MergesAction.None);

    public void GenerateItem(CellType cellType, Vector3 from, IBoardGeometry boardSettings) =>
        Generate(SpawnCellsStep.CalculateStep(Config, State, cellType, from, boardSettings));

    public void GenerateItem(CellType cellType, (int X, int Y) coord, Vector3 from) =>
        Generate(SpawnCellsStep.CalculateStep(Config, State, cellType, coord, from));

    /// <summary>The first cell of a type, row by row from the bottom.</summary>
    public bool FindCell(CellType cellType, [NotNullWhen(true)] out ((int X, int Y) Coord, MergesCell Cell)? cellData)
    {
        foreach (var coord in State.GetCoords().Where(coord => State[coord].CellType == cellType))
        {
            cellData = (coord, State[coord]);
            return true;
        }

        cellData = null;
        return false;
    }

    public bool HaveAnyEmptyCell() => State.Any(cell => cell.IsFree);

    public Dictionary<(int X, int Y), CellData> ConvertToDictionary() =>
        State.GetCoords().Order().ToDictionary(coord => coord, coord => new CellData(State[coord].CellType));

    public void CompleteGame()
    {
        _questsService.TryActivateQuest(DailyQuestType.QMakeMerge);
        IsCompleted = true;
    }

    public void CallOnMergeCreatedCell(ICellView cell) => OnMergeCreatedCell?.Invoke(cell, _cancellationToken);

    public void ApplyStep(MergesStep step, MergesAction action)
    {
        if (!step.MakeSense)
            return;

        MergesState previous = State;
        State = step.Final;
        OnGameChanged?.Invoke(action, previous, step);
    }

    private void Generate(SpawnCellsStep step)
    {
        ApplyStep(step, MergesAction.None);
        _levels.TotalGeneratorsTaps++;
    }
}
