using R3;

namespace Corvane.UI;

[Flags]
public enum PanelOptions
{
    None = 0,
    PreloadAtStart = 1,
    ShowAtStart = 2,

    /// <summary>Keeps the template loaded after a hide. The instance is destroyed all the same.</summary>
    KeepInMemory = 4,
    AsyncLoad = 8,
}

public enum PanelLoaderState
{
    Unloaded,
    Loading,
    Loaded,
    Showing,
}

/// <summary>The three roots that panels live under, from the back to the front.</summary>
public enum PanelParentType
{
    Game,
    System,
    Overlay,
}

/// <summary>A panel's loader, as the registry sees it.</summary>
public interface IPanel
{
    Panel? Panel { get; }

    Type PanelType { get; }

    ReadOnlyReactiveProperty<PanelLoaderState> State { get; }

    PanelOptions Options { get; }
}

/// <summary>Makes a panel on demand, and unloads it when it has hidden. Showing it is up to the caller.</summary>
public interface IPanel<TPanel> : IPanel where TPanel : Panel
{
    new TPanel? Panel { get; }

    Task<long> GetDownloadSizeAsync(CancellationToken cancellationToken);

    Task PreloadPanelAsync(CancellationToken cancellationToken);

    void UnloadPanel();

    Task<TPanel> LoadPanelAsync(CancellationToken cancellationToken);

    Task<TPanel> LoadPanelAsync(Node parent, CancellationToken cancellationToken);

    Task<TPanel> LoadPanelAsync(PanelParentType parentType, CancellationToken cancellationToken);

    void SetDefaultParent(Node parent);
}

public static class PanelOptionsExtensions
{
    public static bool HasFlagFast(this PanelOptions value, PanelOptions flag) => (value & flag) != 0;
}

public static class PanelLoaderExtensions
{
    public static bool IsPopup(this IPanel loader) => loader.PanelType.IsSubclassOf(typeof(PopupBase));

    public static bool IsShowing(this IPanel loader) => loader.State.CurrentValue == PanelLoaderState.Showing;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<TPanel> LoadAndShowAsync<TPanel>(this IPanel<TPanel> loader, CancellationToken cancellationToken)
        where TPanel : Panel
    {
        var panel = await loader.LoadPanelAsync(cancellationToken);
        await panel.ShowAsync(cancellationToken);
        return panel;
    }

    public static Task HideIfShowingAsync(this IPanel loader, CancellationToken cancellationToken) =>
        loader.IsShowing() && loader.Panel is { } panel ? panel.HideAsync(cancellationToken) : Task.CompletedTask;
}
