namespace Ombrix.Phone;

public partial interface IPhone
{
    IAttributionSdk Attribution { get; }
}

/// <summary>The SDK that finds out which advertisement led to the install. Events are raised on the main thread.</summary>
public interface IAttributionSdk
{
    event Action<AttributionSession>? SessionSucceeded;

    /// <summary>A session that could not be measured, with the server's answer; it still names the device.</summary>
    event Action<AttributionSession>? SessionFailed;

    event Action<InstallAttribution>? AttributionChanged;

    event Action<string>? DeferredLinkReceived;

    /// <summary>It starts once a process.</summary>
    bool IsStarted { get; }

    bool Offline { set; }

    void Start(AttributionSettings settings);

    Task<InstallAttribution> GetAttributionAsync();

    /// <summary>Every event carries the global callback and partner parameters, added to its own.</summary>
    void AddGlobalCallbackParameter(string key, string value);

    void AddGlobalPartnerParameter(string key, string value);

    void RemoveGlobalCallbackParameters();

    void RemoveGlobalPartnerParameters();

    void TrackEvent(
        string token, IReadOnlyDictionary<string, string>? partner = null, IReadOnlyDictionary<string, string>? callback = null);

    void TrackAdRevenue(AttributedAdRevenue revenue);

    void TrackThirdPartySharing(bool enabled, string partner, IReadOnlyDictionary<string, string> options);

    void TrackMeasurementConsent(bool consent);

    void SetPushToken(string token);
}

public enum AttributionEnvironment { Sandbox, Production }

public enum AttributionLogLevel { Verbose, Error }

public sealed record AttributionSettings(
    string AppToken, AttributionEnvironment Environment, AttributionLogLevel LogLevel, string ExternalDeviceId, bool ReadsAdvertisingId,
    bool SendsInBackground)
{
    /// <summary>The token is the game's credential with the service, and is left out.</summary>
    public override string ToString() =>
        $"AttributionSettings {{ Environment = {Environment}, LogLevel = {LogLevel}, ExternalDeviceId = {ExternalDeviceId}, "
        + $"ReadsAdvertisingId = {ReadsAdvertisingId}, SendsInBackground = {SendsInBackground} }}";
}

/// <summary>A session that could not be measured has a failure, and still names the device.</summary>
public sealed record AttributionSession(string? DeviceId, DateTime Timestamp, string? Failure = null);

public sealed record InstallAttribution(
    string? Network, string? Campaign = null, string? AdGroup = null, string? Creative = null, string? ClickLabel = null);

public sealed record AttributedAdRevenue(string Source, double Revenue, string Currency, string Network, string Unit, string Placement);
