using Corvane.Utilities;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board;

/// <summary>The tray under the items, with a tile for every cell, holes included.</summary>
public sealed class BackgroundController : View
{
    private const float Depth = 4, Rim = 0.36f;
    private const int TrayOrder = 5, TileOrder = 6;

    private readonly List<BackgroundCellObject> _backgroundCells = [];
    private MergesConfig _config = null!;

    public void ShowFieldBackground(MergesStep mergesStep, BoardSettings settings)
    {
        settings.CalculateBackgroundOffset();
        MergesState state = mergesStep.Final;
        var tray = new SpriteRenderer("merge/board/tray")
        {
            Sliced = true,
            SortingOrder = TrayOrder,
            Size = _config.BoardOffset * new Vector2(state.Columns, state.Rows) + new Vector2(2 * Rim),
        };
        Place(new Node("Tray") { tray }, settings.GetCellPosition((state.Columns - 1) / 2f, (state.Rows - 1) / 2f));
        var tiles = state.GetCoords()
            .Select(coord => new BackgroundCellObject(coord, state[coord].IsVoid, settings.GetCellPosition(coord).XY(), GetTileSize()))
            .ToList();
        _backgroundCells.AddRange(tiles);

        var (sheet, area) = TileSheet.Of(tiles);
        Place(new Node("Tiles") { new SpriteRenderer(sheet) { SortingOrder = TileOrder, Size = area.Size } }, area.Center.WithZ());
    }

    public void ClearBackground()
    {
        Node.DestroyChildren();
        _backgroundCells.Clear();
    }

    public bool BackExist((int X, int Y) coord) => _backgroundCells.Exists(tile => tile.Coord == coord);

    public Vector2 GetTileSize() => _config.CellSizeOffset;

    protected override Node Layout() => new("Background");

    private void Place(Node piece, Vector3 position)
    {
        Node.Add(piece);
        piece.LocalPosition = position with { Z = Depth };
    }

    private void Construct(MergesConfig config) => _config = config;
}
