/*
 * Lays out the coins slot and the settings button at the top of the room's HUD, and opens the
 * settings panel on a click. Subscribe ties the button to a handler that goes through the screen's
 * gate, so a click is dropped while another handler of that gate runs. The base class keeps the
 * subscription until Unsubscribe clears it.
 */
using Corvane.Analytics;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Popovers;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>The room's top bar: the coins, and the settings in the corner. The level bar beside them is the screens' common part.</summary>
public sealed class RoomTopBar(UIManager hud, HandlerGate gate, Func<MainScreenButton> coinsSlot) : RoomView(gate)
{
    private readonly KitButton _settingsButton = Kit.IconButton("Settings", "icons/settings", size: 120);
    private IPanel<OmbrixSettingsPanel> _settingsPanel = null!;
    private AnalyticsService _analytics = null!;

    public override void Subscribe() => Subscribe(_settingsButton, SettingsButtonClickHandler);

    protected override Node Layout() => Group(hud, GameObjectType.Top,
        coinsSlot(),
        MainScreenButton.Around(_settingsButton, ButtonType.Settings, ButtonsGroupType.Top, AnimationType.slideUp)
            .CenterAt(Anchor.TopRight, -EdgeMargin - 60, TopRow));

    private void Construct(IPanel<OmbrixSettingsPanel> settingsPanel, AnalyticsService analytics) =>
        (_settingsPanel, _analytics) = (settingsPanel, analytics);

    /// <summary>
    /// The gate stays taken until the panel has hidden again, unless Release is called earlier, so
    /// a second tap meanwhile does nothing.
    /// </summary>
    private void SettingsButtonClickHandler() => Gate.Handle(OpenSettingsAsync);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenSettingsAsync(CancellationToken token)
    {
        // Logged before the load, so the event counts even when loading the panel fails or is
        // cancelled.
        _analytics.LogEvent(new SettingsOpenedEvent());
        var panel = await _settingsPanel.LoadPanelAsync(token);
        await panel.ShowAndWaitForHideAsync(token);
    }

    [GalleryEntry("room/top-bar", Game = true, Level = 3)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Picture(GalleryStage stage)
    {
        await stage.Play("until Settings", "wait 2");
        stage.Shot("bar");
        await stage.Play("tap Settings", "wait 1");
        stage.Shot("settings");
    }
}
