namespace Ombrix.Game.Pet.Rig;

/// <summary>Gives a rig that is placed in a scene the pet's saved skin and eyes.</summary>
/// <param name="age">The pet's own unless given.</param>
public sealed class AnimalDresser(AnimalReferences rig, AnimalAgeType? age = null) : Component
{
    private IAnimalInfo _animalInfo = null!;
    private DressingController _dressing = null!;

    public void Construct(IAnimalInfo animalInfo, DressingController dressing) => (_animalInfo, _dressing) = (animalInfo, dressing);

    protected override void Start()
    {
        _dressing.LoadSkin(age ?? _animalInfo.AnimalAge, _animalInfo.AnimalSkinType).PutOn(rig);
        _dressing.LoadEyes(age ?? _animalInfo.AnimalAge, _animalInfo.AnimalEyeType).PutOn(rig);
    }
}
