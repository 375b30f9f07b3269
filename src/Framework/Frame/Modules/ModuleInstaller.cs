/*
 * Binds what PlayModuleInternalAsync prepared into the module's own container before its objects
 * are resolved, so they can ask for the token and arguments like any other dependency.
 */
namespace Corvane.Frame;

/// <summary>Hands a module its token, its cancellation token and, if it was given any, its arguments.</summary>
internal sealed class ModuleInstaller<TModuleToken, TModuleArguments> : IInstaller
    where TModuleToken : ModuleToken where TModuleArguments : notnull
{
    private readonly TModuleToken _token;
    private readonly CancellationToken _cancellationToken;
    private readonly TModuleArguments? _arguments;
    /// <summary>
    /// Tells whether arguments were given, which the value alone can't: a value type's default
    /// looks like a real argument.
    /// </summary>
    private readonly bool _needBindArguments;

    public ModuleInstaller(TModuleToken token, CancellationToken cancellationToken, TModuleArguments arguments)
        : this(token, cancellationToken) => (_arguments, _needBindArguments) = (arguments, true);

    public ModuleInstaller(TModuleToken token, CancellationToken cancellationToken) =>
        (_token, _cancellationToken) = (token, cancellationToken);

    public void InstallBindings(Container container)
    {
        // Bound as the base type, so framework code can ask for the token without knowing the
        // module's own type.
        container.BindInstance(_token).As<ModuleToken>();
        container.BindInstance(_cancellationToken).WithId(BaseApp.ModuleCancellationToken);
        if (_needBindArguments)
            container.BindInstance(_arguments!);
    }
}
