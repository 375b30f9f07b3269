namespace Ofrane;

internal static class BinaryTypeHandlerUtils
{
    // In the order in which a type is looked for.
    private static readonly object[] Primitives =
    [
        BinaryTypeBoolean.Shared, BinaryTypeChar.Shared, BinaryTypeByte.Shared, BinaryTypeSByte.Shared, BinaryTypeInt16.Shared,
        BinaryTypeUInt16.Shared, BinaryTypeInt32.Shared, BinaryTypeUInt32.Shared, BinaryTypeInt64.Shared, BinaryTypeUInt64.Shared,
        BinaryTypeSingle.Shared, BinaryTypeDouble.Shared, BinaryTypeDecimal.Shared, BinaryTypeDateTime.Shared, BinaryTypeVector2.Shared,
        BinaryTypeVector3.Shared,
    ];

    /// <summary>The shared codec of a primitive value type. Texts are not among them: their codec carries an encoding.</summary>
    public static BinaryTypeHandler<T> HandlerForPrimitive<T>() =>
        Primitives.OfType<BinaryTypeHandler<T>>().FirstOrDefault() ?? throw new ArgumentOutOfRangeException(nameof(T), typeof(T), null);
}
