namespace Ofrane;

// The moments of the client's life that a registered subsystem can take part in, in the order in which they come.

public interface IPreInitializable
{
    void PreInitialize();
}

public interface ILegacyMigrator
{
    void Migrate(MigrationData data);
}

public interface IInitializable
{
    void Initialize();
}

/// <summary>Receives every applied context, possibly on a worker thread.</summary>
public interface IContextListener
{
    ConfigScope SuitableScope { get; }

    void UpdateContext(CampaignsContext context, ContextKind kind);
}

public interface IForegroundListener
{
    void OnForeground();
}

public interface IBackgroundListener
{
    void OnBackground();
}

public interface ICancelable : IDisposable
{
    bool IsDisposed { get; }
}
