/*
 * Shows a popup that explains the battle pass in four lines of icon and text, closed by its
 * Continue button or hidden by the back button.
 */
using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>How the pass works.</summary>
public sealed class BattlePassInfoPanel : Popup
{
    public BattlePassInfoPanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    /// <summary>
    /// Text and icon share the height of 130, which keeps the lines even.
    /// </summary>
    internal static RectNode Line(string icon, string key) =>
        Kit.Row(Kit.Icon(icon, 130), Kit.Text("", 42).Localized(key).Aligned(Anchor.Left).Sized(600, 130));

    protected override Node Layout() => Kit.Dialog("battle.pass.info.title",
        Line("icons/games", "battle.pass.info.play"),
        Line("icons/bone", "battle.pass.info.collect"),
        Line("icons/chest_open", "battle.pass.info.claim"),
        Line("icons/crown", "battle.pass.info.activate"),
        Kit.Button("Continue", "battle.pass.info.go").Having(new PanelCloseButton()));
}
