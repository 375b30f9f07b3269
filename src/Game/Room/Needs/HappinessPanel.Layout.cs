/*
 * Builds the needs panel, hidden at first, and shows it on demand. InitializeAsync calls ShowTitle
 * once Type is set, and Show before the models are loaded; the carousel puts its cells under
 * _itemButtonsParent.
 */
using Corvane.UI;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessPanel
{
    /// <summary>
    /// Indexed by the number of HappinessType, so the order here must match that enumeration.
    /// </summary>
    private readonly string[] titleLocalization = ["need.play.title", "need.toilet.title", "need.feed.title", "need.sleep.title"];

    private readonly Button closeButton = Kit.RoundButton("CloseItems", "icons/close", Tone.Warning);
    private readonly Button _prevButton = Kit.RoundButton("Previous", "icons/left"), _nextButton = Kit.RoundButton("Next", "icons/right");
    private readonly Label _title = Kit.Outlined("", 64, Tone.Premium);
    private readonly RectNode _itemButtonsParent = new("Cells"), _header = new("Header");

    protected override Node Layout() => new RectNode("NeedsPanel").Stretch().Inactive().Having(_offered).With(
        _itemButtonsParent.Stretch(),
        Kit.SafeArea(_header.Sized(900, 230).At(Anchor.Top, y: -190).With(
            Kit.Ribbon(_title, Tone.Premium, 540),
            Dial().At(-410, 0).Scaled(0.85f),
            closeButton.At(430, -150).Having(new MainScreenButton(UIManager.ButtonType.HappinessPanelClose, button: closeButton)))),
        _prevButton.At(-450, -250),
        _nextButton.At(450, -250));

    private void ShowTitle() => _title.Localized(titleLocalization[(int)Type]);

    private void Show()
    {
        Refresh();
        // Up to and including this tutorial state the panel opens without its close button.
        if (MiscSettings.TutorialState.Value <= TutorialState.MinigamesCloseButton)
            closeButton.Node.SetActive(false);
        Node.SetActive(true);
    }
}
