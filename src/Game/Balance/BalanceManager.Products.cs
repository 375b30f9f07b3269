using Ombrix.Game.Shell;

namespace Ombrix.Game.Balance;

// Product ids come with the store-items table, so a granted product waits for it.
public sealed partial class BalanceManager
{
    /// <summary>A product that unlocked no room prop, and so may be a skin or an eye colour.</summary>
    public event Action<string>? OnRestoreNonConsumableItem;

    /// <summary>Gives the product id and the transaction source.</summary>
    public event Action<string, string>? OnRestoreConsumableItem;

    public void TryRestoreNonConsumableItem(string productId, CancellationToken cancellationToken) =>
        AfterItemsAsync(() => RestoreNonConsumable(productId), cancellationToken).Forget();

    public void TryRestoreConsumableItem(string productId, string transactionSource, CancellationToken cancellationToken) =>
        AfterItemsAsync(() => OnRestoreConsumableItem?.Invoke(productId, transactionSource), cancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AfterItemsAsync(Action grant, CancellationToken cancellationToken)
    {
        await WaitHelper.WaitUntilIfNeededAsync(() => IsItemsParsed, LoopPhase.Update, cancellationToken);
        grant();
    }

    private void RestoreNonConsumable(string productId)
    {
        var wallet = _wallet.Value;
        var prop = RoomPropBalance.Items.FirstOrDefault(item => item.PurchaseType == ItemPurchaseType.Purchase
            && item.ProductId == productId && wallet.Categories.Get(item.PropCategory, item.Index).CurrentValue == 0);
        if (prop is null)
            OnRestoreNonConsumableItem?.Invoke(productId);
        else
            wallet.Set(prop.PropCategory, prop.Index, 1, "restore");
    }
}
