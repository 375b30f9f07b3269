using Corvane.Common;

namespace Ombrix.Game.Pet;

/// <summary>The chance that a toy fails with a pet of some age. Set with the scene.</summary>
/// <param name="m_ageIndexes">The toy of each age; every age that is asked about must have one.</param>
public sealed record BehaviourPlayFailInfo(BehaviourPlayFailInfo.AgeRandomIndex[] m_ageIndexes, float m_chance)
{
    public bool IsChance(AnimalAgeType age, ToyType toyType) =>
        m_ageIndexes.First(entry => entry.m_age == age).m_toyType == toyType && Rng.Value <= m_chance;

    public readonly record struct AgeRandomIndex(AnimalAgeType m_age, ToyType m_toyType);
}
