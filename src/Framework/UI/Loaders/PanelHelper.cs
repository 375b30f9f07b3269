using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>The registry of panel loaders: it knows what is on screen.</summary>
public sealed partial class PanelHelper(CoreLogger logger)
{
    private readonly CoreLogger _logger = logger;
    private readonly Dictionary<IPanel, IDisposable> _registeredLoaders = [];
    private readonly Dictionary<IPanel, Panel> _registeredPanels = [];
    private readonly ReactiveCollection<Panel> _panels = [];

    /// <summary>The panels on screen, in the order their shows began.</summary>
    public ReactiveCollection<Panel> Panels => _panels;

    /// <summary>The given type, and those derived from it, do not count.</summary>
    public bool IsAnyPopupShown(Type except1)
    {
        foreach (var loader in _registeredPanels.Keys)
        {
            if (loader.IsPopup() && !loader.PanelType.IsAssignableTo(except1))
                return true;
        }

        return false;
    }

    /// <summary>The given types, and those derived from them, do not count.</summary>
    /// <remarks>Screens watch this in every frame, so it allocates nothing, and neither does <see cref="IsPopupShown"/>.</remarks>
    public bool IsAnyPopupShown(params Type[] exceptions)
    {
        foreach (var loader in _registeredPanels.Keys)
        {
            if (loader.IsPopup() && !IsAnyOf(loader.PanelType, exceptions))
                return true;
        }

        return false;
    }

    public bool IsPopupShown(Type type)
    {
        foreach (var loader in _registeredPanels.Keys)
        {
            if (loader.IsPopup() && loader.PanelType.IsAssignableTo(type))
                return true;
        }

        return false;
    }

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

        _registeredLoaders[loader] = loader.State.Subscribe(state => OnLoaderState(loader, state));
    }

    internal void RemoveLoader(IPanel loader)
    {
        if (!_registeredLoaders.Remove(loader, out var subscription))
            throw new InvalidOperationException($"Unexpected panel loader: {loader}");

        subscription.Dispose();
        Track(loader, shown: null);
    }

    private static bool IsAnyOf(Type type, Type[] kinds)
    {
        foreach (var kind in kinds)
        {
            if (type.IsAssignableTo(kind))
                return true;
        }

        return false;
    }

    private void OnLoaderState(IPanel loader, PanelLoaderState state)
    {
        if (state == PanelLoaderState.Showing && _registeredPanels.Remove(loader))
        {
            _logger.Log("Unexpected situation. _registeredPanels shouldn't contain panel when its state become Showing", CoreLogType.Error);
        }

        Track(loader, state == PanelLoaderState.Showing ? loader.Panel : null);
    }

    private void Track(IPanel loader, Panel? shown)
    {
        if (_registeredPanels.Remove(loader, out var hidden))
        {
            _logger.Log($"Hide panel {hidden.Node.Name} ({hidden.GetType().Name})");
            _panels.Remove(hidden);
        }

        if (shown is null)
            return;

        _logger.Log($"Show panel {shown.Node.Name} ({shown.GetType().Name})");
        _registeredPanels[loader] = shown;
        _panels.Add(shown);
    }
}
