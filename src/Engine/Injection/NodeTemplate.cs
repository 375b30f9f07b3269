namespace Ombrix.Engine;

/// <summary>
/// A template built from code, with an active state of its own: every copy is built afresh and starts active or not as the template
/// is at that moment, so that a copy made from an inactive template is injected and set up before it wakes.
/// </summary>
public sealed class NodeTemplate<T>(Func<T> build) where T : Component
{
    public bool ActiveSelf { get; private set; } = true;

    public void SetActive(bool active) => ActiveSelf = active;

    /// <summary>A copy under the parent, injected by the container.</summary>
    public T Instantiate(Container container, Node parent)
    {
        var copy = build();
        copy.Node.SetActive(ActiveSelf);
        return container.Instantiate(copy, parent);
    }
}
