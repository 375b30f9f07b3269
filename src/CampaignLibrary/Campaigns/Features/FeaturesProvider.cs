using System.Diagnostics.CodeAnalysis;
using Ofrane.Model;

namespace Ofrane;

/// <summary>Answers remote values from the current context, falling back name by name on the built-in one.</summary>
internal sealed class FeaturesProvider(GeneralPrefs prefs, IAnalyticsTracker analytics) : IFeatures, IContextListener
{
    private readonly FeaturesBuilder _builder = new(prefs);
    private readonly FeatureSet _default = new();
    private readonly FeatureSet _current = new();
    private readonly Lock _lock = new();

    public event Action<ConfigKind>? OnUpdate;

    public ConfigScope SuitableScope => ConfigScope.AppFeatures;
    public bool IsCurrentFeaturesParsed => _current.Config is not null;

    public bool TryGetBool(string name, [NotNullWhen(true)] out Feature<bool>? feature) => TryGet(name, out feature);

    public bool TryGetNumber(string name, [NotNullWhen(true)] out Feature<double>? feature) => TryGet(name, out feature);

    public bool TryGetString(string name, [NotNullWhen(true)] out Feature<string>? feature) => TryGet(name, out feature);

    public void UpdateContext(CampaignsContext context, ContextKind kind) =>
        Replace(kind == ContextKind.Default ? _default : _current, context.Features, kind.ToConfigKind());

    public void ResetFeatures() => Replace(_default, null, ConfigKind.Default);

    /// <summary>Chooses every value again after the player's status has changed.</summary>
    public void UpdateFeaturesOnTrigger()
    {
        bool isCurrentChanged, isDefaultChanged;
        lock (_lock)
            (isCurrentChanged, isDefaultChanged) = (Rebuild(_current), Rebuild(_default));

        if (isCurrentChanged)
            OnUpdate?.Invoke(ConfigKind.Saved);
        if (isDefaultChanged)
            OnUpdate?.Invoke(ConfigKind.Default);
    }

    private bool TryGet<T>(string name, [NotNullWhen(true)] out Feature<T>? feature)
    {
        lock (_lock)
        {
            feature = _current.Values.GetValueOrDefault(name) is T current ? new(current, IsDefault: false)
                : _default.Values.GetValueOrDefault(name) is T builtIn ? new(builtIn, IsDefault: true)
                : null;
            if (feature is { IsDefault: true })
                analytics.TrackUsedApplicationDefaultFeaturesEvent(name);
        }

        return feature is not null;
    }

    private void Replace(FeatureSet set, IReadOnlyDictionary<string, FeatureConfig>? config, ConfigKind kind)
    {
        lock (_lock)
        {
            set.Config = config;
            if (!Rebuild(set))
                return;
        }

        OnUpdate?.Invoke(kind);
    }

    private bool Rebuild(FeatureSet set)
    {
        var before = set.Values;
        set.Values = _builder.BuildFeatureValueMap(set.Config).ToDictionary(feature => feature.Name, feature => Typed(feature.Value));
        return before.Count != set.Values.Count || before.Any(pair => !pair.Value.Equals(set.Values.GetValueOrDefault(pair.Key)));
    }

    private static object Typed(object value) => value switch
    {
        bool or string or double => value,
        long number => (double)number,
        BigInteger number => (double)number,

        // The JSON reader takes a text that looks like a moment for a date; to the game it is still a text.
        DateTime => JsonFacade.SerializeObject(value).Trim('"'),
        _ => JsonFacade.SerializeObject(value),
    };

    private sealed class FeatureSet
    {
        public IReadOnlyDictionary<string, FeatureConfig>? Config { get; set; }
        public Dictionary<string, object> Values { get; set; } = [];
    }
}
