namespace Corvane.Common;

/// <summary>The game-common services. They follow every module, so this belongs to the start scene.</summary>
public sealed class CommonInstaller : IInstaller
{
    public void InstallBindings(Container container)
    {
        container.BindAll<ScenesTokenProvider>();
        container.BindAll<PanelsManager>().Eager();
    }
}
