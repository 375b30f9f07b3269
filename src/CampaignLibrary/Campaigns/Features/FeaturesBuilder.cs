using Ofrane.Model;

namespace Ofrane;

/// <summary>Picks each feature's value for the player as they are now.</summary>
internal sealed class FeaturesBuilder(GeneralPrefs prefs)
{
    private static readonly OfraneLogger Logger = OfraneLogger.Default;

    /// <summary>Lazily, in the section's order: the first suitable option's value, else the default, else nothing.</summary>
    public IEnumerable<(string Name, object Value)> BuildFeatureValueMap(IReadOnlyDictionary<string, FeatureConfig>? config)
    {
        if (config is null)
            yield break;

        foreach (var (name, feature) in config)
        {
            if (name is null)
                Logger.LogError("Failed to parse feature, null was found as feature name");
            else if (feature is null)
                Logger.LogError($"Failed to parse feature {name}, null was found as feature value");
            else if ((feature.Options?.FirstOrDefault(IsSuitable)?.Value ?? feature.DefaultValue) is { } value)
                yield return (name, value);
        }
    }

    public bool IsSuitable(FeatureOption? option) => option?.Trigger is { } trigger
        && trigger.MatchesSubscription(prefs) && trigger.MatchesInApp(prefs) && trigger.MatchesAuthorization(prefs)
        && trigger.MatchesPaying(prefs)
        && FeatureConfigExtensions.GetReferrerLimits(trigger).IsCorresponded(prefs.ReferrerId.Value)
        && FeatureConfigExtensions.GetPurchaseLimits(trigger).IsCorresponded(prefs.AllUsedProducts);
}

/// <summary>The referrer and purchase limits of a feature option's trigger.</summary>
public static class FeatureConfigExtensions
{
    public static ReferrerLimits GetReferrerLimits(FeatureTrigger trigger) => trigger.GetReferrerLimits();

    public static PurchaseLimits GetPurchaseLimits(FeatureTrigger trigger) => trigger.GetPurchaseLimits();
}
