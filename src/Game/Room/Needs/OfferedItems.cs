using Corvane.Common;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Needs;

/// <summary>
/// The items that a need's panel offers: those of the pet's level in their order, less what neither the pet owns nor is free.
/// </summary>
public sealed class OfferedItems : Component
{
    private ExperienceManager _experience = null!;
    private AnimalManager _animalManager = null!;
    private BalanceManager _balance = null!;
    private MiscSettings _misc = null!;
    private AccountSettings _account = null!;

    public Task<List<ShopItemInfoOld>> SortedAsync(HappinessType need, CancellationToken token)
    {
        int level = _experience.AnimalLevel;
        return need switch
        {
            HappinessType.Play => ToyShopItemInfo.GetSortedItemsInfoAsync(level, _animalManager, _balance, token),
            HappinessType.Toilet => TrayShopItemInfo.GetSortedItemsInfoAsync(level, _animalManager, _balance, token),
            HappinessType.Sleep => MatShopItemInfo.GetSortedItemsInfoAsync(level, _animalManager, _balance, token),
            _ => FoodShopItemInfo.GetSortedItemsInfoAsync(level, _animalManager, _balance, token),
        };
    }

    /// <summary>The intro offers only the free items. Afterwards those cost a video, and so go when videos are switched off.</summary>
    public List<ShopItemInfoOld> TryFilterFreeItems(List<ShopItemInfoOld> items)
    {
        if (_misc.TutorialState.Value <= TutorialState.SleepAction)
            return items.FindAll(item => item.IsUsual);

        return _account.IsHideAdButton ? items.FindAll(item => !item.IsUsual) : items;
    }

    /// <summary>Takes out what is bought with real money, unless the pet already has it.</summary>
    public List<ShopItemInfoOld> RemoveInAppItems(List<ShopItemInfoOld> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].GetVisualCount(_animalManager) < 1 && CostsMoney(items[i]))
                items.RemoveAt(i);
        }

        return items;
    }

    private void Construct(
        ExperienceManager experience, AnimalManager animalManager, BalanceManager balance, MiscSettings misc, AccountSettings account) =>
        (_experience, _animalManager, _balance, _misc, _account) = (experience, animalManager, balance, misc, account);

    private bool CostsMoney(ShopItemInfoOld item) => item.Type switch
    {
        FoodType food => _balance.FoodBalance.Find(food),
        TrayType tray => _balance.TrayBalance.Find(tray),
        ToyType toy => _balance.ToyBalance.Find(toy),
        MatType mat => _balance.MatBalance.Find(mat),
        _ => (PricedItem?)null,
    } is { PurchaseType: ItemPurchaseType.Purchase };
}
