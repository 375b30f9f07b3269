namespace Ofrane;

/// <summary>The advertisement that an installation is attributed to.</summary>
public readonly record struct MediaSource(string? NetworkName, string? CampaignName, string? GroupName);
