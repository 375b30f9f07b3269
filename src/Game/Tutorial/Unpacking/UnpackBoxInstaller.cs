namespace Ombrix.Game.Tutorial;

/// <summary>Fills the first scene's module.</summary>
public sealed class UnpackBoxInstaller : IInstaller
{
    public void InstallBindings(Container container) => container.Instantiate(new UnpackingBox());
}
