namespace Ofrane;

// The moments of the client's life that a registered subsystem can take part in, in the order in which they come.

internal interface IPreInitializable
{
    void PreInitialize();
}

internal interface ILegacyMigrator
{
    void Migrate(MigrationData data);
}

internal interface IInitializable
{
    void Initialize();
}

/// <summary>Receives every applied context, possibly on a worker thread.</summary>
internal interface IContextListener
{
    ConfigScope SuitableScope { get; }

    void UpdateContext(CampaignsContext context, ContextKind kind);
}

internal interface IForegroundListener
{
    void OnForeground();
}

internal interface IBackgroundListener
{
    void OnBackground();
}

internal interface ICancelable : IDisposable
{
    bool IsDisposed { get; }
}
