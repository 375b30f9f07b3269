namespace Ombrix.Phone;

/// <summary>Calls into the Java side of the Android build. A class or method that the build lacks throws.</summary>
public interface IAndroidClasses
{
    void CallStatic(string className, string methodName, params object?[] arguments);
}
