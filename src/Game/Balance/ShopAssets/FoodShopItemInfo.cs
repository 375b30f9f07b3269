/*
 * Describes food to the shared need-item listing and stands a chosen food in the room on a plate.
 * The base class reads Kind for the need, table, shelf and free item. Kind sets no PropOf, so
 * CreateObjectAsync replaces the base's prop loading: a caller first awaits
 * GetAnimalPropInfoAsync, then passes the description it got after the parent node.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a food.</summary>
public sealed class FoodShopItemInfo : NeedShopItemInfo<FoodShopItemInfo, FoodType, FoodItemInfo>, INeedItemKind<FoodType, FoodItemInfo>
{
    private const float DishScale = 1.7f;

    // A food stands in the room on its plate, which it places itself.
    public static NeedItemKind<FoodType, FoodItemInfo> Kind { get; } = new(
        HappinessType.Feed, AnimalBehaviourType.HappinesFeed, OmbrixInventoryType.Food, FoodType.Pepper, [FoodType.Pepper, FoodType.None],
        balance => balance.FoodBalance, (shop, token) => shop.LoadFoodsAsync(token), shop => shop.Foods,
        (shop, token) => shop.UnloadFoodAsync(token))
    {
        ListsFreeItem = true, RanksUsualFirst = false, ListsOnlyRecorded = true,
    };

    /// <summary>
    /// An asset made without a FoodType is the free Pepper, which is how the base's listing makes
    /// its first entry with a bare new().
    /// </summary>
    private readonly FoodType m_foodType = Kind.DefaultKey;

    public FoodType FoodType { get => m_foodType; init => m_foodType = value; }

    protected override FoodType Key => m_foodType;

    /// <summary>The plate, whose description is the second argument of <see cref="CreateObjectAsync"/>.</summary>
    public static Task<(AnimalFoodPropInfo Info, string Key)> GetAnimalPropInfoAsync(
        ResourceManager resources, CancellationToken cancellationToken) =>
        resources.LoadAnimalPropInfoAsync<AnimalFoodPropInfo>(AnimalPropType.FoodPlate, AnimalAgeType.Puppy, cancellationToken);

    public override Task<Node?> CreateObjectAsync(
        IReadOnlyList<object?> args, AnimalAgeType age, ResourceManager resources, AddressablesService addressables, Container container,
        CancellationToken cancellationToken)
    {
        // A null or wrongly typed value in either of the first two places fails the match; further
        // arguments are ignored.
        if (args is not [Node parent, AnimalFoodPropInfo description, ..])
            return Task.FromResult<Node?>(null);

        var plate = description.CreateProp(FoodType, parent, container);
        // The factor multiplies the scale the node already has, so 1 becomes 1.7. The plate must
        // have a PlateRoot with the named node beneath it, or this throws.
        plate.Get<PlateRoot>()!.Root.FindDeep(AnimalFoodPropInfo.RootName)!.LocalScale *= DishScale;
        return Task.FromResult<Node?>(plate);
    }
}
