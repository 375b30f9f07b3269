namespace Ofrane;

/// <summary>The game's side of cloud progress.</summary>
public interface IAppStateProvider
{
    /// <returns>The game's state as any text, or null to save none.</returns>
    Task<string?> PrepareState(CancellationToken cancellationToken);

    /// <summary>Applies a restored state, before the library rewrites its own stores.</summary>
    Task HandleState(string state, int? weight, CancellationToken cancellationToken);
}

public sealed record ClientStateConfig(IAppStateProvider? AppStateProvider = null);

public sealed class ProviderFailedToHandleClientStateException(IAppStateProvider? provider, Exception inner) : OfraneException(
    $"Client state provider '{provider?.GetType().FullName ?? "null"}' failed to handle client state. "
    + "See inner exception for more details.", inner);

public sealed class OfraneFailedToPrepareClientStateException(IAppStateProvider? provider, Exception inner) : OfraneException(
    $"Ofrane failed to prepare client state with provider '{provider?.GetType().FullName ?? "null"}'. "
    + "See inner exception for more details.", inner);
