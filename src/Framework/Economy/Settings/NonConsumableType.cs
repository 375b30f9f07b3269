using System.Runtime.Serialization;

namespace Corvane.Economy;

/// <summary>The products that are bought once and kept.</summary>
[NonConsumableContainer]
public enum NonConsumableType
{
    [EnumMember(Value = "noads")] NoAds,
}
