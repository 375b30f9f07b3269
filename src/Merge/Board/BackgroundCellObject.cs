using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board;

/// <summary>One tile of the checkerboard, centred on its cell; every other tile wears the lighter overlay.</summary>
public sealed class BackgroundCellObject : View
{
    private readonly Node _backgroundObject =
        new("Overlay") { new SpriteRenderer("merge/board/tile_even") { SortingOrder = 7, Sliced = true } };
    private readonly SpriteRenderer _normalSpriteRenderer = new("merge/board/tile") { SortingOrder = 6, Sliced = true };

    private (int X, int Y) _coord;

    public (int X, int Y) Coord => _coord;

    /// <summary>The width and height of the tile in the world.</summary>
    public Vector2 SpriteGlobalSize => _normalSpriteRenderer.Size * Node.LossyScale.XY();

    /// <summary>The overlay follows the checkerboard alone: the cell's state does not change the tile.</summary>
    public void SetActive(MergesState state, (int X, int Y) coord)
    {
        _coord = coord;
        _backgroundObject.SetActive((coord.X + coord.Y) % 2 == 0);
    }

    public void ApplyScale(Vector2 scale)
    {
        _normalSpriteRenderer.Size = scale;
        _backgroundObject.Get<SpriteRenderer>()!.Size = scale;
    }

    protected override Node Layout() => new("BackgroundCell") { _normalSpriteRenderer, _backgroundObject };
}
