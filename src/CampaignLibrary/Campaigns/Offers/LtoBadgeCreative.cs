namespace Ofrane;

/// <summary>How an offer's badge looks.</summary>
public sealed record LtoBadgeCreative
{
    public string? Tag { get; init; }
    public string? Title { get; init; }
    public string? LabelText { get; init; }
    public CreativeResource Resource { get; init; } = new(ArtifactType.Bundle, null);

    /// <summary>The file name of the spot's built-in picture.</summary>
    public string? Placeholder { get; init; }

    public bool HasTimer { get; init; }

    /// <summary>A badge without a timer still counts down during this many final minutes.</summary>
    public int LastMinutesTimer { get; init; }

    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }

    public bool Equals(LtoBadgeCreative? other) => other is not null && Values == other.Values && AreSame(Attributes, other.Attributes);

    public override int GetHashCode() => Values.GetHashCode();

    internal static bool AreSame(IReadOnlyDictionary<string, object?>? first, IReadOnlyDictionary<string, object?>? second) =>
        first is null || second is null ? ReferenceEquals(first, second) : DictionaryExtensions.Compare(first, second);

    private (string?, string?, string?, CreativeResource, string?, bool, int) Values =>
        (Tag, Title, LabelText, Resource, Placeholder, HasTimer, LastMinutesTimer);
}
