using Ombrix.Phone;

namespace Ofrane;

/// <summary>Where requests are posted. Without an address, none is made.</summary>
internal readonly record struct EndpointUrl(string Value)
{
    public bool IsOffline => string.IsNullOrEmpty(Value);

    public static EndpointUrl FromEnvironment(Environment environment, ICampaignNativeClient settings) => new(environment switch
    {
        Environment.Production => settings.ProductionUrl,
        Environment.Staging => settings.StagingUrl,
        Environment.Offline => "",
        _ => throw new InvalidOfraneEnvironmentException(environment),
    });
}
