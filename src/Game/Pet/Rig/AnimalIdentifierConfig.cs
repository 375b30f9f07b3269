using Corvane.Frame;

namespace Ombrix.Game.Pet.Rig;

/// <summary>Points to the pet's model of one age.</summary>
public sealed record AnimalIdentifierConfig(AnimalAgeType m_age, AssetReference m_animalPrefabRef)
{
    public AnimalAgeType Age => m_age;
    public AssetReference AnimalPrefabRef => m_animalPrefabRef;

    /// <summary>A new dormant model, still to be injected; none when its template cannot be loaded.</summary>
    public AnimalIdentifier? GetAnimalIdentifier() => Assets.Exists(m_animalPrefabRef.Key)
        ? Templates.Build(PetAssets.Get<object>(m_animalPrefabRef.Key))?.Get<AnimalIdentifier>()
        : null;
}
