/*
 * Loads skins and eye colours by path and puts them on a model's rig. The SkinUpCurrent and
 * EyeUpCurrent methods apply the saved look through ChangeSkin and ChangeEye, which callers may
 * also use directly for a previewed one. CurrentSkin and CurrentEye hold the last look put on,
 * whichever model wore it, and are compared with the saved look to tell whether a preview differs.
 */
using Corvane.Common;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Pet.Rig;

/// <summary>Puts skins and eye colours on the pet's models, and remembers the last put on, which the look shop previews.</summary>
public sealed class DressingController(
    ResourceManager resources, AssetBundleManager bundles, IAnimalInfo animalInfo, Lazy<AnimalManager> animalManager)
{
    public const string AnimalDirectory = "Animal/", SkinsPath = AnimalDirectory + "Skins/", EyesPath = AnimalDirectory + "Eyes/";

    /// <summary>Raised by the look shop when it closes with another look than it opened with.</summary>
    public Action? OnSkinChanged { get; set; }

    public AnimalSkinType CurrentSkin { get; private set; }
    public AnimalEyeType CurrentEye { get; private set; }
    public bool IsCurrentSkin => CurrentSkin == animalInfo.AnimalSkinType;
    public bool IsCurrentEyes => CurrentEye == animalInfo.AnimalEyeType;

    private AnimalIdentifier? PlayerModel => animalManager.Value.Player?.Animal;

    /// <summary>
    /// Skins have a path for each age, such as Animal/Skins/Puppy/ and the skin's name, while an
    /// eye colour has one path for all ages.
    /// </summary>
    public static string GetPathToSkin(AnimalAgeType animalAge, AnimalSkinType animalSkinType) =>
        $"{SkinsPath}{animalAge}/{animalSkinType}";

    public static string GetPathToEye(AnimalEyeType animalEyeType) => EyesPath + animalEyeType;

    public bool SkinIsNotCurrent() => CurrentSkin != AnimalSkinType.None && !IsCurrentSkin;

    public bool EyeIsNotCurrent() => CurrentEye != AnimalEyeType.None && !IsCurrentEyes;

    /// <summary>
    /// Changes only what is remembered; the model keeps the look it wears.
    /// </summary>
    public void ResetSkinToCurrent() => CurrentSkin = animalInfo.AnimalSkinType;

    public void ResetEyesToCurrent() => CurrentEye = animalInfo.AnimalEyeType;

    public void ChangeSkin(
        AnimalAgeType animalAge, AnimalSkinType animalSkinType, AnimalIdentifier animal, string subType = "", bool disableAnimator = false)
    {
        CurrentSkin = animalSkinType;
        animal.AnimalSkinHandler(animalSkinType, disableAnimator, subType);
        // Must follow the handler, which builds the rig. If the handler already ran this frame and
        // skipped, the materials go on the rig that is there.
        LoadSkin(animalAge, animalSkinType).PutOn(animal.AnimalReferences!);
    }

    /// <summary>
    /// A missing model leaves CurrentEye as it was. A model without a rig has the colour
    /// remembered, but nothing is put on.
    /// </summary>
    public void ChangeEye(AnimalAgeType animalAge, AnimalEyeType animalEyeType, AnimalIdentifier? animal)
    {
        if (!animal.Exists())
            return;
        CurrentEye = animalEyeType;
        if (animal.AnimalReferences is { } rig)
            LoadEyes(animalAge, animalEyeType).PutOn(rig);
    }

    public void SkinUpCurrent()
    {
        if (PlayerModel is { } model)
            SkinUpCurrent(model);
    }

    /// <summary>
    /// The force argument does not bypass the availability check. It is passed on as
    /// disableAnimator, so true leaves the new rig's animator off.
    /// </summary>
    public void SkinUpCurrent(AnimalIdentifier animal, string subType = "", bool force = false)
    {
        if (IsAvailable(animalInfo.AnimalAge))
            ChangeSkin(animalInfo.AnimalAge, animalInfo.AnimalSkinType, animal, subType, force);
    }

    public void EyeUpCurrent() => EyeUpCurrent(PlayerModel);

    public void EyeUpCurrent(AnimalIdentifier? animal)
    {
        if (IsAvailable(animalInfo.AnimalAge))
            ChangeEye(animalInfo.AnimalAge, animalInfo.AnimalEyeType, animal);
    }

    /// <summary>
    /// Takes the puppy's material whatever the pet's age.
    /// </summary>
    public Material GetCurrentMaterial() => LoadSkin(AnimalAgeType.Puppy, animalInfo.AnimalSkinType).GetSkinMaterial();

    internal SkinTextureInterface LoadSkin(AnimalAgeType age, AnimalSkinType skin) =>
        resources.LoadTibbLookPrefab<SkinTextureInterface>(age, GetPathToSkin(age, skin)).Item1;

    internal EyeTextureInterface LoadEyes(AnimalAgeType age, AnimalEyeType eye) =>
        resources.LoadTibbLookPrefab<EyeTextureInterface>(age, GetPathToEye(eye)).Item1;

    /// <summary>
    /// True when the age needs no bundle or its bundle is downloaded. Otherwise the saved look is
    /// not applied and the model stays as it is.
    /// </summary>
    private bool IsAvailable(AnimalAgeType age) => !bundles.IsNeedLoadAssetBundleForAge(age) || bundles.IsAssetBundleDownloaded(age);
}
