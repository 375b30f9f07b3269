using Corvane.GameCommon;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a bed.</summary>
public sealed class MatShopItemInfo : ShopItemInfoOld
{
    public MatType MatType { get; init; }

    public override Enum Type => MatType;
    public override HappinessType HappinessType => HappinessType.Sleep;
    public override AnimalBehaviourType AnimalBehaviourType => AnimalBehaviourType.HappinesSleep;
    public override OmbrixInventoryType OmbrixInventoryType => OmbrixInventoryType.Sleep;
    public override bool IsUsual => MatType is MatType.Nest or MatType.None;
    public override AnimalPropType AnimalPropType => MatType.ToAnimalPropType();

    public static async Task<List<ShopItemInfoOld>> GetSortedItemsInfoAsync(
        int level, IItemStock stock, BalanceManager balance, CancellationToken cancellationToken)
    {
        await balance.ShopBalance.LoadMatsAsync(cancellationToken);
        var items = Sort(balance.ShopBalance.Mats, balance.MatBalance, level, stock);
        balance.ShopBalance.UnloadMatsAsync(cancellationToken).Forget();
        return items;
    }

    public override int GetStars(BalanceManager balance) => balance.MatBalance.GetStars(MatType);
    public override int GetPrice(BalanceManager balance) => balance.MatBalance.GetPrice(MatType);
}
