using Corvane.Economy;

namespace Corvane.Common;

/// <summary>The pet's toilets. Saved wallets hold these numbers, so gaps stay gaps.</summary>
[CategoryContainer("Trays")]
public enum TrayType
{
    [BalanceSkip] None = 0, Usual = 1, Closed = 2, Flowers = 3, Gold = 4, Orange = 5, PinkToilet = 6, Rainbow = 7, ClosedMint = 8,
    ClosedSafari = 9, ClosedUfo = 10, Pot = 11, HomeFlower = 12, Sandbox = 13, Volcano = 14,
}
