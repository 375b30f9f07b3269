/*
 * Numbers the chains so that an item's type number divided by 100, without the remainder, gives
 * its chain: 300 to 399 are Coffee. Renumbering a member without moving its items in CellType
 * would put them in another chain.
 */
using System.Runtime.Serialization;

namespace Ombrix.Merge.Rules;

/// <summary>The chains of items.</summary>
public enum CellCategoryType
{
    /// <summary>
    /// Type numbers below 100 also divide to 0, so they land here.
    /// </summary>
    [EnumMember(Value = "none")] None = 0,
    [EnumMember(Value = "bed")] Bed = 1,
    [EnumMember(Value = "chair")] Chair = 2,
    [EnumMember(Value = "coffee")] Coffee = 3,
    [EnumMember(Value = "croissant")] Croissant = 4,
    [EnumMember(Value = "fries")] Fries = 5,
    [EnumMember(Value = "hamburger")] Hamburger = 6,
    [EnumMember(Value = "magicBall")] MagicBall = 7,
    [EnumMember(Value = "magicWand")] MagicWand = 8,
    [EnumMember(Value = "pancakes")] Pancakes = 9,
    [EnumMember(Value = "pizza")] Pizza = 10,
    [EnumMember(Value = "rabbitHat")] RabbitHat = 11,
    [EnumMember(Value = "sofa")] Sofa = 12,
    [EnumMember(Value = "football")] FootBall = 13,
    [EnumMember(Value = "badminton")] Badminton = 14,
    [EnumMember(Value = "chess")] Chess = 15,
    [EnumMember(Value = "coins")] Coins = 16,
    [EnumMember(Value = "car")] Car = 17,
    [EnumMember(Value = "doll")] Doll = 18,
    [EnumMember(Value = "pyramide")] Pyramide = 19,
}
