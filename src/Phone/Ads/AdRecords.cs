namespace Ombrix.Phone;

public sealed record MediationConfiguration(string CountryCode);

/// <summary>A loaded advertisement. The revenue is in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue)
{
    public string RevenuePrecision { get; init; } = "";
    public string CreativeIdentifier { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";
    public string Placement { get; init; } = "";
    public Waterfall? Waterfall { get; init; }
}

public enum AdErrorCode { NoFill = 1, NoNetwork, NotReady, DisplayFailed }

public sealed record AdError(AdErrorCode Code, string Message, Waterfall? Waterfall = null)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>Holds either the advertisement or the error.</summary>
public readonly record struct AdLoadReport(AdInfo? Ad, AdError? Error = null);

/// <summary>The networks that one load went through, in order.</summary>
public sealed record Waterfall(string Name, string TestName, long LatencyMs, IReadOnlyList<NetworkResponse> Responses);

public enum NetworkLoadState { NotAttempted, Loaded, FailedToLoad }

public sealed record NetworkResponse(
    string? NetworkName, string? AdapterVersion, long LatencyMs, NetworkLoadState State, AdError? Error = null);
