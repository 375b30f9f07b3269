using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ombrix.Engine;

public sealed partial class Container
{
    private static readonly Dictionary<Type, MethodInfo[]> ConstructMethods = [];
    private static readonly ConditionalWeakTable<object, Container> Injected = [];

    // Construct calls that need something whose constructor is still running; they follow when the outermost one has returned.
    private static readonly Queue<Action> Postponed = [];
    private static readonly Stack<Type> Making = [];

    private readonly List<Action<Node>> _dressers = [];

    /// <summary>Makes and injects a class that need not be bound. Arguments are matched by type before the container is asked.</summary>
    public T Create<T>(params object[] arguments) => (T)Create(typeof(T), arguments);

    public object Create(Type type, params object[] arguments)
    {
        object instance = New(type, arguments);
        Inject(instance, arguments);
        return instance;
    }

    /// <summary>Calls the <c>Construct</c> methods of an object made by hand.</summary>
    public T Inject<T>(T target, params object[] arguments) where T : class
    {
        Injected.AddOrUpdate(target, this);
        CallConstruct(target, ConstructMethodsOf(target.GetType()), arguments);
        return target;
    }

    /// <summary>
    /// Has every tree that this container or one of its children injects looked over first, so that a part which all of an
    /// application's controls carry is put on them, and injected with them, wherever they are made. Each look-over must leave a
    /// tree that it has seen before as it is.
    /// </summary>
    public void DressTrees(Action<Node> dress) => _dressers.Add(dress);

    /// <summary>Injects every component at or below a node, active or not, that has not been injected yet.</summary>
    public void InjectTree(Node root)
    {
        for (var container = this; container is not null; container = container.Parent)
            container._dressers.ForEach(dress => dress(root));

        foreach (var component in root.GetAllInChildren<Component>(includeInactive: true))
            InjectOnce(component);
    }

    /// <summary>
    /// Injects a template's tree and then puts it under the parent, or in the active scene, so it is injected before it wakes.
    /// Inside an installer the injection waits for the container's start, and the tree wakes first.
    /// </summary>
    public T Instantiate<T>(T component, Node? parent = null) where T : Component
    {
        Instantiate(component.Node.Root, parent);
        return component;
    }

    public Node Instantiate(Node root, Node? parent = null)
    {
        if (IsStarted || Making.Count > 0)
            InjectTree(root);
        else
            QueueForInject(root);

        if (parent is null)
            Scenes.Active.Add(root);
        else
            parent.Add(root);
        return root;
    }

    private static object Supply(Binding binding)
    {
        if (binding.Instance is { } existing)
            return existing;
        if (binding.IsBeingMade)
            throw new CycleException(
                $"{binding.Type.Name} depends on itself: {string.Join(" > ", Making.Reverse().Select(type => type.Name))}.");

        object instance;
        binding.IsBeingMade = true;
        Making.Push(binding.Type);
        try
        {
            instance = binding.Method?.Invoke(binding.Owner) ?? binding.Owner.New(binding.Type, binding.Arguments);
        }
        catch when (Making.Count == 1)
        {
            Postponed.Clear();
            throw;
        }
        finally
        {
            binding.IsBeingMade = false;
            Making.Pop();
        }

        if (!binding.IsTransient)
            binding.Instance = instance;
        if (binding.Method is null)
            binding.Owner.InjectNew(instance, binding.Arguments);
        while (Making.Count == 0 && Postponed.TryDequeue(out var inject))
            inject();
        return instance;
    }

    private static MethodInfo[] ConstructMethodsOf(Type type)
    {
        if (ConstructMethods.TryGetValue(type, out var methods))
            return methods;
        // Asked for by name, so that reflection makes the type's Construct methods alone, not all its methods, which would otherwise be
        // kept as long as the type is: for the types first met in play, a popup's parts, they are what its next collections copy.
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var own = type.GetMember("Construct", MemberTypes.Method, Declared).Cast<MethodInfo>()
            .Where(method => method.GetBaseDefinition() == method);
        return ConstructMethods[type] = [.. type.BaseType is { } baseType ? ConstructMethodsOf(baseType) : [], .. own];
    }

    private void InjectOnce(object target)
    {
        if (ConstructMethodsOf(target.GetType()).Length > 0 && !Injected.TryGetValue(target, out _))
            Inject(target);
    }

    private void InjectNew(object instance, object[] arguments)
    {
        Inject(instance, arguments);
        if (instance is Component component)
            Instantiate(component);
    }

    private object New(Type type, object[] arguments)
    {
        var constructor = type.GetConstructors().MaxBy(candidate => candidate.GetParameters().Length)
            ?? throw new InjectionException($"{type} has no public constructor.");
        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, Fill(constructor, type, arguments), null);
    }

    private void CallConstruct(object target, MethodInfo[] methods, object[] arguments)
    {
        for (int i = 0; i < methods.Length; i++)
        {
            object?[] values;
            try
            {
                values = Fill(methods[i], target.GetType(), arguments);
            }
            catch (CycleException) when (Making.Count > 0)
            {
                var rest = methods[i..];
                Postponed.Enqueue(() => CallConstruct(target, rest, arguments));
                return;
            }

            methods[i].Invoke(target, BindingFlags.DoNotWrapExceptions, null, values, null);
        }
    }

    private object?[] Fill(MethodBase method, Type consumer, object[] arguments)
    {
        var parameters = method.GetParameters();
        var values = new object?[parameters.Length];
        bool[]? used = arguments.Length > 0 ? new bool[arguments.Length] : null;
        for (int i = 0; i < parameters.Length; i++)
            values[i] = ValueFor(parameters[i]);
        return values;

        object? ValueFor(ParameterInfo parameter)
        {
            for (int given = 0; given < arguments.Length; given++)
            {
                if (!used![given] && parameter.ParameterType.IsInstanceOfType(arguments[given]))
                {
                    used[given] = true;
                    return arguments[given];
                }
            }

            object? id = parameter.GetCustomAttribute<IdAttribute>()?.Id;
            return Find(parameter.ParameterType, id, consumer)
                ?? (parameter.HasDefaultValue ? parameter.DefaultValue
                    : parameter.IsOptional ? DefaultOf(parameter.ParameterType)
                    : throw Unbound(parameter.ParameterType, id, consumer));
        }
    }

    // An [Optional] parameter may stand anywhere in the list, so it has no default value of its own.
    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private sealed class CycleException(string message) : InjectionException(message);
}
