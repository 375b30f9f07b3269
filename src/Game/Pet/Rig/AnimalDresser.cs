namespace Ombrix.Game.Pet.Rig;

/// <summary>Gives a rig that is placed in a scene the pet's saved skin and eyes.</summary>
/// <param name="age">The pet's own unless given.</param>
public sealed class AnimalDresser(AnimalReferences rig, AnimalAgeType? age = null) : Component
{
    private IAnimalInfo _animalInfo = null!;
    private DressingController _dressing = null!;

    public Renderer LeftEye => rig.EyeRenders[0];
    public Renderer RightEye => rig.EyeRenders[1];
    public Renderer? EyeLashes => rig.EyeLashes;
    public Node BodyMesh => rig.BodyMesh;
    public bool IsLoadFromAge => age is not null;
    public AnimalAgeType SetAge => age ?? AnimalAgeType.Puppy;

    public void Construct(IAnimalInfo animalInfo, DressingController dressing) => (_animalInfo, _dressing) = (animalInfo, dressing);

    /// <summary>The body and the lashes share the skin's material; the tongue keeps the model's own.</summary>
    protected override void Start()
    {
        var ofAge = IsLoadFromAge ? SetAge : _animalInfo.AnimalAge;
        var material = _dressing.LoadSkin(ofAge, _animalInfo.AnimalSkinType).GetSkinMaterial();
        foreach (var renderer in new[] { BodyMesh.Get<Renderer>(), EyeLashes })
            renderer?.Material = material;
        _dressing.LoadEyes(ofAge, _animalInfo.AnimalEyeType).PutOn(rig);
    }
}
