/*
 * Builds the library's own UI canvas, from the given settings or from defaults, and then serves as
 * the handle to its parts. BuildDefaultPresenter puts everything on one new node under the given
 * root. The fitting to the screen is left to CanvasSafeArea, which RecalculateSafeArea runs again
 * on demand.
 */
namespace Ofrane;

/// <summary>How the library's canvas is drawn and scaled.</summary>
public interface IPresenterSettings
{
    CanvasMode RenderMode { get; }
    int SortingOrder { get; }
    ScreenMatch UiScaleMode { get; }
    Vector2Int ReferenceResolution { get; }
    float MatchWidthOrHeight { get; }
    float ReferencePixelsPerUnit { get; }
}

/// <summary>The library's own canvas, by default over everything else.</summary>
public sealed class OfranePresenter : UIComponent
{
    public required Canvas Canvas { get; set; }

    /// <summary>The canvas's own: the engine keeps a canvas's scaling with the canvas.</summary>
    public CanvasScaler Scaler
    {
        get => Canvas.Scaler;
        set => Canvas.Scaler = value;
    }

    public required GraphicRaycaster Raycaster { get; set; }
    public required CanvasSafeArea SafeArea { get; set; }

    public static OfranePresenter BuildDefaultPresenter(IPresenterSettings? settings, Node root)
    {
        // The defaults apply only when settings is null. A given object is taken as it is, so its
        // SortingOrder of 0 stays 0 and does not become 32767.
        var canvas = new Canvas(settings?.SortingOrder ?? short.MaxValue)
        {
            Mode = settings?.RenderMode ?? CanvasMode.Overlay,
            Scaler =
            {
                Mode = settings?.UiScaleMode ?? ScreenMatch.MatchWidthOrHeight,
                ReferenceResolution = settings?.ReferenceResolution ?? new Vector2Int(1080, 1920),
                Match = settings?.MatchWidthOrHeight ?? 0,
                ReferencePixelsPerUnit = settings?.ReferencePixelsPerUnit ?? CanvasScaler.DefaultReferencePixelsPerUnit,
            },
        };
        var presenter = new OfranePresenter { Canvas = canvas, Raycaster = new GraphicRaycaster(), SafeArea = new CanvasSafeArea() };
        // The safe-area component looks for the canvas on its own node and casts that node to
        // RectNode, so both must sit together on a RectNode.
        root.Add(new RectNode(nameof(OfranePresenter)) { canvas, presenter.Raycaster, presenter, presenter.SafeArea });
        return presenter;
    }

    public void RecalculateSafeArea() => SafeArea.RecalculateAll();
}
