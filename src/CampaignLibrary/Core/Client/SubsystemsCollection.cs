/*
 * Holds the subsystems in one list and calls them by the interfaces they implement, so a class
 * joins a hook just by implementing its interface. The client registers them while it is built,
 * then runs pre-initialisation, a migration if there is one, and initialisation. An exception from
 * one subsystem ends the pass for those after it. Once disposed, registering and every hook throw.
 */
namespace Ofrane;

/// <summary>The client's subsystems, driven through each hook in the order in which they were registered.</summary>
internal sealed class SubsystemsCollection : IDisposable
{
    private readonly List<object> _subsystems = [];
    private bool _disposed;

    public void Register(object subsystem)
    {
        ThrowIfDisposed();
        _subsystems.Add(subsystem);
    }

    public T Register<T>(T subsystem) where T : class
    {
        // The cast selects the overload for object; without it this method would call itself
        // endlessly.
        Register((object)subsystem);
        return subsystem;
    }

    public void ForEach<T>(Action<T> action)
    {
        ThrowIfDisposed();
        // The copy lets an action register another subsystem during the pass; the newcomer is not
        // visited until the next one.
        foreach (var subsystem in _subsystems.OfType<T>().ToArray())
            action(subsystem);
    }

    public void PreInitializeAll() => ForEach<IPreInitializable>(subsystem => subsystem.PreInitialize());

    public void MigrateAll(MigrationData data) => ForEach<ILegacyMigrator>(subsystem => subsystem.Migrate(data));

    public void InitializeAll() => ForEach<IInitializable>(subsystem => subsystem.Initialize());

    public void UpdateContextForAll(CampaignsContext context, ContextKind kind) => ForEach<IContextListener>(listener =>
    {
        // The default context reaches every listener. Any other kind must cover the listener's
        // whole scope: one that needs two sections is skipped when only one was requested.
        if (kind == ContextKind.Default || context.Covers(listener.SuitableScope))
            listener.UpdateContext(context, kind);
    });

    public void Dispose()
    {
        if (_disposed)
            return;

        // Must precede setting the flag, because ForEach throws once it is set.
        ForEach<IDisposable>(subsystem => subsystem.Dispose());
        _subsystems.Clear();
        _disposed = true;
    }

    private void ThrowIfDisposed()
    {
        if (_disposed)
            throw new ObjectDisposedException(nameof(SubsystemsCollection));
    }
}

internal static class SubsystemsCollectionExtensions
{
    /// <summary>Registers the subsystem and gives it back, so that one expression builds, registers and keeps it.</summary>
    public static T AddTo<T>(this T subsystem, SubsystemsCollection subsystems) where T : class => subsystems.Register(subsystem);
}
