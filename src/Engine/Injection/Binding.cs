namespace Ombrix.Engine;

/// <summary>One way of supplying an object, and the types it answers to. Unless made transient it supplies a single instance.</summary>
public class Binding
{
    private readonly HashSet<Type> _contracts;

    internal Binding(Container owner, Type type) => (Owner, Type, _contracts) = (owner, type, [type]);

    public Type Type { get; }

    internal Container Owner { get; }
    internal IReadOnlySet<Type> Contracts => _contracts;

    /// <summary>Its place among its container's bindings, which decides which of two answers and in what order lists come.</summary>
    internal int Order { get; set; }
    internal object? Id { get; private set; }
    internal Type? Consumer { get; private set; }
    internal bool IsEager { get; private set; }
    internal bool IsTransient { get; private set; }
    internal object[] Arguments { get; private set; } = [];
    internal Func<Container, object>? Method { get; private protected set; }
    internal object? Instance { get; set; }
    internal bool IsBeingMade { get; set; }

    public Binding As<TContract>() => As(typeof(TContract));

    public Binding As(params IEnumerable<Type> contracts)
    {
        foreach (var contract in contracts)
            AddContract(contract.IsAssignableFrom(Type) ? contract : throw new InjectionException($"{Type.Name} is no {contract.Name}."));
        return this;
    }

    public Binding WithInterfaces() => As(Type.GetInterfaces());

    public Binding WithBaseClasses()
    {
        for (var type = Type.BaseType; type is not null && type != typeof(object); type = type.BaseType)
            AddContract(type);
        return this;
    }

    /// <summary>No longer answers to its own class.</summary>
    public Binding WithoutSelf()
    {
        if (_contracts.Remove(Type))
            Owner.Unlist(this, Type);
        return this;
    }

    public Binding WithId(object? id) => With(() => Id = id);

    /// <summary>Values for constructor and <c>Construct</c> parameters, matched by type before the container is asked.</summary>
    public Binding WithArguments(params object[] arguments) => With(() => Arguments = arguments);

    /// <summary>Seen by one consumer only, for which it wins over a general binding.</summary>
    public Binding OnlyFor<TConsumer>() => With(() => Consumer = typeof(TConsumer));

    /// <summary>Made when the container starts, even if nobody asks for it.</summary>
    public Binding Eager() => With(() => IsEager = true);

    public Binding Transient() => With(() => IsTransient = true);

    private void AddContract(Type contract)
    {
        if (_contracts.Add(contract))
            Owner.List(this, contract);
    }

    private Binding With(Action change)
    {
        change();
        return this;
    }
}

public sealed class Binding<T> : Binding where T : notnull
{
    internal Binding(Container owner) : base(owner, typeof(T)) { }

    /// <summary>The method's result is taken as it is, without injection.</summary>
    public Binding From(Func<Container, T> method)
    {
        Method = container => method(container);
        return this;
    }

    /// <summary>Built, injected and put under the parent (or in the active scene) when first needed.</summary>
    public Binding FromTemplate(Func<T> template, Node? parent = null) =>
        From(container => (T)(object)container.Instantiate((Component)(object)template(), parent));
}
