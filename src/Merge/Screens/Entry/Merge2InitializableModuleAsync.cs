using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>Holds the loading screen until the backgrounds and the heads-up panels are there.</summary>
public sealed class Merge2InitializableModuleAsync(
    BackgroundVisualizer backgrounds, IPanel<GeneratorsBarPanel> bar, IPanel<OrderPanel> orders, IPanel<HudPanel> hud)
    : IInitializableModuleAsync
{
    /// <summary>Each wait ends the first time that its part is there, whatever the others do meanwhile.</summary>
    public Task InitializeAsync(CancellationToken cancellationToken) => Task.WhenAll(
        Wait.Until(() => backgrounds.IsBackgroundsLoaded, cancellationToken),
        Wait.Until(() => IsUp(bar), cancellationToken),
        Wait.Until(() => IsUp(orders), cancellationToken),
        Wait.Until(() => IsUp(hud), cancellationToken));

    /// <summary>Its loader has it, loaded or showing, and it is shown.</summary>
    private static bool IsUp<T>(IPanel<T> loader) where T : Panel =>
        loader.State.CurrentValue is PanelLoaderState.Loaded or PanelLoaderState.Showing
        && loader.Panel?.State.CurrentValue == Panel.PanelState.Show;
}
