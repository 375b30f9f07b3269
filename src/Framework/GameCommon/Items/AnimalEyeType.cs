using Corvane.Economy;

namespace Corvane.Common;

/// <summary>The pet's eye colours. Saved wallets hold these numbers, so gaps stay gaps.</summary>
[CategoryContainer("Eye")]
public enum AnimalEyeType
{
    None = 0, Orange = 1, Blue = 2, Green = 3, Hazel = 4, Indigo = 5, Purple = 6, Sky = 7, Yellow = 8,
}
