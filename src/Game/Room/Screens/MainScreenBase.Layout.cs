/*
 * Assembles the HUD's node tree: the screen's own groups go into the safe area first, followed by
 * the level bar, need buttons, action and belly indicator, with the needs panel and tutorial layer
 * outside it. Parts that other code must reach are stored in UIManager as they are made, and
 * Collect then receives the finished tree. The need buttons are spaced 256 apart by (i - 1.5) *
 * 256, which gives -384, -128, 128 and 384.
 */
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    private readonly KitButton _screenshotButton = Kit.IconButton("Photo", "icons/camera", size: TileSize);
    /// <summary>
    /// Null until PhotoSlot has run, so a screen has to place the photo button before a photo is
    /// taken.
    /// </summary>
    private UIExclaimButton _photoMark = null!;

    protected abstract Button ArButton { get; }

    /// <summary>
    /// The needs panel and the coin slot share this instance, so both work with the same coin
    /// display.
    /// </summary>
    protected CoinsPanel Coins { get; } = new();

    /// <summary>Lays a screen's own groups between what both screens have: the level, the needs and their panels.</summary>
    protected Node Hud(params ReadOnlySpan<INodeOwner?> groups)
    {
        // The panel and the action are made before the tree, because the tree below takes them
        // from UIManager.
        UIManager.HappinessPanel = new HappinessPanel(UIManager, Coins);
        UIManager.HappinessAction = new HappinessAction(UIManager);
        var level = MainScreenButton.Around(
            new DadovuProgressBar(UIManager), ButtonType.TibbProgress, ButtonsGroupType.Top, AnimationType.slideUp);
        var tutorial = Group(GameObjectType.Tutorial, (UIManager.HandObject = new TutorialHand()).Inactive());
        var hud = new Canvas(sortingOrder: 0).Named("Hud").Having(UIManager).With(
            new MainScreenButton(ButtonType.TibbScratch).Named("Tummy").At(0, -150),
            Kit.SafeArea(groups).With(
                Group(GameObjectType.TibbProgressBar, level.CenterAt(Anchor.TopLeft, 242, TopRow)),
                Group(GameObjectType.Bottom, NeedButtons()),
                Group(GameObjectType.Action, UIManager.HappinessAction),
                new ScratchTummyIndicator().At(Anchor.Bottom, y: 130)),
            Group(GameObjectType.Happiness, UIManager.HappinessPanel),
            tutorial);
        // The hint joins the tutorial layer before Collect, so that Collect sees it as part of the
        // tree.
        AddHint(tutorial);
        UIManager.Collect(hud);
        return hud;
    }

    protected RectNode Group(GameObjectType type, params ReadOnlySpan<INodeOwner?> children) => HudLayout.Group(UIManager, type, children);

    protected MainScreenButton PhotoSlot()
    {
        // The button is marked first, then wrapped in its slot; the mark is kept so that
        // TakeScreenshot can switch it off.
        _photoMark = Marked(_screenshotButton);
        return MainScreenButton.Around(_screenshotButton, ButtonType.Photo, ButtonsGroupType.Left, AnimationType.slideToLeft)
            .At(Anchor.BottomLeft, EdgeMargin, CornersBottom);
    }

    protected MainScreenButton CoinsSlot() =>
        MainScreenButton.Around(Coins, ButtonType.CoinPanel, ButtonsGroupType.Top, AnimationType.slideUp)
            .CenterAt(Anchor.TopRight, -366, TopRow);

    // Each has a fixed place, because the intro brings them in one by one.
    private RectNode NeedButtons() => Kit.Box(1000, 242,
    [
        .. new[] { HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep }.Select((need, i) => MainScreenButton
            .Around(new HappinessButton(need, UIManager), ToButtonType(need), ButtonsGroupType.Happiness, AnimationType.slideDown)
            .At((i - 1.5f) * 256, 0)),
    ]).At(Anchor.Bottom, y: 56);

    /// <summary>
    /// A partial method: without a body elsewhere in the class, the call in Hud would be dropped by
    /// the language.
    /// </summary>
    partial void AddHint(RectNode layer);
}
