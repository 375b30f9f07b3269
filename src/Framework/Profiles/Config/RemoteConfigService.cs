/*
 * Finds the marked properties of all sections once by reflection, then writes remote values into
 * them at initialization and again on each OnFeaturesUpdated event. Each pass tries every cached
 * property, tells a section when at least one of its properties was written, and finally publishes
 * the pass to RemoteFeaturesUpdated. IsFirstFetchCompleted separates the first pass, which may
 * write any marked property, from later ones, which write only those with AlwaysUpdate.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Corvane.Frame;
using R3;

namespace Corvane.Profiles;

/// <summary>Writes remote values into the properties marked with <see cref="RemotePropertyAttribute"/>.</summary>
[RequireService(typeof(IRemoteConfig)), RequireService(typeof(ConfigService))]
public sealed class RemoteConfigService(IReadOnlyList<ConfigSection> configs, IJsonSerializer jsonSerializer, IRemoteConfig remoteConfig)
    : Service
{
    private readonly IReadOnlyList<ConfigSection> _configs = configs;
    private readonly IJsonSerializer _jsonSerializer = jsonSerializer;
    private readonly IRemoteConfig _remoteConfig = remoteConfig;
    private readonly Subject<bool> _remoteFeaturesUpdated = new();

    public bool IsFirstFetchCompleted { get; private set; }

    /// <summary>
    /// Empty until InitializeAsync fills it. Sections without a marked property are left out, so
    /// they get no OnConfigUpdated call from here.
    /// </summary>
    private ConfigWithRemoteProperties[] _configsWithRemoteProperties = [];

    public override string LogTag => "RemoteConfig";

    /// <summary>Fires after each application of remote values: false for the first, true for every later one.</summary>
    public Observable<bool> RemoteFeaturesUpdated => _remoteFeaturesUpdated;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // The cache comes first because UpdateFeatures walks it. Subscribing before the first pass
        // means that an update raised in between is not missed.
        CacheConfigsRemoteProperties();
        _remoteConfig.OnFeaturesUpdated += UpdateFeatures;
        UpdateFeatures();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _remoteConfig.OnFeaturesUpdated -= UpdateFeatures;
        base.Terminate();
    }

    private void UpdateFeatures()
    {
        Log($"Update properties from remote. {nameof(IsFirstFetchCompleted)}: {IsFirstFetchCompleted}");
        foreach (var (config, properties) in _configsWithRemoteProperties)
        {
            // Means that a value was written, even one equal to the old. The |= operator does not
            // short-circuit, so the remaining properties are still tried after the first success.
            bool changed = false;
            foreach (var (remote, property) in properties)
                changed |= TryUpdate(config, property, remote);
            if (changed)
                config.OnConfigUpdated();
        }

        // Published before the flag is set, which is what makes the first pass send false. A
        // Subject does not replay, so a late subscriber should check IsFirstFetchCompleted.
        _remoteFeaturesUpdated.OnNext(IsFirstFetchCompleted);
        IsFirstFetchCompleted = true;
    }

    private static RemoteProperty[] GetRemoteProperties(ConfigSection config) =>
    [
        .. from property in config.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public)
           let remote = property.GetCustomAttribute<RemotePropertyAttribute>()
           where remote is not null
           select new RemoteProperty(remote, property),
    ];

    /// <summary>The sections bound now are the ones that follow remote values for the rest of the run.</summary>
    private void CacheConfigsRemoteProperties() => _configsWithRemoteProperties =
    [
        .. from config in _configs
           let properties = GetRemoteProperties(config)
           where properties.Length > 0
           select new ConfigWithRemoteProperties(config, properties),
    ];

    private bool TryUpdate(ConfigSection config, PropertyInfo property, RemotePropertyAttribute remote)
    {
        // A property without AlwaysUpdate has its one chance in the first pass; if its key was
        // missing then, a value that arrives later is still skipped.
        if (IsFirstFetchCompleted && !remote.AlwaysUpdate)
        {
            VerboseLog($"Skipping property {remote.Id} because it is not first fetch and AlwaysUpdate (for this property) is 'false'");
            return false;
        }

        // A value that can't be converted is logged and leaves its property as it was, and the
        // pass goes on to the next one.
        try
        {
            if (!TryGetValue(property, remote.Id, out object? value))
            {
                VerboseLog($"Skipping property {remote.Id} because it is wasn't found in remote config");
                return false;
            }

            VerboseLog($"Update property {remote.Id} with value {value}");
            property.SetValue(config, value);
            return true;
        }
        catch (Exception e)
        {
            LogException(new InvalidCastException(
                $"Failed to convert to {property.PropertyType.Name} ({property.Name})\n{e.GetType().Name}\n{e.Message}"));
            return false;
        }
    }

    /// <summary>Asks the source for the key by the property's type; a structured value that does not read counts as missing.</summary>
    private bool TryGetValue(PropertyInfo property, string key, [NotNullWhen(true)] out object? result)
    {
        result = FindValue(key, property.PropertyType);
        return result is not null;
    }

    /// <summary>
    /// The enum test must stay first, because GetTypeCode gives an enum the code of its underlying
    /// integer. Whole-number types are truncated, since Convert would round: 2.9 becomes 2, not 3.
    /// A nullable such as int? has the code Object and is therefore read as JSON.
    /// </summary>
    private object? FindValue(string key, Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => FindText(key) is { } name ? Enum.Parse(type, name) : null,
        TypeCode.Boolean => _remoteConfig.TryGetValue(key, out bool flag) ? flag : null,
        >= TypeCode.SByte and <= TypeCode.UInt64 => FindNumber(key, type, Math.Truncate),
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => FindNumber(key, type, number => number),
        TypeCode.String => FindText(key),
        _ => FindJson(key, type),
    };

    private string? FindText(string key) => _remoteConfig.TryGetValue(key, out string? text) ? text : null;

    /// <summary>
    /// A number outside the target's range, such as 300 for a byte, throws here and is caught in
    /// TryUpdate.
    /// </summary>
    private object? FindNumber(string key, Type type, Func<double, double> round) =>
        _remoteConfig.TryGetValue(key, out double number) ? Convert.ChangeType(round(number), type, CultureInfo.InvariantCulture) : null;

    private object? FindJson(string key, Type type)
    {
        if (FindText(key) is not { } json)
            return null;

        VerboseLog($"Property {key} has value {json}");
        return _jsonSerializer.TryDeserialize(json, type, out object? value) ? value : null;
    }

    private readonly record struct RemoteProperty(RemotePropertyAttribute Attribute, PropertyInfo Property);

    private readonly record struct ConfigWithRemoteProperties(ConfigSection Config, RemoteProperty[] RemoteProperties);
}
