/*
 * Queues the popups of the camera game and registers its session template and its scene, the
 * latter two at once rather than as rows.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.AR;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Room.Popovers;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddAR()
    {
        AddPopup<PhotoPanel>();
        AddPopup<ARPermissionSecondPopup>();
        AddPopup<ARPermissionSettingsPopup>();
        AddPopup<InfoPopover>();
        Templates.Register(ARControllerLoader.SessionKey, () => new PlatformARSession());
        AddModule(SceneNames.ARGame, () =>
        {
            // One object serves twice, as the installer's argument and as a root of the scene, so
            // both work on the same content.
            var content = new ARContent();
            return [new SceneContext(new ARGameInstaller(() => new ARScreen().Node, content)), content];
        });
    }
}
