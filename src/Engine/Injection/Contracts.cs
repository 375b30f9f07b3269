namespace Ombrix.Engine;

/// <summary>Describes a feature's bindings.</summary>
public interface IInstaller
{
    void InstallBindings(Container container);
}

/// <summary>Called once when its container starts, in binding order.</summary>
public interface IInitializable
{
    void Initialize();
}

public interface ITickable
{
    void Tick();
}

public interface IFixedTickable
{
    void FixedTick();
}

public interface ILateTickable
{
    void LateTick();
}

/// <summary>Asks for the binding with this id rather than the plain one.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class IdAttribute(object id) : Attribute
{
    public object Id => id;
}

public class InjectionException(string message) : InvalidOperationException(message);

/// <summary>
/// Builds copies of a template and injects them. Any component with a public empty constructor has one without being bound.
/// </summary>
public class Factory<T>(Container container, Func<T> template) where T : Component
{
    /// <summary>Without a parent the copy goes into the active scene.</summary>
    public T Create(Node? parent = null) => container.Instantiate(template(), parent);
}
