/*
 * Two popups that follow a refused camera permission, whose results ARControllerLoader awaits
 * before it asks again or opens the settings. The first takes its behaviour from
 * CameraNoticePopup, while the second lays out its own dialog and turns its buttons into results.
 */
using Corvane.UI;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.AR;

/// <summary>Follows a refusal that the system lets the game ask about again. However it is closed, the game does.</summary>
public sealed class ARPermissionSecondPopup() : CameraNoticePopup("icons/ar", "camera.permission.again")
{
    [GalleryEntry("ar/ask-again")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new ARPermissionSecondPopup());
}

/// <summary>Follows a refusal for good, which only the phone's settings can take back.</summary>
public sealed class ARPermissionSettingsPopup : Popup
{
    public ARPermissionSettingsPopup() => HandleBackButtonClick = BackButtonHandle.Hide;

    private readonly Button _okButton = Kit.Button("Ok", "camera.permission.open"),
        _noButton = Kit.Button("No", "camera.permission.no", Tone.Calm);

    private readonly CompositeDisposable _disposables = [];

    protected override Node Layout() =>
        Kit.Dialog(
            "camera.permission.title", Kit.Hero("icons/settings"), Kit.Body("camera.permission.settings"), Kit.Row(_noButton, _okButton));

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(OnOkButtonClick).AddTo(_disposables);
        _noButton.OnClick(OnNoButtonClick).AddTo(_disposables);
    }

    protected override void DeInitialize()
    {
        // Cleared rather than disposed: a disposed CompositeDisposable would at once dispose
        // whatever is added to it, and the buttons would be dead after the next Initialize.
        _disposables.Clear();
        base.DeInitialize();
    }

    protected override void HideByCloseButton() => HideWithResultInternal(Result.Close);

    private void OnOkButtonClick() => HideWithResultInternal(Result.Ok);

    /// <summary>
    /// The same result as the close button, since the loader only tells Ok from the rest: without
    /// Ok it goes back to the room.
    /// </summary>
    private void OnNoButtonClick() => HideWithResultInternal(Result.Close);

    [GalleryEntry("ar/open-settings")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new ARPermissionSettingsPopup());
}
