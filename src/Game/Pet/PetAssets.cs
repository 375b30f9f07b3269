/*
 * Puts the pet's models, rigs, materials, eyes, food and props into the asset and template
 * registries under string keys. Register goes through the ages and their skins, then the eyes, and
 * ends with the props; it has to run before these keys are loaded. The key methods build the same
 * strings for callers as for registration, so a key changes in one place. Template registers a
 * factory, while Add registers an object that already exists.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Props;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Pet;

/// <summary>The pet's models, looks and props under their asset keys.</summary>
public static class PetAssets
{
    /// <summary>
    /// Drives both registration loops, so an age missing here gets no model, rig or props.
    /// PetGallery also picks from it by index modulo 2 and needs at least two entries.
    /// </summary>
    public static readonly AnimalAgeType[] Ages = [AnimalAgeType.Puppy, AnimalAgeType.Teenager];

    /// <summary>The template of the rig, for a skin's shop record to point to.</summary>
    public static AssetReference Rig(AnimalAgeType age, AnimalSkinType skin) => new($"Animal/Rigs/{age}/{skin}");

    /// <summary>The model that the shower loads: the room's, under a key of its own.</summary>
    public static AssetReference ShowerModel(AnimalAgeType age) => new($"dadovu{age}Shower");

    public static AssetReference DirtMask(AnimalAgeType age) => new($"Animal/Dirt/{Build.Of(age).Folder}");

    /// <summary>The template of the room's and the AR scene's pet controller, the same for every age.</summary>
    public static AssetReference AnimalController { get; } = new("Animal/AnimalController");

    public static void Register()
    {
        Templates.Register<BaseAnimalController>(AnimalController.Key, () => new AnimalController());
        foreach (var age in Ages)
        {
            var model = Template($"Animal/Models/{age}", () => new AnimalIdentifier(age));
            Template(ShowerModel(age).Key, () => new AnimalIdentifier(age));
            Add($"Animal/Animals/{age}", new AnimalIdentifierConfig(age, model));
            Assets.Register(DirtMask(age).Key, () => Picture.Load($"pet/{Build.Of(age).Folder}/dirt-body"));
            foreach (var skin in Enum.GetValues<AnimalSkinType>())
            {
                Template(Rig(age, skin).Key, () => new AnimalReferences(age, skin));
                // Created once here; the skin below receives a reference to its key, not the
                // material itself.
                var material = Add($"Animal/Materials/{age}/{skin}", new Material(skin.ToString()));
                Add($"Animal/Skins/{age}/{skin}.prefab", new SkinTextureInterface(material));
            }
        }

        foreach (var eye in Enum.GetValues<AnimalEyeType>())
        {
            Assets.Register($"Animal/Irises/{eye}", () => PetPortrait.Eye(eye));
            Add($"Animal/Eyes/{eye}.prefab", new EyeTextureInterface(new($"Animal/Irises/{eye}")));
        }

        RegisterProps();
    }

    /// <summary>Loads at once. All of these are shipped and small, so none needs to be held.</summary>
    internal static T Get<T>(string key)
    {
        using var handle = Assets.Load<T>(key);
        return handle.Asset;
    }

    private static void RegisterProps()
    {
        // None is left out, so there is no template under its key.
        foreach (var food in Enum.GetValues<FoodType>().Where(food => food != FoodType.None))
            Templates.Register($"{AnimalFoodPropInfo.FoodPath}{food}.prefab", () => PropTemplates.Food(food));

        // Stars, plate and items are registered once, ahead of the loop, and the descriptions of
        // every age point to the same templates.
        var stars = Template("Animal/PropModels/Stars", () => new DizzyStars());
        var plate = Template("Animal/PropModels/Plate", PropTemplates.Plate);
        var items = PropLook.Items.ToDictionary(item => item.Key, item =>
            Template($"Animal/PropModels/{item.Key}", () => PropTemplates.Item(item.Value)));
        foreach (var age in Ages)
        {
            AnimalPropInfo[] descriptions =
            [
                new AnimalPrefabPropInfo(age, AnimalPropType.Stars, stars),
                new AnimalFoodPropInfo(age, AnimalPropType.Plate1, plate),
                new AnimalFoodPropInfo(age, AnimalPropType.FoodPlate, plate),
                .. items.Select(item => new AnimalAnimatedPropInfo(age, item.Key, item.Value)),
            ];
            // The key comes from the description's own PropType, so a type may appear only once
            // per age.
            foreach (var description in descriptions)
                Add($"Animal/Props/{age}/{description.PropType}.asset", description);
        }
    }

    private static AssetReference Template(string key, Func<Component> template)
    {
        Templates.Register(key, template);
        return new(key);
    }

    /// <summary>
    /// The lambda captures the finished object, so each load under this key is handed the same
    /// instance.
    /// </summary>
    private static AssetReference Add(string key, object asset)
    {
        Assets.Register(key, () => asset);
        return new(key);
    }
}
