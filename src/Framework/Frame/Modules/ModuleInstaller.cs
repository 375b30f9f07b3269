namespace Corvane.Frame;

/// <summary>Hands a module its token, its cancellation token and, if it was given any, its arguments.</summary>
internal sealed class ModuleInstaller<TModuleToken>(
    TModuleToken token, CancellationToken cancellationToken, Action<Container>? bindArguments)
    : IInstaller where TModuleToken : ModuleToken
{
    public void InstallBindings(Container container)
    {
        container.BindInstance(token).As<ModuleToken>();
        container.BindInstance(cancellationToken).WithId(BaseApp.ModuleCancellationToken);
        bindArguments?.Invoke(container);
    }
}
