using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.Serialization;

namespace Corvane.Utilities;

/// <summary>Maps enumeration values to and from the wire names declared with <see cref="EnumMemberAttribute"/>.</summary>
public static class EnumExtensions
{
    private static readonly ConcurrentDictionary<Enum, string> _enumMembersNamesCache = new();

    // Each enumeration's members by name, in ascending order of value, with their member strings: what the lookups walk.
    private static readonly ConcurrentDictionary<Type, (string Name, object Value, string? MemberString)[]> Members = new();

    /// <summary>The member string, or the member's name when it declares none.</summary>
    public static string ToMemberNameSlow(this Enum value) => _enumMembersNamesCache.GetOrAdd(
        value, static member => MemberStringOf(member.GetType(), member.ToString()) ?? member.ToString());

    /// <summary>The member string, for ids that must never fall back to a name that a refactoring could change.</summary>
    public static string ToMemberString(this Enum value) =>
        MemberStringOf(value.GetType(), value.ToString())
            ?? throw new ArgumentException($"{value.GetType().Name}.{value} has no member string.", nameof(value));

    public static bool TryGetFromEnumMember(this string? str, Type type, [NotNullWhen(true)] out object? value)
    {
        value = null;
        if (str is null)
            return false;

        foreach ((_, object member, string? memberString) in MembersOf(type))
        {
            if (memberString == str)
            {
                value = member;
                return true;
            }
        }

        return false;
    }

    public static bool TryGetFromEnumMember<T>(this string? str, out T value) where T : struct, Enum
    {
        bool found = str.TryGetFromEnumMember(typeof(T), out object? member);
        value = found ? (T)member! : default;
        return found;
    }

    private static string? MemberStringOf(Type type, string name) =>
        Array.Find(MembersOf(type), member => member.Name == name).MemberString;

    private static (string Name, object Value, string? MemberString)[] MembersOf(Type type) => Members.GetOrAdd(type, static type =>
    [
        .. Enum.GetNames(type).Select(name => type.GetField(name)!).Select(
            field => (field.Name, field.GetValue(null)!, field.GetCustomAttribute<EnumMemberAttribute>()?.Value)),
    ]);
}
