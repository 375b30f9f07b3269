/*
 * Sets and clears flags by reinterpreting an enumeration as int: adding 2 to 5 gives 7, and
 * removing 4 from 7 gives 3.
 */
using System.Runtime.CompilerServices;

namespace Corvane.Utilities;

/// <summary>Bit arithmetic on 32-bit enumerations.</summary>
public static class FlagEnumUtility
{
    public static T SetFlag<T>(this T value, T flag) where T : struct, Enum => Unsafe.BitCast<int, T>(Bits(value) | Bits(flag));

    public static T RemoveFlag<T>(this T value, T flag) where T : struct, Enum => Unsafe.BitCast<int, T>(Bits(value) & ~Bits(flag));

    public static void ValidateUnderlyingType<T>() where T : struct, Enum
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int))
            throw new ArgumentException("Argument underlying type must be integer.");
    }

    private static int Bits<T>(T value) where T : struct, Enum
    {
        // BitCast checks only the size, so this check is what turns away an enumeration based on
        // uint.
        ValidateUnderlyingType<T>();
        return Unsafe.BitCast<T, int>(value);
    }
}
