using R3;

namespace Corvane.Profiles;

/// <summary>The player's side of the cloud progress. The multipliers travel with it, so that a weight means the same everywhere.</summary>
public sealed class ProgressRestoreProfile : ProfileSection
{
    /// <summary>A received progress has been applied, and the player has not yet been told that all went well.</summary>
    public ReactiveProperty<bool> ProgressWasRestored { get; set; } = new();

    [SaveToAccount("multipliers_for_collections_weight_cache")]
    public Dictionary<string, int> MultipliersForCollectionsWeightCache { get; set; } = [];

    [SaveToAccount("multipliers_for_non_consumables_weight_cache")]
    public Dictionary<string, int> MultipliersForNonConsumablesWeightCache { get; set; } = [];

    [SaveToAccount("multipliers_for_currencies_weight_cache")]
    public Dictionary<string, int> MultipliersForCurrenciesWeightCache { get; set; } = [];

    [SaveToAccount("multiplier_for_daily_challenge_weight_cache")]
    public ReactiveProperty<int> MultiplierForDailyChallengeWeightCache { get; set; } = new(1);

    public ReactiveProperty<bool> IsSaveProgressOn { get; set; } = new(true);
}
