namespace Ofrane;

public enum ArtifactType
{
    Image,
    Bundle,
}

/// <summary>A downloadable picture or bundle.</summary>
public sealed record CreativeResource(ArtifactType Type, string? Url);
