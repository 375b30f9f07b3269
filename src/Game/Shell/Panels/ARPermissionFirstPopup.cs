using Corvane.UI;

namespace Ombrix.Game.Shell;

/// <summary>Says what the camera is for. However it is closed, the system's own question follows.</summary>
public sealed class ARPermissionFirstPopup() : CameraNoticePopup("icons/camera", "camera.permission.text")
{
    [GalleryEntry("shell/camera-permission")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new ARPermissionFirstPopup());
}
