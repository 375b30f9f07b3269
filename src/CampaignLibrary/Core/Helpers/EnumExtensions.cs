using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>Enumerations to and from their wire names.</summary>
/// <remarks>
/// The tables hold each member as a number, so that every enumeration shares one compiled lookup: tables typed by the enumeration
/// itself cost several milliseconds of compiling for each, on the frame that first wrote one.
/// </remarks>
public static class EnumExtensions
{
    private static readonly ConcurrentDictionary<Type, WireNames> Tables = new();

    public static string ToEnumString<T>(this T value) where T : struct, Enum =>
        Names<T>().ByValue.GetValueOrDefault(Number(value)) ?? throw new ArgumentException($"{typeof(T).Name}.{value} has no wire name.");

    /// <summary>The member with exactly this wire name, or the value 0.</summary>
    public static T ToEnumMember<T>(this string? text) where T : struct, Enum =>
        text is not null && Names<T>().ByName.TryGetValue(text, out long number) ? Member<T>(number) : default;

    /// <inheritdoc cref="ToEnumMember{T}(string?)"/>
    public static T ToEnumMember<T>(this ReadOnlySpan<char> text) where T : struct, Enum =>
        Names<T>().ByName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out long number) ? Member<T>(number) : default;

    /// <summary>Every member of the enumeration, in the order declared.</summary>
    public static IEnumerable<T> GetValues<T>() where T : struct, Enum => GetValues<T>(out _);

    /// <inheritdoc cref="GetValues{T}()"/>
    public static IEnumerable<T> GetValues<T>(out int count) where T : struct, Enum
    {
        T[] values = [.. typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (T)field.GetValue(null)!)];
        count = values.Length;
        return values;
    }

    private static WireNames Names<T>() where T : struct, Enum => Tables.GetOrAdd(typeof(T), static _ =>
    {
        var names = new WireNames();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetCustomAttribute<EnumMemberAttribute>()?.Value is not { } name)
                continue;

            // Where two members share a value, the one declared first is the one that is written.
            long number = Number((T)field.GetValue(null)!);
            names.ByValue.TryAdd(number, name);
            names.ByName.TryAdd(name, number);
        }

        return names;
    });

    private static long Number<T>(T value) where T : struct, Enum => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, short>(ref value),
        4 => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    private static T Member<T>(long number) where T : struct, Enum
    {
        T value = default;
        switch (Unsafe.SizeOf<T>())
        {
            case 1:
                Unsafe.As<T, byte>(ref value) = (byte)number;
                break;
            case 2:
                Unsafe.As<T, short>(ref value) = (short)number;
                break;
            case 4:
                Unsafe.As<T, int>(ref value) = (int)number;
                break;
            default:
                Unsafe.As<T, long>(ref value) = number;
                break;
        }

        return value;
    }

    private sealed class WireNames
    {
        public Dictionary<long, string> ByValue { get; } = [];
        public Dictionary<string, long> ByName { get; } = [];
    }
}
