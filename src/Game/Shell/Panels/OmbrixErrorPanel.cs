using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Game.Shell;

/// <summary>The error popup with its title on a gentle arc.</summary>
public sealed class OmbrixErrorPanel : ErrorPanel
{
    protected override Node Layout()
    {
        var dialog = base.Layout();
        dialog.FindDeep("Title")!.Attach(new TextProOnAArc { Radius = 900 });
        return dialog;
    }

    [GalleryEntry("shell/error")]
    private static Task Gallery(GalleryStage stage) => stage.Place(new OmbrixErrorPanel()).ShowAsync(ErrorType.NoInternet, default);
}
