namespace Ofrane;

/// <summary>How an offer's badge looks.</summary>
public sealed record LtoBadgeCreative
{
    public string? Tag { get; set; }
    public string? Title { get; set; }
    public string? LabelText { get; set; }
    public CreativeResource Resource { get; set; } = new(ArtifactType.Bundle, null);

    /// <summary>The file name of the spot's built-in picture.</summary>
    public string? Placeholder { get; set; }

    public bool HasTimer { get; set; }

    /// <summary>A badge without a timer still counts down during this many final minutes.</summary>
    public int LastMinutesTimer { get; set; }

    public IReadOnlyDictionary<string, object?>? Attributes { get; set; }

    public bool Equals(LtoBadgeCreative? other) => other is not null && Values == other.Values && AreSame(Attributes, other.Attributes);

    public override int GetHashCode() => Values.GetHashCode();

    internal static bool AreSame(IReadOnlyDictionary<string, object?>? first, IReadOnlyDictionary<string, object?>? second) =>
        first is null || second is null ? ReferenceEquals(first, second) : DictionaryExtensions.Compare(first, second);

    private (string?, string?, string?, CreativeResource, string?, bool, int) Values =>
        (Tag, Title, LabelText, Resource, Placeholder, HasTimer, LastMinutesTimer);
}
