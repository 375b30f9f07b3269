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
        return slot.Having(new EventsRowPlace()).At(Anchor.Top, y: EventsRowPlace.Roomy);
    }

    /// <summary>
    /// On a screen as wide as 9:16 or wider the room stands so high that the curtain rod comes up to the row: there the row moves up
    /// as close under the top bar as the icons' marks allow, and with the countdowns drawn over the icons' lower edges it ends above
    /// the rod.
    /// </summary>
    private sealed class EventsRowPlace : UIComponent
    {
        public const float Roomy = -190, Tight = -166;

        protected override void LateUpdate()
        {
            float y = Screen.Size.Y / Screen.Size.X > 1920f / 1080f + 0.01f ? Roomy : Tight;
            if (RectNode.AnchoredPosition.Y != y)
                RectNode.AnchoredPosition = RectNode.AnchoredPosition with { Y = y };
        }
    }

    partial void AddGiftIcon(RectNode row);

    partial void AddChestIcon(RectNode row);

    partial void AddCalendarIcon(RectNode row);

    partial void AddPassIcon(RectNode row);

    partial void AddNewsIcon(RectNode row);
}
