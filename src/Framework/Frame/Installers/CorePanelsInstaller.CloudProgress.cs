/*
 * Queues the sign-in and progress-sync popups at 39 to 42, under the system parent. Each is bound
 * under its own class as well as an id, so a replacement has to match both.
 */
using Corvane.Profiles;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void AddCloudProgress()
    {
        Add(39, () => new AuthorizationMethodsPopup(), PanelParentType.System, BaseApp.AuthorizationMethodsPanelId);
        Add(40, () => new ProgressUpdatedPopup(), PanelParentType.System, BaseApp.ProgressUpdatedPanelId);
        Add(41, () => new ProgressSuccessfullySyncedPopup(), PanelParentType.System, BaseApp.ProgressSuccessfullySyncedPanelId);
        Add(42, () => new GameCenterInstructionsPopup(), PanelParentType.System, BaseApp.ProgressGameCenterInstructionsPanelId);
    }
}
