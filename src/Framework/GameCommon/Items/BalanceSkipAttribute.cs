using System.Reflection;

namespace Corvane.Common;

/// <summary>Marks an enumeration member that has no row in the balance tables.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BalanceSkipAttribute : Attribute;

public static class BalanceSkipAttributeUtils
{
    public static bool IsEnumHasAttribute(Type enumType, string memberName) =>
        enumType.GetFields(BindingFlags.Public | BindingFlags.Static).First(member => member.Name == memberName)
            .IsDefined(typeof(BalanceSkipAttribute), inherit: false);
}
