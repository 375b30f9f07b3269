using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board;

/// <summary>The tutorial's choice of the next generated item and of its cell.</summary>
public sealed record GeneratorTutorStep(CellType CellType, (int X, int Y) Coord);

/// <summary>Turns a tap on a generator into an item on the board.</summary>
/// <remarks>It is made with the board's cells and their locker, which a generation does not need.</remarks>
public sealed class GeneratorsController(
    CellsContainer cells, InputCellLocker cellLocker, BoardSettings boardSettings, InputManager input, MergesGame game)
{
    private readonly CellsContainer _cells = cells;
    private readonly InputCellLocker _cellLocker = cellLocker;
    private readonly BoardSettings _boardSettings = boardSettings;
    private readonly InputManager _input = input;
    private readonly MergesGame _mergesGame = game;
    private GeneratorTutorStep? _tutorStep;
    private CellType _createdType = CellType.None;
    private Vector3 _generatorPosition;

    public event Action<CellType>? OnGenerated;

    public bool IsGeneratorsActive { get; set; } = true;

    public void SetGeneratorsActive(bool value) => IsGeneratorsActive = value;

    /// <summary>Overrides the next item, once.</summary>
    public void FillTutorStep(CellType type, (int X, int Y) coord) => _tutorStep = new GeneratorTutorStep(type, coord);

    /// <summary>Does nothing while the board is busy. <paramref name="complete"/> runs just before the item is placed.</summary>
    public void SpawnItem(CellType createdType, Vector3 genPosition, Action? complete)
    {
        if (!_input.CanPerformActions)
            return;

        _generatorPosition = genPosition;
        _createdType = _tutorStep?.CellType ?? createdType;
        complete?.Invoke();
        if (_tutorStep is { } forced)
            _mergesGame.GenerateItem(_createdType, forced.Coord, _generatorPosition);
        else
            _mergesGame.GenerateItem(_createdType, _generatorPosition, _boardSettings);

        OnGenerated?.Invoke(_createdType);
        _createdType = CellType.None;
        _tutorStep = null;
    }

    /// <summary>During a generation, ends whatever the player's finger is doing on the board.</summary>
    public void Terminate()
    {
        if (_createdType != CellType.None)
            _input.TryCancelCurrentOperation();
    }
}
