using Corvane.Common;

namespace Ombrix.Game.Pet;

/// <summary>The chance that a toy fails with a pet of some age. Set with the scene.</summary>
/// <param name="AgeIndexes">The toy of each age; every age that is asked about must have one.</param>
public sealed record BehaviourPlayFailInfo(BehaviourPlayFailInfo.AgeRandomIndex[] AgeIndexes, float Chance)
{
    public bool IsChance(AnimalAgeType age, ToyType toyType) =>
        AgeIndexes.First(entry => entry.Age == age).ToyType == toyType && Rng.Value <= Chance;

    public readonly record struct AgeRandomIndex(AnimalAgeType Age, ToyType ToyType);
}
