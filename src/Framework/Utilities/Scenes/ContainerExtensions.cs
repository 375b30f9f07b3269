namespace Corvane.Utilities;

/// <summary>Binding shorthands.</summary>
public static class ContainerExtensions
{
    /// <summary>One eager instance under all its interfaces and its base classes up to <typeparamref name="TParent"/>.</summary>
    public static Binding BindWithParents<TChild, TParent>(this Container container) where TChild : notnull, TParent =>
        container.BindWithParents(typeof(TChild), typeof(TParent));

    // By types, not type parameters: for each pair of those the runtime would make a binding class, a closure and their lookups of its
    // own, and a start binds some hundred services and sections this way.
    private static Binding BindWithParents(this Container container, Type child, Type parent) => container
        .Bind(child)
        .WithInterfaces()
        .As(child.SelfAndBases().TakeWhile(type => type != parent && type != typeof(object)))
        .As(parent)
        .Eager();
}
