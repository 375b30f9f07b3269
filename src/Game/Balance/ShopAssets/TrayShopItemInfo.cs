using Corvane.GameCommon;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Props;

namespace Ombrix.Game.Balance;

/// <summary>The shop asset of a tray.</summary>
public sealed class TrayShopItemInfo : ShopItemInfoOld
{
    public TrayType TrayType { get; init; }

    public override Enum Type => TrayType;
    public override HappinessType HappinessType => HappinessType.Toilet;
    public override AnimalBehaviourType AnimalBehaviourType => AnimalBehaviourType.HappinesToilet;
    public override OmbrixInventoryType OmbrixInventoryType => OmbrixInventoryType.Toilet;
    public override bool IsUsual => TrayType is TrayType.Usual or TrayType.None;
    public override AnimalPropType AnimalPropType => TrayType.ToAnimalPropType();

    public static async Task<List<ShopItemInfoOld>> GetSortedItemsInfoAsync(
        int level, IItemStock stock, BalanceManager balance, CancellationToken cancellationToken)
    {
        await balance.ShopBalance.LoadTraysAsync(cancellationToken);
        var items = Sort(balance.ShopBalance.Trays, balance.TrayBalance, level, stock);
        balance.ShopBalance.UnloadTraysAsync(cancellationToken).Forget();
        return items;
    }

    public override int GetStars(BalanceManager balance) => balance.TrayBalance.GetStars(TrayType);
    public override int GetPrice(BalanceManager balance) => balance.TrayBalance.GetPrice(TrayType);
}
