using Corvane.Frame;
using Corvane.GameCommon;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a food.</summary>
public sealed class FoodShopItemInfo : ShopItemInfoOld
{
    private const float DishScale = 1.7f;

    public FoodType FoodType { get; init; } = FoodType.Pepper;

    public override Enum Type => FoodType;
    public override HappinessType HappinessType => HappinessType.Feed;
    public override AnimalBehaviourType AnimalBehaviourType => AnimalBehaviourType.HappinesFeed;
    public override OmbrixInventoryType OmbrixInventoryType => OmbrixInventoryType.Food;
    public override bool IsUsual => FoodType is FoodType.Pepper or FoodType.None;

    public static async Task<List<ShopItemInfoOld>> GetSortedItemsInfoAsync(
        int level, IItemStock stock, BalanceManager balance, CancellationToken cancellationToken)
    {
        await balance.ShopBalance.LoadFoodsAsync(cancellationToken);
        var items = Sort(balance.ShopBalance.Foods, balance.FoodBalance, level, stock);
        balance.ShopBalance.UnloadFoodAsync(cancellationToken).Forget();
        return [new FoodShopItemInfo { Icon = balance.FoodBalance.GetIcon(FoodType.Pepper) }, .. items];
    }

    /// <summary>The plate, whose description is the second argument of <see cref="CreateObjectAsync"/>.</summary>
    public static Task<(AnimalFoodPropInfo Info, string Key)> GetAnimalPropInfoAsync(
        ResourceManager resources, CancellationToken cancellationToken) =>
        resources.LoadAnimalPropInfoAsync<AnimalFoodPropInfo>(AnimalPropType.FoodPlate, AnimalAgeType.Puppy, cancellationToken);

    public override int GetStars(BalanceManager balance) => balance.FoodBalance.GetStars(FoodType);
    public override int GetPrice(BalanceManager balance) => balance.FoodBalance.GetPrice(FoodType);

    public override Task<Node?> CreateObjectAsync(
        IReadOnlyList<object?> args, AnimalAgeType age, ResourceManager resources, AddressablesService addressables, Container container,
        CancellationToken cancellationToken)
    {
        if (args is not [Node parent, AnimalFoodPropInfo description, ..])
            return Task.FromResult<Node?>(null);

        var plate = description.CreateProp(FoodType, parent, container);
        plate.Get<PlateRoot>()!.Root.FindDeep(AnimalFoodPropInfo.RootName)!.LocalScale *= DishScale;
        return Task.FromResult<Node?>(plate);
    }
}
