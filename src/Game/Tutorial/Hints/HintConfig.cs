using Corvane.Utilities;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Tutorial;

/// <summary>The pictures of the hint bubble: one for each hint, and the free food's and the free bed's for each age of the pet.</summary>
public sealed class HintConfig
{
    public static HintConfig Shipped { get; } = new()
    {
        sprites =
        [
            new(HintType.Toilet, "icons/need_toilet"), new(HintType.Feed, "icons/need_food"), new(HintType.Play, "icons/need_play"),
            new(HintType.Sleep, "icons/need_sleep"), new(HintType.MiniGames, "icons/games"), new(HintType.HealingTeeth, "care/icons/teeth"),
            new(HintType.HealingShower, "care/icons/shower"), new(HintType.HealingFleas, "care/icons/fleas"),
            new(HintType.HealingSplinters, "care/icons/splinters"), new(HintType.HealingIllness, "care/icons/illness"),
            new(HintType.MiniGamePaws, "care/icons/paws"), new(HintType.MiniGameSpa, "care/icons/spa"), new(HintType.Merge2, "icons/merge"),
            new(HintType.Scratch, "icons/paw"), new(HintType.Photo, "icons/camera"), new(HintType.AR, "icons/ar"),
        ],
        freeFoodIcons = [.. PetAssets.Ages.Select(age => new SerializableKeyValuePair<AnimalAgeType, string>(age, "items/food/Pepper"))],
        freeMatIcons = [.. PetAssets.Ages.Select(age => new SerializableKeyValuePair<AnimalAgeType, string>(age, "items/bed/Nest"))],
    };

    public List<SerializableKeyValuePair<HintType, string>> sprites { get; init; } = [];

    public List<SerializableKeyValuePair<AnimalAgeType, string>> freeFoodIcons { get; init; } = [];

    public List<SerializableKeyValuePair<AnimalAgeType, string>> freeMatIcons { get; init; } = [];

    public Picture? Sprite(HintType type) => Find(sprites.ValueOf(type));

    public Picture? FreeFoodIcon(AnimalAgeType age) => Find(freeFoodIcons.ValueOf(age));

    public Picture? FreeMatIcon(AnimalAgeType age) => Find(freeMatIcons.ValueOf(age));

    private static Picture? Find(string? key) => key is null ? null : Picture.Find(key);
}
