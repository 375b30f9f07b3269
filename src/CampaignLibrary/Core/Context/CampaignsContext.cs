/*
 * Maps the configuration JSON to typed sections, each null when the document lacks it. A download
 * may speak for only some sections, which RequestedScopes records outside the JSON; Covers reads
 * it, both to merge a download into a stored document and to choose the listeners to notify.
 */
using Newtonsoft.Json;
using Ofrane.Model;

namespace Ofrane;

/// <summary>The one document that configures the library.</summary>
public sealed class CampaignsContext
{
    [JsonProperty("limits")] public Model.Limits? Limits { get; set; }
    [JsonProperty("campaigns")] public List<CampaignModel>? CampaignModels { get; set; }
    [JsonProperty("segmentations")] public string[]? Segmentations { get; set; }
    [JsonProperty("product_ids")] public List<DefaultProduct>? DefaultProducts { get; set; }
    [JsonProperty("content")] public Dictionary<string, ContentGroup>? Content { get; set; }
    [JsonProperty("stored_app_features")] public Dictionary<string, FeatureConfig>? StoredAppFeatures { get; set; }
    [JsonProperty("default_content")] public List<DefaultContentItem>? DefaultContent { get; set; }
    [JsonProperty("app_features")] public Dictionary<string, FeatureConfig>? Features { get; set; }
    [JsonProperty("ab_tests")] public List<AbTestInfo>? AssignedAbTests { get; set; }
    [JsonProperty("tracked_app_ids")] public HashSet<string>? TrackedAppIds { get; set; }

    [JsonProperty("context_built_at"), JsonConverter(typeof(UnitDateTimeConverter), TimeUnit.Second, true)]
    public DateTime? ContextBuildTime { get; set; }

    /// <summary>The sections that this document speaks for; <see cref="ConfigScope.None"/> means all of them.</summary>
    [JsonIgnore] public ConfigScope RequestedScopes { get; set; }

    /// <summary>
    /// Null or empty text gives null, not an empty document.
    /// </summary>
    public static CampaignsContext? Deserialize(string? json) =>
        string.IsNullOrEmpty(json) ? null : JsonFacade.DeserializeObject<CampaignsContext>(json);

    /// <summary>Takes over a download's sections. Stored features, default content and tracked applications stay.</summary>
    public void PullChangesFrom(CampaignsContext downloaded)
    {
        // A covered section is taken even when it is null, so a download can clear it. With Limits
        // and Campaigns requested, those two are replaced and the other five picked here keep
        // their values. Sections are taken by reference, so both documents then share the same
        // lists.
        Limits = Pick(ConfigScope.Limits, context => context.Limits);
        CampaignModels = Pick(ConfigScope.Campaigns, context => context.CampaignModels);
        DefaultProducts = Pick(ConfigScope.ProductIds, context => context.DefaultProducts);
        Content = Pick(ConfigScope.Content, context => context.Content);
        Features = Pick(ConfigScope.AppFeatures, context => context.Features);
        Segmentations = Pick(ConfigScope.Segmentations, context => context.Segmentations);
        AssignedAbTests = Pick(ConfigScope.AbTests, context => context.AssignedAbTests);
        // Taken whatever the scopes, so a partial download also moves the build time.
        // RequestedScopes of this document is left as it was.
        ContextBuildTime = downloaded.ContextBuildTime;

        T Pick<T>(ConfigScope scope, Func<CampaignsContext, T> section) => section(downloaded.Covers(scope) ? downloaded : this);
    }

    /// <summary>
    /// None needs its own test because it carries no section flags for HasFlag to find. For a
    /// combined scope HasFlag asks for all of its flags, not just one.
    /// </summary>
    internal bool Covers(ConfigScope scope) => RequestedScopes == ConfigScope.None || RequestedScopes.HasFlag(scope);
}
