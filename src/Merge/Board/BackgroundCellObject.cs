using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board;

/// <summary>One tile of the checkerboard. A hole is boarded over, to show that nothing can stand there.</summary>
public sealed class BackgroundCellObject : View
{
    private readonly SpriteRenderer _sprite = new("merge/board/tile") { SortingOrder = 6 };

    public (int X, int Y) Coord { get; private set; }

    public Vector2 SpriteGlobalSize => _sprite.Bounds.Size.XY();

    public void SetActive(MergesState state, (int X, int Y) coord)
    {
        Coord = coord;
        Node.Name = $"tile_{coord.X}_{coord.Y}";
        _sprite.Picture = Picture.Load(
            state[coord].IsVoid ? "merge/board/hole" : (coord.X + coord.Y) % 2 == 0 ? "merge/board/tile_even" : "merge/board/tile");
    }

    public void ApplyScale(Vector2 scale) => _sprite.Size = scale;

    protected override Node Layout() => new("Tile") { _sprite };
}
