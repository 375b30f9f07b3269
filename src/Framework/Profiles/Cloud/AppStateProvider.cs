using Corvane.Frame;
using Ofrane;

namespace Corvane.Profiles;

/// <summary>Gives the campaign library the enciphered progress, and keeps the one that it hands back.</summary>
public sealed class AppStateProvider(IProfilesConfigurator profilesConfigurator, CoreLogger logger, IStateEncryptor stateEncryptor)
    : IAppStateProvider
{
    private readonly IProfilesConfigurator _profilesConfigurator = profilesConfigurator;
    private readonly CoreLogger _logger = logger;
    private readonly IStateEncryptor _stateEncryptor = stateEncryptor;

    /// <summary>The last progress received, deciphered. Applying it is up to <see cref="RestoreProgressApplier"/>.</summary>
    public string? CurrentState { get; private set; }

    // The texts hold the player's own details, such as their mail address, so the log has their lengths alone.
    public Task<string?> PrepareState(CancellationToken cancellationToken)
    {
        string json = _profilesConfigurator.GetSaveJson();
        string state = _stateEncryptor.Encrypt(json);
        _logger.LogVerbose(
            $"Need to encrypt state before sending to server. The state JSON has {json.Length} characters, "
                + $"encrypted string has {state.Length}");
        return Task.FromResult<string?>(state);
    }

    public Task HandleState(string state, int? weight, CancellationToken cancellationToken)
    {
        CurrentState = _stateEncryptor.Decrypt(state);
        _logger.LogVerbose(
            $"Need to decrypt string before using it. The received string has {state.Length} characters, "
                + $"decrypted JSON has {CurrentState.Length}");
        return Task.CompletedTask;
    }
}
