namespace Corvane.Frame;

/// <summary>Work that a module does behind the loading screen. All run at once, and a failure stops none of the others.</summary>
public interface IInitializableModuleAsync
{
    Task InitializeAsync(CancellationToken cancellationToken);
}

/// <summary>Called once the module is on screen and has been announced.</summary>
public interface IBeginable
{
    void Begin();
}
