using Ombrix.Game.Cheats;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddDebugPages()
    {
        AddDebugPage<HintDebug>(1);
        AddDebugPage<OmbrixDebug>(2);
        AddDebugPage<NotificationDebug>(3);
        AddDebugPage<ARLightPanel>(4);
    }
}
