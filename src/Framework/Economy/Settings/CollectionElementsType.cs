/*
 * Gives the elements of a collection one bit each, so that the owned part of a whole collection
 * fits in a single uint. Each member also carries a string, which is its id where an element is
 * named by text. CollectionQualityType stands apart from the mask: it is a plain list of values,
 * not of bits.
 */
using System.Runtime.Serialization;

namespace Corvane.Economy;

public enum CollectionQualityType { Common, Uncommon, Rare, Epic, Legendary }

/// <summary>The elements of a collection, as bits of its saved mask.</summary>
[Flags, CollectionElementsContainer]
public enum CollectionElementsType : uint
{
    /// <summary>
    /// The mask is saved, so a member has to keep its bit; moving one would turn owned elements
    /// into others.
    /// </summary>
    [EnumMember(Value = "element_1")] Element1 = 1 << 0,
    [EnumMember(Value = "element_2")] Element2 = 1 << 1,
    /// <summary>
    /// Bits combine with OR: a mask of 5 is 4 + 1, so it holds Element3 and Element1. No member is
    /// zero, and 0 means no elements.
    /// </summary>
    [EnumMember(Value = "element_3")] Element3 = 1 << 2,
    [EnumMember(Value = "element_4")] Element4 = 1 << 3,
    [EnumMember(Value = "element_5")] Element5 = 1 << 4,
    [EnumMember(Value = "element_6")] Element6 = 1 << 5,
    [EnumMember(Value = "element_7")] Element7 = 1 << 6,
    [EnumMember(Value = "element_8")] Element8 = 1 << 7,
    [EnumMember(Value = "element_9")] Element9 = 1 << 8,
    [EnumMember(Value = "element_10")] Element10 = 1 << 9,
    [EnumMember(Value = "element_11")] Element11 = 1 << 10,
    [EnumMember(Value = "element_12")] Element12 = 1 << 11,
    [EnumMember(Value = "element_13")] Element13 = 1 << 12,
    [EnumMember(Value = "element_14")] Element14 = 1 << 13,
    [EnumMember(Value = "element_15")] Element15 = 1 << 14,
    [EnumMember(Value = "element_16")] Element16 = 1 << 15,
    [EnumMember(Value = "element_17")] Element17 = 1 << 16,
    [EnumMember(Value = "element_18")] Element18 = 1 << 17,
    [EnumMember(Value = "element_19")] Element19 = 1 << 18,
    [EnumMember(Value = "element_20")] Element20 = 1 << 19,
    [EnumMember(Value = "element_21")] Element21 = 1 << 20,
    [EnumMember(Value = "element_22")] Element22 = 1 << 21,
    [EnumMember(Value = "element_23")] Element23 = 1 << 22,
    [EnumMember(Value = "element_24")] Element24 = 1 << 23,
    [EnumMember(Value = "element_25")] Element25 = 1 << 24,
    [EnumMember(Value = "element_26")] Element26 = 1 << 25,
    [EnumMember(Value = "element_27")] Element27 = 1 << 26,
    [EnumMember(Value = "element_28")] Element28 = 1 << 27,
    [EnumMember(Value = "element_29")] Element29 = 1 << 28,
    [EnumMember(Value = "element_30")] Element30 = 1 << 29,
}
