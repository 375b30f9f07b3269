/*
 * Answers a request for a type, with an optional id and consumer, by picking a binding and having
 * Supply reuse or make its instance. TryResolve and the filling of constructor and Construct
 * parameters go through Find, which tries the container's own objects, then the binding
 * FindBinding picks, then shapes that need no binding, such as arrays, Lazy and lists. Single
 * lookups climb to the parent only when nothing here matches, while ResolveAll and ResolveAllIds
 * put the ancestors' answers before this container's.
 */
using System.Reflection;

namespace Ombrix.Engine;

public sealed partial class Container
{
    private static readonly Type[] ListTypes =
        [typeof(List<>), typeof(IList<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(ICollection<>),
            typeof(IEnumerable<>)];

    public T Resolve<T>(object? id = null) => (T)Resolve(typeof(T), id);

    public object Resolve(Type type, object? id = null) => TryResolve(type, id) ?? throw Unbound(type, id, null);

    public T? TryResolve<T>(object? id = null) => TryResolve(typeof(T), id) is T found ? found : default;

    /// <summary>The nearest container that has the type answers, and within it the last binding.</summary>
    public object? TryResolve(Type type, object? id = null) => Find(type, id, null);

    public bool Has<T>(object? id = null) => Has(typeof(T), id);

    /// <summary>
    /// Looks at bindings only and makes nothing, so a list or Lazy that Resolve could supply
    /// unbound still gives false.
    /// </summary>
    public bool Has(Type type, object? id = null) => FindBinding(type, id, null) is not null;

    /// <summary>In binding order, the ancestors' first.</summary>
    public List<T> ResolveAll<T>(object? id = null) => [.. Parent?.ResolveAll<T>(id) ?? [], .. ResolveOwn<T>(id)];

    /// <summary>This container's own bindings, in binding order.</summary>
    public List<T> ResolveOwn<T>(object? id = null)
    {
        // Supplying one may bind more, so the answers are gathered before any is made.
        Binding[] answering = [.. Answering(typeof(T))];
        List<T> found = new(answering.Length);
        foreach (var binding in answering)
        {
            // Bindings kept for one consumer are left out, even for a list which that consumer
            // asks for, since Find passes on only the id.
            if (binding.Consumer is null && Equals(binding.Id, id))
                found.Add((T)Supply(binding));
        }

        return found;
    }

    /// <summary>Every instance of a type, whatever its id.</summary>
    public List<T> ResolveAllIds<T>() =>
    [
        .. Parent?.ResolveAllIds<T>() ?? [],
        .. Answering(typeof(T)).ToArray().Select(binding => (T)Supply(binding)),
    ];

    private static InjectionException Unbound(Type type, object? id, Type? consumer) =>
        new($"Nothing is bound as {type}{(id is null ? "" : $" with the id '{id}'")}"
            + $"{(consumer is null ? "" : $", which {consumer} needs")}.");

    /// <summary>The last binding made only for the consumer, else the last for anyone, else the parent's.</summary>
    private Binding? FindBinding(Type type, object? id, Type? consumer)
    {
        var answering = Answering(type);
        for (int i = answering.Count - 1; i >= 0; i--)
        {
            // A null consumer matches nothing here; a type derived from the bound consumer does.
            // Both loops run backwards, so the later of two equal bindings wins.
            if (answering[i].Consumer?.IsAssignableFrom(consumer) == true && Equals(answering[i].Id, id))
                return answering[i];
        }

        for (int i = answering.Count - 1; i >= 0; i--)
        {
            if (answering[i].Consumer is null && Equals(answering[i].Id, id))
                return answering[i];
        }

        // Reached only without a match here, so a plain binding here beats a consumer's own
        // binding in the parent.
        return Parent?.FindBinding(type, id, consumer);
    }

    private object? Find(Type type, object? id, Type? consumer)
    {
        if (type == typeof(Container))
            return this;
        if (type == typeof(TickableManager))
            return Tickables;
        // Bindings come before the shapes below, so a list type that is itself bound replaces the
        // gathered list.
        if (FindBinding(type, id, consumer) is { } binding)
            return Supply(binding);
        if (type.IsArray)
            return CallGeneric(nameof(ResolveArray), type.GetElementType()!, id);
        if (type is not { IsGenericType: true, GenericTypeArguments: [var inner] })
            return null;

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(Lazy<>))
            return CallGeneric(nameof(ResolveLazily), inner, id);
        if (definition == typeof(Keyed<>))
            return Activator.CreateInstance(type, this);
        if (definition == typeof(Factory<>) && inner.GetConstructor([]) is not null)
            return CallGeneric(nameof(DefaultFactory), inner);
        return ListTypes.Contains(definition) ? CallGeneric(nameof(ResolveAll), inner, id) : null;
    }

    /// <summary>
    /// The name must belong to one method, as GetMethod throws on overloads. Exceptions pass
    /// unwrapped, so a CycleException still reaches the catch in CallConstruct that postpones the
    /// call.
    /// </summary>
    private object? CallGeneric(string name, Type argument, params object?[] values) =>
        typeof(Container).GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!
            .MakeGenericMethod(argument).Invoke(this, BindingFlags.DoNotWrapExceptions, null, values, null);

    private T[] ResolveArray<T>(object? id) => [.. ResolveAll<T>(id)];

    /// <summary>
    /// PublicationOnly does not keep a failure: a Value read too early in a cycle throws, yet a
    /// later read resolves again.
    /// </summary>
    private Lazy<T> ResolveLazily<T>(object? id) => new(() => Resolve<T>(id), LazyThreadSafetyMode.PublicationOnly);

    private Factory<T> DefaultFactory<T>() where T : Component, new() => new(this, () => new T());
}
