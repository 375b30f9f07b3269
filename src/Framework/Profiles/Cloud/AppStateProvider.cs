using Corvane.Frame;
using Ofrane;

namespace Corvane.Profiles;

/// <summary>Gives the campaign library the enciphered progress, and keeps the one that it hands back.</summary>
public sealed class AppStateProvider(
    IProfilesConfigurator configurator, CoreLogger logger, IStateEncryptor encryptor, ProgressRestoreProfile profile,
    IRealTimeProvider clock) : IAppStateProvider
{
    /// <summary>The last progress received, deciphered. Applying it is up to <see cref="RestoreProgressApplier"/>.</summary>
    public string? CurrentState { get; private set; }

    /// <remarks>The progress is read in the frame that asks, with the time it is read; a worker enciphers it.</remarks>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string?> PrepareState(CancellationToken cancellationToken)
    {
        profile.SavedAt = clock.UtcNow;
        string json = configurator.GetSaveJson();
        string state = await Workers.Run(() => encryptor.Encrypt(json));
        logger.LogVerbose($"Need to encrypt state before sending to server. The encrypted string has {state.Length} characters");
        return state;
    }

    public Task HandleState(string state, int? weight, CancellationToken cancellationToken)
    {
        CurrentState = encryptor.Decrypt(state);
        logger.LogVerbose($"Need to decrypt string before using it. The received string has {state.Length} characters");
        return Task.CompletedTask;
    }
}
