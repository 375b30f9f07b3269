using System.Runtime.Serialization;

namespace Ombrix.Merge.Levels;

/// <summary>The theme of a season. A member names its folder in the level pack.</summary>
public enum SeasonType
{
    [EnumMember(Value = "fast_food")] FastFood = 0,
    [EnumMember(Value = "focus")] Focus = 1,
    [EnumMember(Value = "furniture")] Furniture = 2,
    [EnumMember(Value = "toys")] Toys = 3,
    [EnumMember(Value = "cafe")] Cafe = 4,
    [EnumMember(Value = "sport")] Sport = 5,
}
