namespace Ofrane;

/// <summary>The game's side of cloud progress.</summary>
public interface IAppStateProvider
{
    /// <returns>The game's state as any text, or null to save none.</returns>
    Task<string?> PrepareState(CancellationToken cancellationToken);

    /// <summary>Applies a restored state, before the library rewrites its own stores.</summary>
    Task HandleState(string state, int? weight, CancellationToken cancellationToken);
}

/// <summary>What cloud progress asks of the game. Without a provider no game state is saved, and a restored one is ignored.</summary>
public sealed class ClientStateConfig
{
    public ClientStateConfig()
    {
    }

    public ClientStateConfig(IAppStateProvider? appStateProvider) => AppStateProvider = appStateProvider;

    public IAppStateProvider? AppStateProvider { get; }
}

public sealed class ProviderFailedToHandleClientStateException(IAppStateProvider? provider, Exception inner) : OfraneException(
    $"Client state provider '{provider?.GetType().FullName ?? "null"}' failed to handle client state. "
    + "See inner exception for more details.", inner);

public sealed class OfraneFailedToPrepareClientStateException(IAppStateProvider? provider, Exception inner) : OfraneException(
    $"Ofrane failed to prepare client state with provider '{provider?.GetType().FullName ?? "null"}'. "
    + "See inner exception for more details.", inner);
