/*
 * Reduces a player's progress to one whole number from 0 to int.MaxValue. GetWeight first fills
 * the multiplier caches held in the restore profile, then adds up currencies, collections,
 * non-consumables, passed challenge days and the count of focus losses. A held item whose name is
 * not in those caches adds nothing.
 */
using Corvane.Campaigns;
using Corvane.Economy;

namespace Corvane.Profiles;

/// <summary>A share of the number by which the heavier of two progresses wins.</summary>
public interface IWeightCalculator
{
    int GetWeight();
}

/// <summary>Weighs what the player holds and has done. Spending counts double, so that it makes a progress heavier too.</summary>
public sealed class CoreWeightCalculator(
    CommonProfile commonProfile, DailyChallengeProfile dailyChallengeProfile, CommonConfig commonConfig,
    ProgressRestoreConfig progressRestoreConfig, ProgressRestoreProfile progressRestoreProfile) : IWeightCalculator
{
    private readonly CommonProfile _commonProfile = commonProfile;
    private readonly DailyChallengeProfile _dailyChallengeProfile = dailyChallengeProfile;
    private readonly CommonConfig _commonConfig = commonConfig;
    private readonly ProgressRestoreConfig _progressRestoreConfig = progressRestoreConfig;
    private readonly ProgressRestoreProfile _progressRestoreProfile = progressRestoreProfile;
    /// <summary>
    /// Limits the filling to once per calculator, so this instance does not pick up a later change
    /// to the configured multipliers.
    /// </summary>
    private bool _isCachedWeights;

    /// <remarks>Summed wide: a sum past the integer's range weighs the most, rather than wrapping round to nothing.</remarks>
    public int GetWeight()
    {
        CacheMultipliersForWeight();
        var (profile, cache) = (_commonProfile, _progressRestoreProfile);
        // With 100 held, 30 spent and a multiplier of 2, a currency weighs (100 + 60) * 2 = 320,
        // against 260 for the same 130 unspent. The 2L widens the arithmetic to long before the
        // multiplication.
        long currencies = profile.Wallet.Sum(held =>
            (held.Value.Value + 2L * profile.SpentCurrenciesInWallet.GetValueOrDefault(held.Key))
            * cache.MultipliersForCurrenciesWeightCache.GetValueOrDefault(held.Key));
        // Each set bit counts as one item: 0b1011 with a multiplier of 5 gives 15.
        long collections = profile.Collections.Sum(held =>
            (long)BitOperations.PopCount(held.Value.Value) * cache.MultipliersForCollectionsWeightCache.GetValueOrDefault(held.Key));
        long nonConsumables = profile.NonConsumables.Where(held => held.Value.Value)
            .Sum(held => (long)cache.MultipliersForNonConsumablesWeightCache.GetValueOrDefault(held.Key));
        long dailyChallenge = (long)cache.MultiplierForDailyChallengeWeightCache.Value * _dailyChallengeProfile.TotalPassedDays.Value;
        // Focus losses count one each, with no multiplier.
        long weight = currencies + collections + nonConsumables + dailyChallenge + profile.TotalFocusLostTimes.Value;
        return (int)Math.Clamp(weight, 0, int.MaxValue);
    }

    private static void AddMissing(Dictionary<string, int> cache, IEnumerable<WalletCurrencyData> items)
    {
        // TryAdd keeps an entry that is already there, so a multiplier held in the profile wins
        // over the configured one, as does the first of two items with the same name.
        foreach (var item in items.Where(item => item.Name is not null))
            cache.TryAdd(item.Name!, item.MultiplierForWeight);
    }

    private void CacheMultipliersForWeight()
    {
        if (_isCachedWeights)
            return;

        AddMissing(_progressRestoreProfile.MultipliersForCurrenciesWeightCache, _commonConfig.Currencies);
        AddMissing(_progressRestoreProfile.MultipliersForCollectionsWeightCache, _commonConfig.Collections);
        AddMissing(_progressRestoreProfile.MultipliersForNonConsumablesWeightCache, _commonConfig.NonConsumables);
        // Unlike the entries of the three maps, this value is overwritten from the configuration.
        _progressRestoreProfile.MultiplierForDailyChallengeWeightCache.Value = _progressRestoreConfig.MultiplierForDailyChallengeWeight;
        _isCachedWeights = true;
    }
}
