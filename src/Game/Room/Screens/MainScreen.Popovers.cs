/*
 * Connects the settings button and the timed bubble to the screen: a tap on settings loads the
 * panel and waits until it is hidden, and a tap on the bubble asks it for its reward.
 */
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Room.Qte;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
    private readonly QteButton _qteButton = new();
    private IPanel<OmbrixSettingsPanel> _settingsPanel = null!;

    private void Construct(IPanel<OmbrixSettingsPanel> settingsPanel) => _settingsPanel = settingsPanel;

    partial void SubscribeSettings() => Guard(_settingsButton, async token =>
    {
        var panel = await _settingsPanel.LoadPanelAsync(token);
        Analytics.LogEvent(new SettingsOpenedEvent());
        await panel.ShowAndWaitForHideAsync(token);
    });

    /// <summary>
    /// With the HUD's measures the bubble stands at x = 30 - 10 = 20 and y = 330 + 144 + 36 = 510.
    /// </summary>
    partial void AddBubble(RectNode group) =>
        group.With(LeftSlot(_qteButton, ButtonType.QTE).At(Anchor.BottomLeft, EdgeMargin - 10, CornersBottom + TileSize + 36));

    partial void SubscribeBubble() => Guard(_qteButton.Button, token =>
    {
        UIManager.ResetHand();
        return _qteButton.TryGetRewardAsync(token);
    });

    partial void UpdateBubble() => _qteButton.TryShow();
}
