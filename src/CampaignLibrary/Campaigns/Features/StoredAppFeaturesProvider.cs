using System.Collections;
using Ofrane.Model;
using R3;

namespace Ofrane;

/// <summary>A named file that the service assigns to the player.</summary>
public readonly record struct StoredAppFeature(string Name, string Url);

/// <summary>Lists the files assigned to the player, the current context's first. A change cuts a listing short.</summary>
internal sealed class StoredAppFeaturesProvider(GeneralPrefs generalPrefs) : IContextListener, IEnumerable<StoredAppFeature>, IDisposable
{
    private static readonly IReadOnlyDictionary<string, FeatureConfig> NoFeatures = new Dictionary<string, FeatureConfig>();

    private readonly FeaturesBuilder _builder = new(generalPrefs);
    private readonly CompositeDisposable _disposables = [];
    private readonly Lock _lock = new();
    private int _version;
    private IReadOnlyDictionary<string, FeatureConfig> _defaultConfig = NoFeatures;
    private IReadOnlyDictionary<string, FeatureConfig> _currentConfig = NoFeatures;

    public ConfigScope SuitableScope => ConfigScope.StoredAppFeatures;

    /// <summary>Replaced whole, never changed in place; a feature whose value is no text has no address.</summary>
    public IReadOnlyDictionary<string, string?> DefaultValues { get; set; } = new Dictionary<string, string?>();

    public IReadOnlyDictionary<string, string?> CurrentValues { get; set; } = new Dictionary<string, string?>();

    public void UpdateContext(CampaignsContext context, ContextKind kind)
    {
        lock (_lock)
        {
            var section = context.StoredAppFeatures ?? NoFeatures;
            if (kind == ContextKind.Default)
            {
                DefaultValues = Choose(_defaultConfig = section);
            }
            else
            {
                CurrentValues = Choose(_currentConfig = section);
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

    public void Dispose()
    {
        lock (_lock)
            _disposables.Dispose();
    }

    /// <summary>
    /// The current pass, then the default one. After each item a change since the listing began ends that pass; the default pass
    /// still gives its first item.
    /// </summary>
    private IEnumerable<StoredAppFeature> IterateAllWithChangesSupport()
    {
        IReadOnlyDictionary<string, string?>[] passes;
        int version;
        lock (_lock)
            (passes, version) = ([CurrentValues, DefaultValues], _version);

        var seen = CollectionPool<HashSet<string>, string>.Get();
        try
        {
            foreach (var values in passes)
            {
                foreach (var (name, url) in values)
                {
                    if (!seen.Add(name) || url is null)
                        continue;

                    yield return new StoredAppFeature(name, url);
                    if (IsChangedSince(version))
                        break;
                }
            }
        }
        finally
        {
            CollectionPool<HashSet<string>, string>.Release(seen);
        }
    }

    private bool IsChangedSince(int version)
    {
        lock (_lock)
            return version != _version;
    }

    private Dictionary<string, string?> Choose(IReadOnlyDictionary<string, FeatureConfig> config) =>
        _builder.BuildFeatureValueMap(config).ToDictionary(feature => feature.Name, feature => feature.Value as string);

    /// <summary>The same addresses as often, whatever their names and order.</summary>
    private static bool HaveSameUrls(IReadOnlyDictionary<string, string?> first, IReadOnlyDictionary<string, string?> second) =>
        first.Count == second.Count
        && first.Values.Order(StringComparer.Ordinal).SequenceEqual(second.Values.Order(StringComparer.Ordinal));
}
