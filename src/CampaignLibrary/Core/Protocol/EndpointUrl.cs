/*
 * Pairs each environment with the address its requests go to, and rejects an environment it has no
 * case for with an exception.
 */
namespace Ofrane;

/// <summary>Where requests are posted. Without an address, none is made.</summary>
internal readonly record struct EndpointUrl(string Value)
{
    public static EndpointUrl Production { get; } = new("https://api.ofrane.test");
    public static EndpointUrl Staging { get; } = new("https://staging.ofrane.test/");
    public static EndpointUrl Offline { get; } = new("");

    /// <summary>
    /// A default instance, whose Value is null, counts as offline too.
    /// </summary>
    public bool IsOffline => string.IsNullOrEmpty(Value);

    public static EndpointUrl FromEnvironment(Environment environment) => environment switch
    {
        Environment.Production => Production,
        Environment.Staging => Staging,
        Environment.Offline => Offline,
        _ => throw new InvalidOfraneEnvironmentException(environment),
    };
}
