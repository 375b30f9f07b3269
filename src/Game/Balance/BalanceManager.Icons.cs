/*
 * Supplies icons for foods, toys, beds and trays, and star counts for rewards. Both public paths
 * end in PeekAsync, which checks that the item's key exists, loads its shop info and starts
 * unloading the asset. They differ when no asset exists: GetItemInfoAsync gives a null icon, while
 * the Load methods throw KeyNotFoundException.
 */
using Corvane.Common;

namespace Ombrix.Game.Balance;

public sealed partial class BalanceManager
{
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<(Picture? Icon, int Stars)> GetItemInfoAsync(Reward reward, Picture? coinSprite, CancellationToken cancellationToken)
    {
        if (reward.RewardType == RewardType.Coin)
            return (coinSprite, 0);

        // The casts need reward.Index to hold the enum's number already. GetRewardIndex fills it
        // in for parsed tables, so a Toy reward with Index 2 is read as (ToyType)2.
        return reward.RewardType switch
        {
            RewardType.HumanEats => await DescribeAsync((FoodType)reward.Index, FoodBalance.GetStars),
            RewardType.Toy => await DescribeAsync((ToyType)reward.Index, ToyBalance.GetStars),
            RewardType.Beds => await DescribeAsync((MatType)reward.Index, MatBalance.GetStars),
            RewardType.Trays => await DescribeAsync((TrayType)reward.Index, TrayBalance.GetStars),
            _ => (null, 0),
        };

        // Stars come from the balance table and not from the asset, so an item without an asset
        // still reports them.
        [AsyncBuilder(typeof(TaskBuilder<>))]
        async Task<(Picture?, int)> DescribeAsync<T>(T item, Func<T, int> starsOf) where T : Enum =>
            ((await PeekAsync(item, cancellationToken))?.Icon, starsOf(item));
    }

    public Task<Picture?> LoadFoodIconAsync(FoodType type, CancellationToken cancellationToken) => LoadIconAsync(type, cancellationToken);
    public Task<Picture?> LoadToyIconAsync(ToyType type, CancellationToken cancellationToken) => LoadIconAsync(type, cancellationToken);
    public Task<Picture?> LoadBedIconAsync(MatType type, CancellationToken cancellationToken) => LoadIconAsync(type, cancellationToken);
    public Task<Picture?> LoadTrayIconAsync(TrayType type, CancellationToken cancellationToken) => LoadIconAsync(type, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<Picture?> LoadIconAsync(Enum item, CancellationToken cancellationToken) =>
        (await PeekAsync(item, cancellationToken) ?? throw new KeyNotFoundException($"{item} has no shop asset.")).Icon;

    // A member with no shop asset (None, the placeholders) is a case of its own, and asking the asset service for it would log a
    // failed download.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<ShopItemInfoOld?> PeekAsync(Enum item, CancellationToken cancellationToken)
    {
        if (!_addressables.Exists(ShopItemsBalance.KeyOf(item)))
            return null;

        var (info, key) = await ShopBalance.LoadShopInfoAsync<ShopItemInfoOld>(item, cancellationToken);
        // The unload is not awaited and runs under _lifetime, so a caller cancelling its own token
        // does not cancel the release.
        _addressables.TryUnloadAsync(key, _lifetime).Forget();
        return info;
    }
}
