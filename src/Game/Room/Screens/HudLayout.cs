using Corvane.UI;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Screens;

/// <summary>The measures of the HUD, and the few helpers with which its groups are laid out.</summary>
public static class HudLayout
{
    public const float TileSize = 144, EdgeMargin = 30, TopRow = -105, ColumnsTop = -250, CornersBottom = 330;

    /// <summary>Six of these fit between the two columns.</summary>
    public const float EventIconSize = 104;

    public static readonly (float Roomy, float Tight) ColumnSpacing = (36, 24);

    /// <summary>The two columns start higher and close up on short screens.</summary>
    public static ShortScreenPlace ColumnPlace() => new(y: (ColumnsTop, ColumnsTop + 60), spacing: ColumnSpacing);

    /// <summary>A layer of the HUD that the tutorial and the panels switch on and off as a whole.</summary>
    public static RectNode Group(UIManager hud, GameObjectType type, params ReadOnlySpan<INodeOwner?> children)
    {
        var group = new RectNode($"{type}Group").Stretch().With(children);
        hud.AddGameObject(type, group);
        return group;
    }

    /// <summary>Puts a mark on a button's corner. The mark goes whenever the button is switched off, until it is asked for again.</summary>
    public static UIExclaimButton Marked(Button button)
    {
        var mark = Kit.Badge().Named("exclamation");
        var exclaim = new UIExclaimButton(button, mark.Node);
        button.Having(exclaim).With(mark);
        return exclaim;
    }

    /// <summary>
    /// On a screen as wide as 9:16 or wider the room stands so high that its curtain rod, toy chest and fish bowl come up to the HUD:
    /// there a group moves up under the top bar, and a column closes up, so that what they hold ends above the props.
    /// </summary>
    public sealed class ShortScreenPlace((float Roomy, float Tight)? y = null, (float Roomy, float Tight)? spacing = null) : UIComponent
    {
        private static bool IsShort => Screen.Size.Y / Screen.Size.X < 1920f / 1080f + 0.01f;

        protected override void LateUpdate()
        {
            bool isShort = IsShort;
            if (y is var (roomyY, tightY) && RectNode.AnchoredPosition.Y != (isShort ? tightY : roomyY))
                RectNode.AnchoredPosition = RectNode.AnchoredPosition with { Y = isShort ? tightY : roomyY };
            if (spacing is var (roomy, tight) && Node.Get<LinearLayoutGroup>() is { } group)
                group.Spacing = isShort ? tight : roomy;
        }
    }
}
