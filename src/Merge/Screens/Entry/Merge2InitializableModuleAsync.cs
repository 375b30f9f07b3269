using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>Holds the loading screen until the backgrounds and the heads-up panels are there.</summary>
public sealed class Merge2InitializableModuleAsync(
    BackgroundVisualizer backgrounds, GeneratorsBarPanel bar, OrderPanel orders, HudPanel hud) : IInitializableModuleAsync
{
    public Task InitializeAsync(CancellationToken cancellationToken) =>
        Wait.Until(() => backgrounds.IsBackgroundsLoaded && IsUp(bar) && IsUp(orders) && IsUp(hud), cancellationToken);

    private static bool IsUp(Panel panel) => panel.State.CurrentValue == Panel.PanelState.Show;
}
