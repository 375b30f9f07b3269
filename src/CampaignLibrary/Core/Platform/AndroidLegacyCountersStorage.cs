/*
 * Keeps counters under text names in a binary file and gives each one out a single time.
 * LegacyDataReader fills Counters; Take then rebuilds the name from a counter type and a
 * CounterKey, with EntityOf and GlobalSuffix supplying its parts, and removes the entry it finds.
 */
using static Ofrane.CounterKey.Flags;

namespace Ofrane;

/// <summary>The earlier library's counts. Their keys cannot be parsed back, so each waits here until somebody asks for it.</summary>
internal sealed class AndroidLegacyCountersStorage(BinaryStorage storage) : IDisposable
{
    public ReactiveDictionary<string, int> Counters { get; } = storage.GetDictionary<string, int>("counters");

    public static AndroidLegacyCountersStorage Create(string storagePath) =>
        new(BinaryStorage.Construct(Path.Combine(storagePath, "legacy-counters.bin"))
            .AddPrimitiveTypes().SupportDictionariesOf<string, long>().SupportDictionariesOf<string, int>().Build());

    /// <summary>
    /// The entry is removed as it is returned, so the caller must keep the count: a second call for
    /// the same key gives null.
    /// </summary>
    public int? Take(CounterType type, CounterKey key)
    {
        if (Counters.Count == 0 || EntityOf(key) is not { } entity)
            return null;

        // Clicks for campaign "Promo" and source "Shop" looks up "Promo-Shop.global_clicks";
        // LtoStart looks up "activation_counter.Promo-Shop". These must match the stored names
        // exactly, including those ReadActivations builds.
        string name = type == CounterType.LtoStart ? $"activation_counter.{entity}" : $"{entity}.{GlobalSuffix(type)}";
        return Counters.Remove(name, out int count) ? count : null;
    }

    private static string GlobalSuffix(CounterType type) => type switch
    {
        CounterType.Bonuses => "global_bonuses",
        CounterType.Clicks => "global_clicks",
        CounterType.Events => "global_events",
        CounterType.Impressions => "global_impressions",
        CounterType.Rewards => "global_rewards",
        CounterType.Nested => "global_nested",
        _ => "",
    };

    public void Dispose() => storage.Dispose();

    private static string? EntityOf(CounterKey key)
    {
        string? type = key.CampaignType?.ToEnumString(), sourceType = key.SourceType?.ToEnumString();
        // The whole set of used properties has to match an arm. A combination not listed, such as
        // a nested name with a source, gives null, and Take then leaves the store untouched.
        return key.GetUsedProperties() switch
        {
            CampaignNameProp => key.CampaignName,
            CampaignTypeProp => type,
            NestedNameProp => key.NestedName,
            NestedTypeProp => key.NestedType,
            SourceProp => key.Source,
            SourceTypeProp => sourceType,
            CampaignNameProp | SourceProp => $"{key.CampaignName}-{key.Source}",
            CampaignNameProp | SourceTypeProp => $"{key.CampaignName}-{sourceType}",
            CampaignTypeProp | SourceTypeProp => $"{type}-{sourceType}",
            CampaignNameProp | SourceProp | SourceTypeProp => $"{key.CampaignName}-{key.Source}-{sourceType}",
            _ => null,
        };
    }
}
