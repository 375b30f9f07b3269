namespace Corvane.Utilities;

/// <summary>Raises callbacks that may have no subscriber.</summary>
public static class ActionExtentions
{
    public static void SafeInvoke(this Action? action) => action?.Invoke();

    /// <summary>Also stays silent when the argument is null.</summary>
    public static void SafeInvoke<T>(this Action<T>? action, T? argument)
    {
        if (argument is not null)
            action?.Invoke(argument);
    }

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 first, T2 second) => action?.Invoke(first, second);
}
