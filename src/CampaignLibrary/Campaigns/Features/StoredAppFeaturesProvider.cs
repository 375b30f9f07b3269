using System.Collections;
using Ofrane.Model;

namespace Ofrane;

/// <summary>A named file that the service assigns to the player.</summary>
public readonly record struct StoredAppFeature(string Name, string Url);

/// <summary>Lists the files assigned to the player, the current context's first. A change cuts a listing short.</summary>
internal sealed class StoredAppFeaturesProvider(GeneralPrefs prefs) : IContextListener, IEnumerable<StoredAppFeature>
{
    private readonly FeaturesBuilder _builder = new(prefs);
    private readonly Lock _lock = new();
    private IReadOnlyDictionary<string, FeatureConfig>? _defaultConfig;
    private IReadOnlyDictionary<string, FeatureConfig>? _currentConfig;
    private volatile int _version;

    public ConfigScope SuitableScope => ConfigScope.StoredAppFeatures;
    public Dictionary<string, string?> DefaultValues { get; set; } = [];
    public Dictionary<string, string?> CurrentValues { get; set; } = [];

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            if (kind == ContextKind.Default)
            {
                DefaultValues = Choose(_defaultConfig = context.StoredAppFeatures);
            }
            else
            {
                CurrentValues = Choose(_currentConfig = context.StoredAppFeatures);
                _version++;
            }
        }
    }

    public void UpdateFeaturesOnTrigger()
    {
        lock (_lock)
        {
            var (defaults, current) = (Choose(_defaultConfig), Choose(_currentConfig));
            if (!HaveSameUrls(defaults, DefaultValues) || !HaveSameUrls(current, CurrentValues))
                (DefaultValues, CurrentValues, _version) = (defaults, current, _version + 1);
        }
    }

    public IEnumerator<StoredAppFeature> GetEnumerator() => IterateAllWithChangesSupport().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private IEnumerable<StoredAppFeature> IterateAllWithChangesSupport()
    {
        Dictionary<string, string?>[] passes;
        int version;
        lock (_lock)
            (passes, version) = ([CurrentValues, DefaultValues], _version);

        HashSet<string> seen = [];
        foreach (var values in passes)
        {
            foreach (var (name, url) in values)
            {
                if (!seen.Add(name) || url is null)
                    continue;

                yield return new StoredAppFeature(name, url);
                if (version != _version)
                    break;
            }
        }
    }

    private Dictionary<string, string?> Choose(IReadOnlyDictionary<string, FeatureConfig>? config) =>
        _builder.BuildFeatureValueMap(config).ToDictionary(feature => feature.Name, feature => feature.Value as string);

    private static bool HaveSameUrls(Dictionary<string, string?> first, Dictionary<string, string?> second) =>
        first.Values.Order(StringComparer.Ordinal).SequenceEqual(second.Values.Order(StringComparer.Ordinal));
}
