/*
 * Draws the board's background from a step's final state: one tray, and one tile for each column
 * and row. ShowFieldBackground makes the tiles and lists them in _backgroundCells, which BackExist
 * searches and ClearBackground empties. The config must have been supplied through Construct
 * before anything is shown, as it gives the sizes.
 */
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board;

/// <summary>The tray under the items, with a tile for every cell, holes included.</summary>
public sealed class BackgroundController : View
{
    /// <summary>
    /// Tray and tiles share one depth, so the sorting order decides: the tray's 5 lies under the
    /// tiles' 6 and 7.
    /// </summary>
    private const float Depth = 4, Rim = 0.36f;
    private const int TrayOrder = 5;

    private readonly Node _backgroundRoot = new("Tiles");
    private readonly BackgroundCellObject _backgroundCellObject = new();
    private readonly List<BackgroundCellObject> _backgroundCells = [];
    private MergesConfig _mergesConfig = null!;
    private Node? _tray;

    public void ShowFieldBackground(MergesStep mergesStep, BoardSettings settings)
    {
        // The offset is worked out before the first cell position is asked for, by the tray as
        // well as the tiles.
        settings.CalculateBackgroundOffset();
        MergesState state = mergesStep.Final;
        ShowTray(state, settings);
        for (int y = 0; y < state.Rows; y++)
        {
            for (int x = 0; x < state.Columns; x++)
            {
                var tile = new BackgroundCellObject();
                _backgroundRoot.Add(tile.Node);
                tile.Node.LocalPosition = settings.GetCellPosition((x, y)) with { Z = Depth };
                tile.SetActive(state, (x, y));
                tile.ApplyScale(_mergesConfig.CellSizeOffset);
                _backgroundCells.Add(tile);
            }
        }
    }

    public void ClearBackground()
    {
        foreach (BackgroundCellObject tile in _backgroundCells)
            tile.Node.Destroy();
        _backgroundCells.Clear();
        _tray?.Destroy();
        // Forgetting the tray lets a second clear, such as the one in OnDestroy, pass without
        // touching it again.
        _tray = null;
    }

    /// <summary>True when a tile stands on that cell, which tells a cell of the board from a point beside it.</summary>
    public bool BackExist((int X, int Y) coord)
    {
        foreach (BackgroundCellObject tile in _backgroundCells)
        {
            if (tile.Coord == coord)
                return true;
        }

        return false;
    }

    public Vector2 GetTileSize() => _backgroundCellObject.SpriteGlobalSize;

    protected override Node Layout() => new("Background") { _backgroundRoot };

    protected override void OnDestroy() => ClearBackground();

    /// <summary>The frame round the whole board, under its tiles.</summary>
    private void ShowTray(MergesState state, BoardSettings settings)
    {
        // Adds the rim on both sides of the cells, 0.72 in all to the width and to the height.
        var tray = new SpriteRenderer("merge/board/tray")
        {
            Sliced = true,
            SortingOrder = TrayOrder,
            Size = (_mergesConfig.BoardOffset * new Vector2(state.Columns, state.Rows)) + new Vector2(2 * Rim),
        };
        _tray?.Destroy();
        _tray = new Node("Tray") { tray };
        Node.Add(_tray);
        // Centres the tray between the first and last cell: 5 columns give 2, the middle cell, and
        // 4 give 1.5, the line between two cells. Dividing by 2f keeps that half.
        _tray.LocalPosition = settings.GetCellPosition((state.Columns - 1) / 2f, (state.Rows - 1) / 2f) with { Z = Depth };
    }

    private void Construct(MergesConfig mergesConfig) => _mergesConfig = mergesConfig;
}
