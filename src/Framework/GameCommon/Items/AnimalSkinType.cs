using Corvane.Economy;

namespace Corvane.Common;

/// <summary>The pet's coats. Saved wallets hold these numbers, so gaps stay gaps.</summary>
[CategoryContainer("Skin")]
public enum AnimalSkinType
{
    None = 0, Black = 1, White = 2, Blue = 3, Red = 4, Green = 5, Pink = 6, RainbowBlackAnimated = 7, RainbowWhiteAnimated = 8,
    GoldSkinLit = 10,
}
