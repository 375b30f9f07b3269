using Corvane.UI;
using Ombrix.Game.Room.Hud;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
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

    partial void AddGiftIcon(RectNode row);

    partial void AddChestIcon(RectNode row);

    partial void AddCalendarIcon(RectNode row);

    partial void AddPassIcon(RectNode row);

    partial void AddNewsIcon(RectNode row);
}
