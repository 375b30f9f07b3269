using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

public sealed record FreeShopItemInfo(AnimalAgeType AnimalAgeType, HappinessType HappinessType, string ImageKey)
{
    public Picture? Image => Picture.Find(ImageKey);
}

/// <summary>The pictures of the free items, by the pet's age and need.</summary>
public sealed class FreeShopItemCollection(IReadOnlyList<FreeShopItemInfo> items)
{
    public static FreeShopItemCollection Shipped { get; } = new([.. PetAssets.Ages.SelectMany(age => new FreeShopItemInfo[]
    {
        new(age, HappinessType.Feed, "items/food/Pepper"),
        new(age, HappinessType.Play, "items/toy/BoxFree"),
        new(age, HappinessType.Toilet, "items/tray/Usual"),
        new(age, HappinessType.Sleep, "items/bed/Nest"),
    })]);

    public Picture? GetFreeItemImage(AnimalAgeType age, HappinessType need) =>
        items.FirstOrDefault(item => item.AnimalAgeType == age && item.HappinessType == need)?.Image;
}
