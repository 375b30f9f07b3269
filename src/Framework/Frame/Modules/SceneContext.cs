namespace Corvane.Frame;

/// <summary>A scene's container. It waits to be run, so that the start-up or the application root can add its own installers.</summary>
public sealed class SceneContext(params IEnumerable<IInstaller> installers) : Component
{
    private Container? _container;

    public SceneContext(Action<Container> install) : this(new DelegateInstaller(install))
    {
    }

    /// <summary>Installed in this order, after any installers that are components of the scene.</summary>
    public List<IInstaller> Installers { get; } = [.. installers];

    public bool HasRun => _container is not null;

    public Container Container => _container ?? throw new InvalidOperationException("The scene's context has not run yet.");

    /// <summary>Installs, injects every component of the scene, and starts the container.</summary>
    public void Run(Container? parent = null)
    {
        var scene = Node.Scene!;
        _container = new Container(parent);
        _container.Install([.. scene.FindAll<IInstaller>(includeInactive: true).Except(Installers), .. Installers]);
        foreach (var root in scene.Roots)
            _container.QueueForInject(root);

        _container.Start();
    }

    protected override void OnDestroy() => _container?.Dispose();
}

/// <summary>An installer too small to need a class.</summary>
public sealed class DelegateInstaller(Action<Container> install) : IInstaller
{
    public void InstallBindings(Container container) => install(container);
}
