using Corvane.Economy;

namespace Corvane.Common;

/// <summary>What the pet sleeps on. Saved wallets hold these numbers, so gaps stay gaps.</summary>
[CategoryContainer("Beds")]
public enum MatType
{
    [BalanceSkip] None = 0, Dummy = 1, Cell = 2, CellClose = 3, Cow = 4, Donut = 5, Flower = 6, Mint = 7, Peas = 8, Pink = 9,
    Rainbow = 10, Space = 11, Shark = 12, Nest = 13, Egg = 14,
}
