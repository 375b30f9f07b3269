using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.Serialization;

namespace Corvane.Utilities;

/// <summary>Maps enumeration values to and from the wire names declared with <see cref="EnumMemberAttribute"/>.</summary>
public static class EnumExtensions
{
    private static readonly ConcurrentDictionary<Enum, string?> MemberStrings = new();

    /// <summary>The member string, or the member's name when it declares none.</summary>
    public static string ToMemberNameSlow(this Enum value) => FindMemberString(value) ?? value.ToString();

    /// <summary>The member string, for ids that must never fall back to a name that a refactoring could change.</summary>
    public static string ToMemberString(this Enum value) =>
        FindMemberString(value) ?? throw new ArgumentException($"{value.GetType().Name}.{value} has no member string.", nameof(value));

    public static bool TryGetFromEnumMember(this string? str, Type type, [NotNullWhen(true)] out object? value)
    {
        value = str is null ? null : Enum.GetValues(type).Cast<Enum>().FirstOrDefault(member => FindMemberString(member) == str);
        return value is not null;
    }

    public static bool TryGetFromEnumMember<T>(this string? str, out T value) where T : struct, Enum
    {
        bool found = str.TryGetFromEnumMember(typeof(T), out object? member);
        value = found ? (T)member! : default;
        return found;
    }

    private static string? FindMemberString(Enum value) => MemberStrings.GetOrAdd(
        value, static member => member.GetType().GetField(member.ToString())?.GetCustomAttribute<EnumMemberAttribute>()?.Value);
}
