using Corvane.Ads;
using Corvane.Common;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board;

/// <summary>The board in the scene, and its geometry: centred on x = 0, lifted clear of the banner.</summary>
public sealed class BoardSettings : View, IBoardGeometry
{
    private const float UnitsPerPixel = 0.01f;

    private readonly Node _gameField = new("GameField");
    private readonly Node _cellsContainer = new("Cells");
    private readonly BackgroundController _backgroundController = new();
    private readonly Curve _initializeCurve = new((0, 0), (0.7f, 1.02f, Ease.OutCubic), (1, 1));
    private Canvas[] _uiCanvases = [];
    private LevelProgressController _levelProgressController = null!;
    private MergesConfig _mergesConfig = null!;
    private IAdsMediator? _mediator;
    private float _bannerOffset;
    private float _boardOffsetY = -1;

    /// <summary>All that is drawn of the board. It is hidden until a level is laid out.</summary>
    public Node GameField => _gameField;

    public Node CellsContainer => _cellsContainer;

    public BackgroundController BackgroundController => _backgroundController;

    public Curve InitializeCurve => _initializeCurve;

    public int Rows { get; private set; }

    public int Columns { get; private set; }

    private Vector2 Origin =>
        _mergesConfig.BoardOffset * new Vector2(1 - Columns, 1 - Rows) / 2 + new Vector2(0, _boardOffsetY + _bannerOffset);

    /// <summary>How far the board's centre lies below the middle of the screen, before the banner lifts it.</summary>
    public static float OffsetY(MergesConfig config) =>
        DeviceTypeChecker.IsTablet() ? config.BoardYStepTabletOffset : config.BoardYStepPhoneOffset;

    /// <summary>Takes note of the banner and of the current level's size.</summary>
    public void CalculateBackgroundOffset()
    {
        _bannerOffset = (_mediator?.BannerHeight ?? 0) * UnitsPerPixel / 2;
        if (_levelProgressController.GetCurrentLevelData() is { } level)
            (Columns, Rows) = (level.Columns, level.Rows);
    }

    public Vector3 GetCellPosition(float x, float y) => (Origin + _mergesConfig.BoardOffset * new Vector2(x, y)).WithZ();

    /// <summary>The cells container's place is added to the cell's indices, before the spacing: the container sits at the origin.</summary>
    public Vector3 GetCellPosition((int X, int Y) coord)
    {
        Vector3 container = CellsContainer.Position;
        return GetCellPosition(container.X + coord.X, container.Y + coord.Y);
    }

    /// <summary>The centre of the cell under a point.</summary>
    public Vector3 GetCellPosition(Vector3 worldPosition)
    {
        (int x, int y) = GetCellCoord(worldPosition);
        return GetCellPosition((float)x, y);
    }

    /// <summary>A point beside the board gives a coordinate beside it.</summary>
    public (int X, int Y) GetCellCoord(Vector3 worldPosition)
    {
        Vector2 cells = (worldPosition.XY() - Origin) / _mergesConfig.BoardOffset;
        return ((int)MathF.Floor(cells.X + 0.5f), (int)MathF.Floor(cells.Y + 0.5f));
    }

    protected override Node Layout()
    {
        _gameField.Add(_backgroundController);
        _gameField.Add(_cellsContainer);
        _gameField.SetActive(false);
        return new Node("Board") { _gameField };
    }

    private void Construct(
        LevelProgressController levelProgress, MergesConfig config, [Id(ProjectScenesToken.GameCameraId)] Camera gameCamera,
        IAdsMediator? mediator = null)
    {
        (_levelProgressController, _mergesConfig, _mediator) = (levelProgress, config, mediator);
        _boardOffsetY = OffsetY(config);
        CalculateBackgroundOffset();

        // The board's own canvases draw in the world, seen by the game camera.
        _uiCanvases = [.. Node.GetAllInChildren<Canvas>(includeInactive: true)];
        foreach (var canvas in _uiCanvases)
            canvas.Camera = gameCamera;
    }
}
