/*
 * Turns the feature sections of contexts into typed values that can be looked up by name. Built-in
 * contexts fill one set and all others fill a second, which lookups try first. FeaturesBuilder
 * picks the values, which are then typed and compared with the set's present maps; OnUpdate is
 * raised only when something differs. The same path runs again when the player's status changes,
 * using the section each set has kept. One lock guards both sets and the shared scratch maps.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Ofrane.Model;
using R3;

namespace Ofrane;

/// <summary>Answers remote values from the current context, falling back name by name on the built-in one.</summary>
internal sealed class FeaturesProvider(GeneralPrefs generalPrefs, IAnalyticsTracker analyticsTracker)
    : IFeatures, IContextListener, IDisposable
{
    private readonly FeaturesBuilder _builder = new(generalPrefs);
    private readonly FeatureSet _default = new();
    private readonly FeatureSet _current = new();
    private readonly CompositeDisposable _disposables = [];
    private readonly Lock _lock = new();
    /// <summary>
    /// Shared by both sets, so it may be touched only under the lock; between updates it holds
    /// leftovers from the last one.
    /// </summary>
    private TypedMaps _scratch = new();

    public event Action<ConfigKind>? OnUpdate;

    public ConfigScope SuitableScope => ConfigScope.AppFeatures;
    public bool IsCurrentFeaturesParsed => _current.Config is not null;

    public bool TryGetBool(string name, [NotNullWhen(true)] out Feature<bool>? feature) => TryGet(name, out feature);

    public bool TryGetNumber(string name, [NotNullWhen(true)] out Feature<double>? feature) => TryGet(name, out feature);

    public bool TryGetString(string name, [NotNullWhen(true)] out Feature<string>? feature) => TryGet(name, out feature);

    public void UpdateContext(CampaignsContext context, ContextKind kind) =>
        Replace(kind == ContextKind.Default ? _default : _current, context.Features, kind.ToConfigKind());

    /// <summary>
    /// With no section the builder yields nothing, so the built-in values vanish; the current set
    /// is untouched, and listeners hear of it only if there was something to remove.
    /// </summary>
    public void ResetFeatures() => Replace(_default, null, ConfigKind.Default);

    /// <summary>Chooses every value again after the player's status has changed.</summary>
    public void UpdateFeaturesOnTrigger()
    {
        bool isCurrentChanged, isDefaultChanged;
        // Both calls run whatever the first returns, so a change in the current set can't keep the
        // built-in set from being refreshed.
        lock (_lock)
            (isCurrentChanged, isDefaultChanged) = (UpdateFeaturesThreadUnsafe(_current), UpdateFeaturesThreadUnsafe(_default));

        // The current set is reported as Saved here, even if its section was downloaded, because
        // the set doesn't record where it came from.
        if (isCurrentChanged)
            OnUpdate?.Invoke(ConfigKind.Saved);
        if (isDefaultChanged)
            OnUpdate?.Invoke(ConfigKind.Default);
    }

    public void Dispose()
    {
        lock (_lock)
            _disposables.Dispose();
    }

    private bool TryGet<T>(string name, [NotNullWhen(true)] out Feature<T>? feature)
    {
        lock (_lock)
        {
            // The type decides as well as the name: if the current value is the text "5" and the
            // built-in one is the number 3, TryGetNumber finds nothing in the current numbers and
            // returns 3 with IsDefault true.
            feature = _current.MapOf<T>().GetValueOrDefault(name) is T current ? new(current, IsDefault: false)
                : _default.MapOf<T>().GetValueOrDefault(name) is T builtIn ? new(builtIn, IsDefault: true)
                : null;
            // Each lookup answered by the built-in set is tracked, not just the first one for a
            // name.
            if (feature is { IsDefault: true })
                analyticsTracker.TrackUsedApplicationDefaultFeaturesEvent(name);
        }

        return feature is not null;
    }

    private void Replace(FeatureSet set, IReadOnlyDictionary<string, FeatureConfig>? config, ConfigKind kind)
    {
        lock (_lock)
        {
            // Stored before the comparison, so the new section is used by later status changes
            // even when it yields the same values today.
            set.Config = config;
            if (!UpdateFeaturesThreadUnsafe(set))
                return;
        }

        // Raised after the lock is released, so handlers don't hold up other threads' lookups.
        OnUpdate?.Invoke(kind);
    }

    /// <summary>Types the set's values afresh into the scratch maps, and swaps them in only when they differ.</summary>
    private bool UpdateFeaturesThreadUnsafe(FeatureSet set)
    {
        _scratch.Clear();
        foreach (var (name, value) in _builder.BuildFeatureValueMap(set.Config))
            _scratch.Add(name, Typed(value));

        // Leaving early keeps the set's maps in place; otherwise the two swap, and the replaced
        // maps become the scratch that the next update clears.
        if (set.Maps.SameAs(_scratch))
            return false;

        (set.Maps, _scratch) = (_scratch, set.Maps);
        return true;
    }

    /// <summary>A number of any width or kind becomes a double; an object or an array becomes its compact JSON text.</summary>
    private static object Typed(object value) => value switch
    {
        bool or string => value,
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal =>
            Convert.ToDouble(value, CultureInfo.InvariantCulture),
        BigInteger number => (double)number,
        _ => JsonFacade.SerializeObject(value),
    };

    private sealed class FeatureSet
    {
        public IReadOnlyDictionary<string, FeatureConfig>? Config { get; set; }

        public TypedMaps Maps { get; set; } = new();

        /// <summary>
        /// Any type but bool and double reads the text map, which matches Add, where everything
        /// else lands.
        /// </summary>
        public IReadOnlyDictionary<string, object> MapOf<T>() =>
            typeof(T) == typeof(bool) ? Maps.Bools : typeof(T) == typeof(double) ? Maps.Numbers : Maps.Texts;
    }

    /// <summary>A value lands in one of three maps, ordered by feature name, by its JSON type, and is found only by that type.</summary>
    private sealed class TypedMaps
    {
        public SortedDictionary<string, object> Bools { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, object> Numbers { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, object> Texts { get; } = new(StringComparer.Ordinal);

        public void Clear()
        {
            Bools.Clear();
            Numbers.Clear();
            Texts.Clear();
        }

        public void Add(string name, object value) =>
            (value switch { bool => Bools, double => Numbers, _ => Texts })[name] = value;

        public bool SameAs(TypedMaps other) => Same(Bools, other.Bools) && Same(Numbers, other.Numbers) && Same(Texts, other.Texts);

        /// <summary>
        /// With equal counts, finding each pair of one map in the other is enough to prove them the
        /// same. Numbers are doubles by now, so 1 and 1.0 count as no change.
        /// </summary>
        private static bool Same(SortedDictionary<string, object> one, SortedDictionary<string, object> other) =>
            one.Count == other.Count && one.All(pair => other.TryGetValue(pair.Key, out object? value) && pair.Value.Equals(value));
    }
}
