/*
 * Lists the game's currencies and gives each a fixed text, which serializers that honour
 * EnumMember use in place of the member's name.
 */
using System.Runtime.Serialization;
using Corvane.Economy;

namespace Ombrix.Game.Balance;

/// <summary>The game's currencies.</summary>
[CurrenciesContainer]
public enum OmbrixCurrencyType
{
    [EnumMember(Value = "coins")] Coins,
    [EnumMember(Value = "packages")] Packages,
    [EnumMember(Value = "stripes")] Stripes,
    [EnumMember(Value = "colorful_bomb")] ColorfulBomb,
    [EnumMember(Value = "hand")] Hand,
    [EnumMember(Value = "bomb")] Bomb,
    [EnumMember(Value = "random_color")] RandomColor,
}
