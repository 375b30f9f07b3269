using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

/// <summary>The picture of the free item of one need, at one age.</summary>
public sealed class FreeShopItemInfo(AnimalAgeType animalAgeType, HappinessType happinessType, string image)
{
    private readonly AnimalAgeType _animalAgeType = animalAgeType;
    private readonly HappinessType _happinessType = happinessType;

    // The picture's key: it is drawn when first asked for.
    private readonly string _image = image;

    public AnimalAgeType AnimalAgeType => _animalAgeType;
    public HappinessType HappinessType => _happinessType;
    public Picture? Image => Picture.Find(_image);
}

/// <summary>The pictures of the free items, by the pet's age and need.</summary>
public sealed class FreeShopItemCollection(IReadOnlyList<FreeShopItemInfo> freeShopItemInfos)
{
    private readonly IReadOnlyList<FreeShopItemInfo> _freeShopItemInfos = freeShopItemInfos;

    public static FreeShopItemCollection Shipped { get; } = new([.. PetAssets.Ages.SelectMany(age => new FreeShopItemInfo[]
    {
        new(age, HappinessType.Feed, "items/food/Pepper"),
        new(age, HappinessType.Play, "items/toy/BoxFree"),
        new(age, HappinessType.Toilet, "items/tray/Usual"),
        new(age, HappinessType.Sleep, "items/bed/Nest"),
    })]);

    public Picture? GetFreeItemImage(AnimalAgeType age, HappinessType need) =>
        _freeShopItemInfos.FirstOrDefault(item => item.AnimalAgeType == age && item.HappinessType == need)?.Image;
}
