using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public const string HyprMXAdapterClass = "com.hyprmx.android.HyprMXMaxAdapter";

    /// <summary>The plug-ins' Java classes: so far the one adapter of the mediation that has a test switch of its own.</summary>
    public IAndroidClasses AndroidClasses => field ??= new SimulatedAndroidClasses()
        .With(HyprMXAdapterClass, "enableTestMode", _ => ((SimulatedAdMediation)AdMediation).EnableTestMode("HyprMX"));
}

/// <summary>The Java classes that the phone's simulated plug-ins stand in for; each registers the static methods it answers.</summary>
internal sealed class SimulatedAndroidClasses : IAndroidClasses
{
    private readonly Dictionary<(string Class, string Method), Action<object?[]>> _methods = [];

    public SimulatedAndroidClasses With(string className, string methodName, Action<object?[]> method)
    {
        _methods[(className, methodName)] = method;
        return this;
    }

    public void CallStatic(string className, string methodName, params object?[] arguments)
    {
        if (!_methods.TryGetValue((className, methodName), out var method))
            throw new InvalidOperationException($"java.lang.NoSuchMethodError: no static method {methodName} in class {className}");

        method(arguments);
    }
}
