using R3;

namespace Ombrix.Engine;

/// <summary>
/// Gathers the GUI renderables bound in its own container and draws them, each on a surface of its own, while a
/// <see cref="GuiRenderer"/> is live. A container that binds neither draws none of its renderables.
/// </summary>
public sealed class GuiRenderableManager(Container container) : IInitializable, IDisposable
{
    private readonly CompositeDisposable _surfaces = [];
    private List<IGuiRenderable>? _renderables;
    private int _renderers;

    public bool IsDrawing => _surfaces.Count > 0;

    /// <summary>Runs once the container has made its eager bindings, so every renderable it binds is found.</summary>
    public void Initialize()
    {
        _renderables ??= container.ResolveOwn<IGuiRenderable>();
        Refresh();
    }

    public void Dispose()
    {
        _renderers = 0;
        _surfaces.Dispose();
    }

    internal void Attach(bool live)
    {
        _renderers = Math.Max(0, _renderers + (live ? 1 : -1));
        Refresh();
    }

    private void Refresh()
    {
        if (_surfaces.IsDisposed)
            return;
        if (_renderers == 0)
            _surfaces.Clear();
        else if (_renderables is { } renderables && !IsDrawing)
            foreach (var renderable in renderables)
                _surfaces.Add(Gui.Run(renderable.OnGui, renderable.GuiOrder));
    }
}

/// <summary>The component that drives its container's GUI drawing: the renderables draw while it is live, and stop with it.</summary>
public sealed class GuiRenderer : Component
{
    private GuiRenderableManager? _renderableManager;

    public void Construct(GuiRenderableManager renderableManager) => _renderableManager = renderableManager;

    protected override void OnEnable() => _renderableManager?.Attach(live: true);

    protected override void OnDisable() => _renderableManager?.Attach(live: false);
}
