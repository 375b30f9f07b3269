namespace Ombrix.Phone;

/// <summary>Stands for a Java interface, so that the Java side can call the object back by the interface's method names.</summary>
public abstract class AndroidProxy(string interfaceName)
{
    /// <summary>The Java interface's full name, as the Java side looks it up.</summary>
    public string InterfaceName => interfaceName;

    /// <summary>What the Java side calls: the public method of that name. One this object lacks throws, as a Java proxy does.</summary>
    public object? Invoke(string methodName, params object?[] arguments) =>
        (GetType().GetMethod(methodName) ?? throw new InvalidOperationException(
            $"java.lang.NoSuchMethodError: no method {methodName} in {interfaceName}")).Invoke(this, arguments);
}
