namespace Corvane.Common;

/// <summary>Builds and injects templates that the caller chooses. For one fixed template there is <see cref="Factory{T}"/>.</summary>
public class PrefabPlaceholderFactory<T> where T : Component
{
    private Container _container = null!;

    public void Construct(Container container) => _container = container;

    public T Create(Func<T> template, Node? parent) => _container.Instantiate(template(), parent);
}
