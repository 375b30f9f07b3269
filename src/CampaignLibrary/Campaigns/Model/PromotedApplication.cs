using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>Another application that a cross-promotion advertises.</summary>
public sealed class PromotedApplication
{
    [JsonProperty("bundle_id")] public string? BundleId { get; set; }
    [JsonProperty("store_link")] public string? StoreLink { get; set; }
    [JsonProperty("mediation_model")] public MediationModel? MediationModel { get; set; }
    [JsonProperty("url_schemas")] public List<string>? Schemas { get; set; }
    [JsonProperty("raw_promo_link")] public string? RawPromoLink { get; set; }
}

public static class PromotedApplicationExtensions
{
    /// <summary>The raw link, labelled with the client's id when an attribution service of that kind measures it.</summary>
    public static string GetPromoLink(this PromotedApplication application, string clientId) =>
        application.MediationModel == MediationModel.Adjust
            ? $"{application.RawPromoLink}&label={clientId}"
            : application.RawPromoLink ?? "";
}

public enum MediationModel
{
    [EnumMember(Value = "adjust")] Adjust,
    [EnumMember(Value = "appsflyer")] Appsflyer,
}
