using Ombrix.Game.Cheats;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    /// <summary>Development builds only: the hints', the game's and the notifications' pages, then the AR light panel.</summary>
    partial void AddARLightPanel()
    {
        AddDebugPage<HintDebug>(1);
        AddDebugPage<OmbrixDebug>(2);
        AddDebugPage<NotificationDebug>(3);
        AddDebugPage<ARLightPanel>(4);
    }
}
