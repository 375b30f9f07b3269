namespace Corvane.Utilities;

/// <summary>Binding shorthands.</summary>
public static class ContainerExtensions
{
    /// <summary>One eager instance under all its interfaces and its base classes up to <typeparamref name="TParent"/>.</summary>
    public static Binding BindWithParents<TChild, TParent>(this Container container) where TChild : notnull, TParent => container
        .BindAll<TChild>()
        .As(typeof(TChild).SelfAndBases().TakeWhile(type => type != typeof(TParent) && type != typeof(object)))
        .As<TParent>()
        .Eager();
}
