using Corvane.GameCommon;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a toy.</summary>
public sealed class ToyShopItemInfo : ShopItemInfoOld
{
    public ToyType ToyType { get; init; } = ToyType.BoxFree;

    public override Enum Type => ToyType;
    public override HappinessType HappinessType => HappinessType.Play;
    public override AnimalBehaviourType AnimalBehaviourType => AnimalBehaviourType.HappinesPlay;
    public override OmbrixInventoryType OmbrixInventoryType => OmbrixInventoryType.Play;
    public override bool IsUsual => ToyType is ToyType.BoxFree or ToyType.None;
    public override AnimalPropType AnimalPropType => ToyType.ToAnimalPropType();

    public static async Task<List<ShopItemInfoOld>> GetSortedItemsInfoAsync(
        int level, IItemStock stock, BalanceManager balance, CancellationToken cancellationToken)
    {
        await balance.ShopBalance.LoadToysAsync(cancellationToken);
        var items = Sort(balance.ShopBalance.Toys, balance.ToyBalance, level, stock);
        balance.ShopBalance.UnloadToysAsync(cancellationToken).Forget();
        return [new ToyShopItemInfo { Icon = balance.ToyBalance.GetIcon(ToyType.BoxFree) }, .. items];
    }

    public override int GetStars(BalanceManager balance) => balance.ToyBalance.GetStars(ToyType);
    public override int GetPrice(BalanceManager balance) => balance.ToyBalance.GetPrice(ToyType);
}
