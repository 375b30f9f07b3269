/*
 * Maps each hint to a picture key and turns the key into a picture on request. Two further tables
 * are keyed by the pet's age, for the free food and the free bed. A lookup reads the key from its
 * list and then asks Picture.Find, so the picture is looked up at each call and not stored here.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>The pictures of the hint bubble: one for each hint, and the free food's and the free bed's for each age of the pet.</summary>
public sealed class HintConfig
{
    /// <summary>
    /// Every HintType but None has an entry in sprites, and a new hint needs one for
    /// HintStrategy.Sprite to find. The two age tables follow PetAssets.Ages and give each age the
    /// same key.
    /// </summary>
    public static HintConfig Shipped { get; } = new()
    {
        sprites =
        [
            Icon(HintType.Toilet, "icons/need_toilet"), Icon(HintType.Feed, "icons/need_food"), Icon(HintType.Play, "icons/need_play"),
            Icon(HintType.Sleep, "icons/need_sleep"), Icon(HintType.MiniGames, "icons/games"),
            Icon(HintType.HealingTeeth, "care/icons/teeth"), Icon(HintType.HealingShower, "care/icons/shower"),
            Icon(HintType.HealingFleas, "care/icons/fleas"), Icon(HintType.HealingSplinters, "care/icons/splinters"),
            Icon(HintType.HealingIllness, "care/icons/illness"), Icon(HintType.MiniGamePaws, "care/icons/paws"),
            Icon(HintType.MiniGameSpa, "care/icons/spa"), Icon(HintType.Merge2, "icons/merge"), Icon(HintType.Scratch, "icons/paw"),
            Icon(HintType.Photo, "icons/camera"), Icon(HintType.AR, "icons/ar"),
        ],
        freeFoodIcons = [.. PetAssets.Ages.Select(age => Icon(age, "items/food/Pepper"))],
        freeMatIcons = [.. PetAssets.Ages.Select(age => Icon(age, "items/bed/Nest"))],
    };

    public List<Shell.KeyValuePair<HintType, string>> sprites { get; init; } = [];

    public List<Shell.KeyValuePair<AnimalAgeType, string>> freeFoodIcons { get; init; } = [];

    public List<Shell.KeyValuePair<AnimalAgeType, string>> freeMatIcons { get; init; } = [];

    public Picture? Sprite(HintType type) => Find(sprites.ValueOf(type));

    public Picture? FreeFoodIcon(AnimalAgeType age) => Find(freeFoodIcons.ValueOf(age));

    public Picture? FreeMatIcon(AnimalAgeType age) => Find(freeMatIcons.ValueOf(age));

    /// <summary>
    /// A null key gives no picture and does not reach Picture.Find.
    /// </summary>
    private static Picture? Find(string? key) => key is null ? null : Picture.Find(key);

    private static Shell.KeyValuePair<T, string> Icon<T>(T key, string picture) => new() { Key = key, Value = picture };
}
