using System.Collections.Concurrent;

namespace Ombrix.Engine;

/// <summary>A component of this class may be attached to a node only once; a second one is refused.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OnePerNodeAttribute : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type?> Owners = new();

    /// <summary>The class that carries the mark, for a component of it or of a class derived from it; null for any other.</summary>
    internal static Type? MarkedClassOf(Type type) => Owners.GetOrAdd(type, static type =>
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            if (current.IsDefined(typeof(OnePerNodeAttribute), inherit: false))
                return current;
        }

        return null;
    });
}
