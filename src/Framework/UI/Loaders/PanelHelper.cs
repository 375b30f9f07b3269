using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>The registry of panel loaders: it knows what is on screen.</summary>
public sealed partial class PanelHelper(CoreLogger logger)
{
    private readonly Dictionary<IPanel, IDisposable> _registeredLoaders = [];
    private readonly Dictionary<IPanel, Panel> _registeredPanels = [];

    /// <summary>The panels on screen, in the order their shows began.</summary>
    public ReactiveCollection<Panel> Panels { get; } = [];

    private IEnumerable<IPanel> ShownPopups => _registeredPanels.Keys.Where(loader => loader.IsPopup());

    /// <summary>The given types, and those derived from them, do not count.</summary>
    public bool IsAnyPopupShown(params Type[] exceptions) => ShownPopups.Any(loader => !exceptions.Any(loader.PanelType.IsAssignableTo));

    public bool IsPopupShown(Type type) => ShownPopups.Any(loader => loader.PanelType.IsAssignableTo(type));

    /// <summary>Starts hiding every panel, popup or not, whose loader is not of exactly one of the given types.</summary>
    public void CloseAllOpenPanel(CancellationToken cancellationToken, params Type[] exceptions)
    {
        foreach (var loader in _registeredPanels.Keys.Where(loader => !exceptions.Contains(loader.PanelType)).ToList())
            loader.HideIfShowingAsync(cancellationToken).Forget();
    }

    internal void AddLoader(IPanel loader)
    {
        if (_registeredLoaders.ContainsKey(loader))
            throw new InvalidOperationException($"Duplicated panel loader: {loader}");

        _registeredLoaders[loader] = loader.State.Subscribe(
            state => Track(loader, state == PanelLoaderState.Showing ? loader.Panel : null));
    }

    internal void RemoveLoader(IPanel loader)
    {
        if (!_registeredLoaders.Remove(loader, out var subscription))
            throw new InvalidOperationException($"Unexpected panel loader: {loader}");

        subscription.Dispose();
        Track(loader, shown: null);
    }

    private void Track(IPanel loader, Panel? shown)
    {
        if (_registeredPanels.Remove(loader, out var hidden))
        {
            logger.Log($"Hide panel {hidden.Node.Name} ({hidden.GetType().Name})");
            Panels.Remove(hidden);
        }

        if (shown is null)
            return;

        logger.Log($"Show panel {shown.Node.Name} ({shown.GetType().Name})");
        _registeredPanels[loader] = shown;
        Panels.Add(shown);
    }
}
