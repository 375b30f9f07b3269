/*
 * Carries the texts, resource and attributes of a product's card, where each part may be null
 * independently of the others.
 */
namespace Ofrane;

/// <summary>A product's own card.</summary>
public sealed class ProductCreative
{
    public string? Title { get; init; }
    public string? Text { get; init; }
    public CreativeResource? Resource { get; init; }
    public string? ActionButton { get; init; }
    public string? CloseButton { get; init; }
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
}
