using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Ombrix.Engine;

public partial class Node
{
    private readonly List<Component> _components = [];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Attaches a loose component. One that has a node of its own, as a <see cref="View"/> does, becomes a child.</summary>
    public void Add(Component? component)
    {
        if (component is View or { HasNode: true })
            Add(component.Node.IsChildOf(this) ? null : component.Node);
        else if (component is not null)
            Attach(component);
    }

    /// <summary>
    /// Attaches a component that has no node yet. A view attached this way does not build its layout. A second component of a class
    /// marked <see cref="OnePerNodeAttribute"/> is refused.
    /// </summary>
    public T Attach<T>(T component) where T : Component
    {
        if (OnePerNodeAttribute.MarkedClassOf(component.GetType()) is { } marked && _components.Exists(marked.IsInstanceOfType))
            throw new InvalidOperationException($"{Name} already has a {marked.Name}, and may have only one.");
        component.AttachTo(this);
        _components.Add(component);
        HierarchyVersion++;
        if (IsDestroyed)
            component.Die();
        component.Refresh();
        return component;
    }

    public T Add<T>() where T : Component, new() => Attach(new T());

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>The first component of a class or interface.</summary>
    public T? Get<T>() where T : class
    {
        // Shared generic code tests "is T" through the runtime's cast cache, component by component; a sealed class needs only its
        // exact type compared, and the nodes that the layouts and the drawing look through every frame are many.
        if (ExactType<T>.IsSealed)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i].GetType() == typeof(T))
                    return Unsafe.As<T>(_components[i]);
            }

            return null;
        }

        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? component) where T : class => (component = Get<T>()) is not null;

    public IEnumerable<T> GetAll<T>() => _components.OfType<T>();

    /// <summary>Looks at this node first.</summary>
    public T? GetInParent<T>() where T : class => Get<T>() ?? Parent?.GetInParent<T>();

    /// <summary>Looks at this node first, whether it is switched on or not.</summary>
    /// <summary>The first in the order of <see cref="GetAllInChildren"/>, found without making a list.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (var child in _children)
        {
            if ((includeInactive || child.ActiveSelf) && child.GetInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
    {
        List<T> found = [];
        Collect(found, includeInactive);
        return found;
    }

    /// <summary>A dormant copy of how the subtree looks: its nodes and its <see cref="IVisual"/> components, without behaviour.</summary>
    public Node CloneVisual()
    {
        var copy = CopyShape();
        (copy.Name, copy._layer, copy.ActiveSelf) = (Name, _layer, ActiveSelf);
        foreach (var component in _components)
        {
            if (component is IVisual visual)
                copy.Attach(visual.CopyVisual()).Enabled = component.Enabled;
        }

        copy.AddRange(_children.Select(child => child.CloneVisual()));
        return copy;
    }

    internal void Detach(Component component)
    {
        _components.Remove(component);
        HierarchyVersion++;
    }

    /// <summary>An empty node of the same kind and local pose.</summary>
    protected virtual Node CopyShape() => new() { LocalPosition = LocalPosition, LocalRotation = LocalRotation, LocalScale = LocalScale };

    private void Collect<T>(List<T> found, bool includeInactive)
    {
        foreach (var component in _components)
        {
            if (component is T match)
                found.Add(match);
        }

        foreach (var child in _children)
        {
            if (includeInactive || child.ActiveSelf)
                child.Collect(found, includeInactive);
        }
    }
}

/// <summary>Whether a type's instances are all of that exact type.</summary>
file static class ExactType<T>
{
    public static readonly bool IsSealed = typeof(T) is { IsSealed: true, IsClass: true, IsArray: false };
}
