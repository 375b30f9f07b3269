/*
 * Queues panel helpers, the navigation stack, the spinner and the blur, which precedes the
 * frame-rate manager in its group.
 */
using Corvane.UI;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddPanels()
    {
        AddBase<PanelHelper>(1);
        AddBase<PanelLoaders>(38);
        AddByInterfaces<PlatformNavigationStack>(11, eager: true);
        AddService<FullscreenSpinner>(19);
        Add(Group.ScreenControl, 1, container => container.BindAll<ScreenBlur>());
    }
}
