using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The params of "getContext": the campaign types already tried out, the install's attribution and the scopes asked for.</summary>
internal sealed record ContextPayload(
    [property: JsonProperty("denied_testing_campaign_types")] IReadOnlyCollection<string> DeniedTestingCampaignTypes,
    [property: JsonProperty("media_source")] string? MediaSource,
    [property: JsonProperty("acquisition_campaign_name")] string? AcquisitionCampaignName,
    [property: JsonProperty("acquisition_ad_group_name")] string? AcquisitionAdGroupName,
    [property: JsonProperty("scopes")] string[]? Scopes)
{
    public ContextPayload(IReadOnlyCollection<string> deniedTypes, MediaSource source, ConfigScope scopes)
        : this(deniedTypes, source.NetworkName, source.CampaignName, source.GroupName, scopes.ToStringArray())
    {
    }

    public override string ToString() => JsonFacade.SerializeObject(this);
}
