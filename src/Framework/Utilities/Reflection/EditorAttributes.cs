namespace Corvane.Utilities;

/// <summary>Names a static method of the declaring type that tells whether the debug editor may offer a value.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class EnumConditionAttribute(string methodName) : Attribute
{
    public string MethodName { get; } = methodName;
}

/// <summary>The caption that the debug editor gives the elements of a collection.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class MembersNameAttribute(string label) : Attribute
{
    public string Label { get; } = label;
}

/// <summary>The bounds within which the debug editor keeps a number.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class ValueRangeAttribute(float minValue, float maxValue) : Attribute
{
    public float MinValue { get; } = minValue;
    public float MaxValue { get; } = maxValue;
}
