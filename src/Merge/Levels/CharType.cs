/*
 * Fixes each member's number and gives it a lowercase text name, which serializers that honour
 * EnumMember use in its place.
 */
using System.Runtime.Serialization;

namespace Ombrix.Merge.Levels;

/// <summary>The people who place orders.</summary>
public enum CharType
{
    [EnumMember(Value = "dad")] Dad = 0,
    [EnumMember(Value = "daughter")] Daughter = 1,
    [EnumMember(Value = "grandfather")] Grandfather = 2,
    [EnumMember(Value = "grandma")] Grandma = 3,
    [EnumMember(Value = "mom")] Mom = 4,
    [EnumMember(Value = "son")] Son = 5,
}
