using Corvane.UI;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>Says what the camera is for. However it is closed, the system's own question follows.</summary>
public sealed class ARPermissionFirstPopup : Popup
{
    private readonly Button _okButton = Kit.Button("Ok", "ok.button");

    protected override Node Layout() =>
        Kit.Dialog("camera.permission.title", Kit.Hero("icons/camera"), Kit.Body("camera.permission.text"), _okButton);

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(Ok).AddTo(HideDisposers);
    }

    protected override void HideByCloseButton() => Ok();

    [GalleryEntry("shell/camera-permission")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new ARPermissionFirstPopup());
}
