using Newtonsoft.Json;
using Ofrane.Model;

namespace Ofrane;

/// <summary>An offer with what is needed to keep it running across launches.</summary>
public sealed class LtoModel : LtoInfo
{
    [JsonProperty("has_priority")] public bool HasPriority { get; set; }
    [JsonProperty("trigger")] public string? Trigger { get; set; }
    [JsonProperty("badge_placeholder")] public string? BadgePlaceholder { get; set; }

    /// <summary>Absent only for a stored offer whose campaign is no longer known.</summary>
    internal CampaignRecord? Record { get; set; }

    /// <summary>The record's campaign model and digest; absent without a record.</summary>
    internal CampaignModel? Campaign => Record?.Campaign;

    internal CampaignInfo? Info => Record?.Info;

    /// <summary>Needs a record: only offers that have one are rebuilt.</summary>
    internal void RebuildBadgeCreative()
    {
        var badge = Campaign!.LtoBadge?.Info ?? new();
        BadgeCreative = new LtoBadgeCreative
        {
            Resource = badge.ImageUrl is null ? new(ArtifactType.Bundle, badge.BundleUrl) : new(ArtifactType.Image, badge.ImageUrl),
            Tag = badge.Tag,
            Title = badge.Title,
            LabelText = badge.LabelText,
            Placeholder = BadgePlaceholder,
            HasTimer = badge.IsTimerHidden == false,
            LastMinutesTimer = (int)(badge.LastMinutesTimer?.TotalMinutes ?? 0),
            Attributes = badge.Attributes,
        };
    }
}
