using System.Reflection;
using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>Enumerations to and from their wire names.</summary>
public static class EnumExtensions
{
    public static string ToEnumString<T>(this T value) where T : struct, Enum =>
        WireNames<T>.ByValue.GetValueOrDefault(value) ?? throw new ArgumentException($"{typeof(T).Name}.{value} has no wire name.");

    /// <summary>The member with exactly this wire name, or the value 0.</summary>
    public static T ToEnumMember<T>(this string? text) where T : struct, Enum => WireNames<T>.All.Find(member => member.Name == text).Value;

    private static class WireNames<T> where T : struct, Enum
    {
        public static readonly List<(T Value, string Name)> All =
        [
            .. from field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
               let name = field.GetCustomAttribute<EnumMemberAttribute>()?.Value
               where name != null
               select ((T)field.GetValue(null)!, name),
        ];

        // Where two members share a value, the one declared first is the one that is written.
        public static readonly Dictionary<T, string> ByValue = All.DistinctBy(member => member.Value).ToDictionary();
    }
}
