/*
 * Confirms to the player that a restored progress is in use; RestoreProgressApplier clears its
 * saved flag only once this popup has given a result.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Profiles;

/// <summary>Welcomes the player back at the first start with a restored progress.</summary>
public sealed class ProgressSuccessfullySyncedPopup : Popup
{
    public ProgressSuccessfullySyncedPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    /// <summary>
    /// The button needs no click handler here, since its PanelCloseButton does the closing.
    /// </summary>
    protected override Node Layout() => Kit.Dialog("progress.synced.title",
        Kit.Hero(Kit.Icon("icons/cloud", 300).With(Kit.Icon("icons/check", 130).At(100, -80))),
        Kit.Body("progress.synced.text"),
        Kit.Button("Great", ErrorPanel.GreatButtonKey).Having(new PanelCloseButton())).Toned(Tone.Go);

    [GalleryEntry("cloud/synced")]
    private static Task Sample(GalleryStage stage) => stage.ShowPanel(new ProgressSuccessfullySyncedPopup());
}
