namespace Ombrix.Phone;

public partial interface IPhone
{
    /// <summary>The Java side of the Android build.</summary>
    IAndroidClasses AndroidClasses { get; }
}

/// <summary>Calls into the Java side of the Android build. A class, field or method that the build lacks throws.</summary>
public interface IAndroidClasses
{
    /// <summary>The engine's own Java class, which holds the activity that the game runs in.</summary>
    const string PlayerClass = "com.brenvale.ombrix.engine.GamePlayer";

    /// <summary>The activity that the game runs in, the player class's static currentActivity; none before it has one.</summary>
    IAndroidObject? CurrentActivity => GetStatic<IAndroidObject?>(PlayerClass, "currentActivity");

    void CallStatic(string className, string methodName, params object?[] arguments);

    T CallStatic<T>(string className, string methodName, params object?[] arguments);

    T GetStatic<T>(string className, string fieldName);

    IAndroidObject New(string className, params object?[] arguments);
}

/// <summary>A Java object, whose methods are called by name.</summary>
public interface IAndroidObject : IDisposable
{
    object? Call(string methodName, params object?[] arguments);

    /// <summary>Reads a public field. One the class lacks throws.</summary>
    T Get<T>(string fieldName) =>
        throw new InvalidOperationException($"java.lang.NoSuchFieldError: no field {fieldName} in {GetType().Name}");
}
