namespace Ombrix.Engine;

/// <summary>An enabled component of this kind is drawn, in the one sorting order that sprites and canvases share.</summary>
internal interface IDrawable
{
    /// <summary>Higher is in front. Equal orders are drawn from far to near, and then in the order of the tree.</summary>
    int SortingOrder { get; }

    /// <summary>Drawn after all cameras, with screen pixels for world units.</summary>
    bool IsOverlay => false;

    /// <summary>The only camera that draws it; with none, every camera that sees its node's layer does.</summary>
    Camera? Camera => null;

    void Draw(Painter painter);
}
