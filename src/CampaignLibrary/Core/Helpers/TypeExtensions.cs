using System.Reflection;

namespace Ofrane;

public static class TypeExtensions
{
    public const BindingFlags AllMembers = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Drops every handler of the events that <paramref name="type"/> declares with a field of their own on the object.</summary>
    public static void ResetEvents(Type type, object obj, BindingFlags bindingFlags)
    {
        foreach (var declared in type.GetEvents(bindingFlags))
            type.GetField(declared.Name, bindingFlags)?.SetValue(obj, null);
    }
}
