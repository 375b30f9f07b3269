using Corvane.Profiles;
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CorePanelsInstaller
{
    partial void BindCloudProgress(Container container)
    {
        container.BindPanel<AuthorizationMethodsPopup>(PanelParentType.System, BaseApp.AuthorizationMethodsPanelId);
        container.BindPanel<ProgressUpdatedPopup>(PanelParentType.System, BaseApp.ProgressUpdatedPanelId);
        container.BindPanel<ProgressSuccessfullySyncedPopup>(PanelParentType.System, BaseApp.ProgressSuccessfullySyncedPanelId);
        container.BindPanel<GameCenterInstructionsPopup>(PanelParentType.System, BaseApp.ProgressGameCenterInstructionsPanelId);
    }
}
