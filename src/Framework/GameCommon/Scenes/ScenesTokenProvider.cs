using Corvane.Frame;

namespace Corvane.Common;

/// <summary>Lets the application's services reach the token of the module loaded last.</summary>
public sealed class ScenesTokenProvider(IModuleHistory modules) : IInitializable, IDisposable
{
    public ProjectScenesToken? Token { get; private set; }

    public void Initialize() => modules.OnModuleLoaded += OnModuleLoaded;

    public void Dispose() => modules.OnModuleLoaded -= OnModuleLoaded;

    // Every module of the game is played with the game's token, which its installer binds in the module's container.
    private void OnModuleLoaded(Container module) => Token = module.Resolve<ProjectScenesToken>();
}
