using Corvane.UI;
using Ombrix.Game.Room.Hud;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
    /// <summary>Six of these fit between the two columns.</summary>
    private const float EventIconSize = 104;

    private readonly KitButton _settingsButton = Kit.IconButton("Settings", "icons/settings", size: 120);

    private RectNode TopGroup() => Group(GameObjectType.Top,
        CoinsSlot(),
        MainScreenButton.Around(_settingsButton, ButtonType.Settings, ButtonsGroupType.Top, AnimationType.slideUp)
            .CenterAt(Anchor.TopRight, -EdgeMargin - 60, TopRow));

    /// <summary>The row under the top bar, for events that come and go. It closes up around the icons that are switched off.</summary>
    private MainScreenButton EventsSlot()
    {
        var row = new RectNode("Events").Sized(700, EventIconSize).Having(new HorizontalLayoutGroup(spacing: 14));
        AddGiftIcon(row);
        AddChestIcon(row);
        AddCalendarIcon(row);
        AddPassIcon(row);
        AddNewsIcon(row);
        var slot = MainScreenButton.Around(row, ButtonType.Lto2, ButtonsGroupType.Left, AnimationType.slideUp, distance: 560);
        return slot.Having(new ShortScreenPlace(y: (-190, -166))).At(Anchor.Top, y: -190);
    }

    private static readonly (float Roomy, float Tight) ColumnSpacing = (36, 24);

    /// <summary>The two columns start higher and close up on short screens.</summary>
    private static ShortScreenPlace ColumnPlace() => new(y: (ColumnsTop, ColumnsTop + 60), spacing: ColumnSpacing);

    /// <summary>
    /// On a screen as wide as 9:16 or wider the room stands so high that its curtain rod, toy chest and fish bowl come up to the HUD:
    /// there a group moves up under the top bar, and a column closes up, so that what they hold ends above the props.
    /// </summary>
    private sealed class ShortScreenPlace((float Roomy, float Tight)? y = null, (float Roomy, float Tight)? spacing = null) : UIComponent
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

    partial void AddGiftIcon(RectNode row);

    partial void AddChestIcon(RectNode row);

    partial void AddCalendarIcon(RectNode row);

    partial void AddPassIcon(RectNode row);

    partial void AddNewsIcon(RectNode row);
}
