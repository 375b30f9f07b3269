/*
 * Shows a dialog with a single button that opens the settings and, once the helper's wait for the
 * player's return is over, closes the popup with Result.Ok.
 */
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Profiles;

/// <summary>Explains how to switch the platform's game account on, and leads to the phone's settings.</summary>
public sealed class GameCenterInstructionsPopup : Popup
{
    public GameCenterInstructionsPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Button _openSettingsButton = Kit.Button("OpenSettings", "game.account.button", Tone.Calm).Sized(520, 140);

    protected override Node Layout() =>
        Kit.Dialog("game.account.title", Kit.Hero("icons/settings", 260), Kit.Body("game.account.text"), _openSettingsButton);

    protected override void Initialize()
    {
        base.Initialize();
        _openSettingsButton.OnClick(() => OnOpenSettingsHandlerAsync(DestroyToken).Forget()).RegisterTo(DestroyToken);
    }

    [GalleryEntry("cloud/game-account")]
    private static Task Sample(GalleryStage stage) => stage.ShowPanel(new GameCenterInstructionsPopup());

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnOpenSettingsHandlerAsync(CancellationToken cancellationToken)
    {
        // The popup hides only after this wait completes; if DestroyToken cancels it, the line
        // below is not reached. The URL scheme is the one iOS uses for an app's own settings page.
        await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => Handset.OpenUrl("app-settings:"), cancellationToken);
        await HideWithResultAsync(Result.Ok, cancellationToken);
    }
}
