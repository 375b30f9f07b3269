using Corvane.Frame;

namespace Corvane.UI;

/// <summary>
/// Finds the loader of a panel bound under an id. While a module is loaded its own bindings win, so a scene can give a shared
/// popup a look of its own; between modules the application's answer.
/// </summary>
public sealed class PanelLoaders(Keyed<IPanel> application, IModuleHistory modules) : IInitializable, IDisposable
{
    // The loaded module's container, whose own bindings win; none between modules, when the application's serve.
    private (Container Scope, Keyed<IPanel> Panels)? _currentContainer;
    private readonly IModuleHistory _moduleHistory = modules;

    public void Initialize()
    {
        _moduleHistory.OnModuleLoaded += OnModuleLoaded;
        _moduleHistory.OnModuleUnloaded += OnModuleUnloaded;
    }

    public void Dispose()
    {
        _moduleHistory.OnModuleLoaded -= OnModuleLoaded;
        _moduleHistory.OnModuleUnloaded -= OnModuleUnloaded;
    }

    /// <summary>Null when nothing of that panel type is bound under the id.</summary>
    public IPanel<TPanel>? Find<TPanel>(string id) where TPanel : Panel => (_currentContainer?.Panels ?? application).Find<TPanel>(id);

    public IPanel<TPanel> Get<TPanel>(string id) where TPanel : Panel => (_currentContainer?.Panels ?? application).Get<TPanel>(id);

    private void OnModuleLoaded(Container module) => Switch(expected: null, to: (module, new(module)));

    private void OnModuleUnloaded(Container module) => Switch(expected: module, to: null);

    private void Switch(Container? expected, (Container, Keyed<IPanel>)? to)
    {
        if (_currentContainer?.Scope != expected)
            CoreLogger.Instance.Log($"[{nameof(PanelLoaders)}]: Unexpected container change", CoreLogType.Error);

        _currentContainer = to;
    }
}

public static class PanelLookup
{
    /// <summary>Null when nothing of that panel type is bound under the id.</summary>
    public static IPanel<TPanel>? Find<TPanel>(this Keyed<IPanel> panels, string id) where TPanel : Panel =>
        panels.Find(id) as IPanel<TPanel>;

    public static IPanel<TPanel> Get<TPanel>(this Keyed<IPanel> panels, string id) where TPanel : Panel =>
        panels.Find<TPanel>(id) ?? throw new InjectionException($"No panel {typeof(TPanel).Name} is bound with the id '{id}'.");
}
