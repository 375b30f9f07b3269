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
    CommonProfile profile, DailyChallengeProfile dailyChallenge, CommonConfig config, ProgressRestoreConfig restoreConfig,
    ProgressRestoreProfile multipliers) : IWeightCalculator
{
    private bool _isCachedWeights;

    public int GetWeight()
    {
        CacheMultipliersForWeight();
        long weight =
            profile.Wallet.Sum(held => (held.Value.Value + 2L * profile.SpentCurrenciesInWallet.GetValueOrDefault(held.Key))
                * multipliers.MultipliersForCurrenciesWeightCache.GetValueOrDefault(held.Key))
            + profile.Collections.Sum(held => (long)BitOperations.PopCount(held.Value.Value)
                * multipliers.MultipliersForCollectionsWeightCache.GetValueOrDefault(held.Key))
            + profile.NonConsumables.Where(held => held.Value.Value)
                .Sum(held => (long)multipliers.MultipliersForNonConsumablesWeightCache.GetValueOrDefault(held.Key))
            + (long)multipliers.MultiplierForDailyChallengeWeightCache.Value * dailyChallenge.TotalPassedDays.Value
            + profile.TotalFocusLostTimes.Value;
        return (int)Math.Clamp(weight, 0, int.MaxValue);
    }

    private static void AddMissing(Dictionary<string, int> cache, IEnumerable<WalletCurrencyData> items)
    {
        foreach (var item in items.Where(item => item.Name is not null))
            cache.TryAdd(item.Name!, item.MultiplierForWeight);
    }

    private void CacheMultipliersForWeight()
    {
        if (_isCachedWeights)
            return;

        AddMissing(multipliers.MultipliersForCurrenciesWeightCache, config.Currencies);
        AddMissing(multipliers.MultipliersForCollectionsWeightCache, config.Collections);
        AddMissing(multipliers.MultipliersForNonConsumablesWeightCache, config.NonConsumables);
        multipliers.MultiplierForDailyChallengeWeightCache.Value = restoreConfig.MultiplierForDailyChallengeWeight;
        _isCachedWeights = true;
    }
}
