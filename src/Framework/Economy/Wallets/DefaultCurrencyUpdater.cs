/*
 * Walks the saved currencies on initialization and overwrites the unmarked ones with their remote
 * default, sharing the UsedCurrencies marks with CurrencyWalletHandler.
 */
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Economy;

/// <summary>Gives a saved currency that never took its starting amount the remote one, once.</summary>
[RequireService(typeof(Wallet)), RequireService(typeof(IRemoteConfig)), RequireService(typeof(ProfileService))]
public sealed class DefaultCurrencyUpdater(CommonProfile profile, IRemoteConfig remote) : Service
{
    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        foreach ((string currency, ReactiveProperty<int> amount) in profile.Wallet)
        {
            // Add comes first and marks the currency even without a remote value, so a later run
            // skips it.
            if (profile.UsedCurrencies.Add(currency) && remote.TryGetValue($"default_{currency}_count", out double given))
                amount.Value = (int)given;
        }

        return Task.CompletedTask;
    }
}
