/*
 * Keeps a layout's named objects in a list, to be found by predicate or by id and type.
 */
using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

public readonly record struct UniversalElement(string Id, object? Element);

/// <summary>Hands out the optional elements of a layout by name.</summary>
public sealed class UniversalElementsContainer(params UniversalElement[] elements) : Component
{
    private readonly List<UniversalElement> _elements = [.. elements];

    public IEnumerable<UniversalElement> GetElements(Func<string, object?, bool> predicate) =>
        _elements.Where(entry => predicate(entry.Id, entry.Element));

    public bool TryGetElement<T>(string id, [NotNullWhen(true)] out T? element) where T : class
    {
        // An unknown id gives a default entry, whose null element ends like one of the wrong type.
        element = _elements.Find(entry => entry.Id == id).Element as T;
        return element is not (null or IDestroyable { IsDestroyed: true });
    }
}
