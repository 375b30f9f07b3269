using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddPanels()
    {
        AddBase<PanelHelper>(1);
        AddBase<PanelLoaders>(38);
        AddBase<PlatformNavigationStack>(11);
        AddService<FullscreenSpinner>(19);
        Add(Group.ScreenControl, 1, container => container.BindAll<ScreenBlur>());
    }
}
