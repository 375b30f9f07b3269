using Corvane.Economy;

namespace Corvane.Common;

/// <summary>What the pet plays with. Saved wallets hold these numbers, so gaps stay gaps.</summary>
[CategoryContainer("Toys")]
public enum ToyType
{
    [BalanceSkip] None = 0, Balls = 1, Box = 3, Baloon = 4, Vacuum = 5, Tablet = 6, DiskToy = 7, BallSpace = 8, BoxMint = 9,
    VacuumDonut = 10, BoxFree = 12, MoneyBox = 13, Plane = 14, Mirror = 15, Extinguisher = 16,
}
