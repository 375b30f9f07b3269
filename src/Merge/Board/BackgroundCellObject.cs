namespace Ombrix.Merge.Board;

/// <summary>One tile of the checkerboard, centred on its cell. A hole is boarded over, to show that nothing can stand there.</summary>
public sealed record BackgroundCellObject((int X, int Y) Coord, bool IsHole, Vector2 Position, Vector2 Size)
{
    public string PictureKey => IsHole ? "merge/board/hole" : (Coord.X + Coord.Y) % 2 == 0 ? "merge/board/tile_even" : "merge/board/tile";

    public Rect Area => Rect.Centered(Position, Size);
}
