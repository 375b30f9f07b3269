using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Widgets;
using SafeAreaFitter = Ombrix.Merge.Screens.Widgets.SafeAreaFitter;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>The merge scene. Its canvases live in the board camera's space, so that items and coins can fly between the two.</summary>
public sealed class SceneReferences : View
{
    public const string GamePopupRootId = "MergeGamePopupRoot";

    /// <summary>Sorting orders. The board's items lie at 20 to 66, and at 101 on their way to an order.</summary>
    public const int BackgroundOrder = -100, PanelsOrder = 90, GamePopupsOrder = 100, PopupsOrder = 130;

    public Camera Camera { get; } = new() { IsMain = true, Orthographic = true, OrthographicSize = 13, Background = Palette.Dusk };

    public BoardSettings BoardSettings { get; } = new();

    public TileMergeController MergeController { get; } = new();

    public InputCellLocker InputCellLocker { get; } = new();

    public FXController FxController { get; } = new();

    public BackgroundVisualizer BackgroundVisualizer { get; } = new();

    public CoinPanel Coins { get; } = new();

    public HudPanel Hud { get; } = new();

    public OrderPanel Orders { get; } = new();

    public GeneratorsBarPanel Generators { get; } = new();

    public RectNode GamePopupLayerRoot { get; } = new RectNode("GamePopups").Stretch();

    public RectNode PopupLayerRoot { get; } = new RectNode("Popups").Stretch();

    /// <summary>Holds what sits along the top of the screen: the HUD.</summary>
    public RectNode TopUiParent { get; } = new RectNode("TopUi").Stretch();

    /// <summary>Holds what sits along the bottom of the screen: the generators bar.</summary>
    public RectNode BottomUiParent { get; } = new RectNode("BottomUi").Stretch();

    protected override Node Layout()
    {
        var eye = new Node("GameCamera") { Camera, new CameraSizeFitter() };
        eye.LocalPosition = new Vector3(0, 0, -10);
        var coins = new RectNode("Coins").Stretch().Having(new SafeAreaFitter()).With(Coins.At(Anchor.TopLeft, 16, -20));
        return new Node("MergeScene")
        {
            eye,
            Layer(BackgroundOrder, BackgroundVisualizer),
            BoardSettings, MergeController, InputCellLocker, FxController,
            Layer(PanelsOrder, Orders, TopUiParent.With(Hud), coins, BottomUiParent.With(Generators), CellLockSurface()),
            Layer(GamePopupsOrder, GamePopupLayerRoot),
            Layer(PopupsOrder, PopupLayerRoot),
        };
    }

    /// <summary>Covers the screen while the cell locker dims the board, and passes the pointer on to the board's items.</summary>
    private static RectNode CellLockSurface() =>
        new RectNode("CellLock").Stretch().Having(new HitTarget { RaycastTarget = false }, new CellLockRaycaster());

    private Node Layer(int order, params ReadOnlySpan<INodeOwner?> content) => new Canvas(order) { Camera = Camera }.With(content).Node;
}
