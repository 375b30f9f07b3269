/*
 * Queues the wallet, purchase and subscription bindings.
 */
using Corvane.Economy;
using Corvane.Revenue;

namespace Corvane.Frame;

public sealed partial class CoreInstaller
{
    partial void AddEconomy()
    {
        AddBase<NoAdsWalletProvider>(8);
        AddBase<NoAdsHelper>(9);
        AddService<Wallet>(20);
        AddService<WalletSpendingCollector>(21);
        // Added by hand because it is bound with BindAll, not BindService; slot 38 still puts it
        // just ahead of PurchasesService at 39.
        Add(Group.Services, 38, container => container.BindAll<PurchaseHandler>().Eager());
        AddService<PurchasesService>(39);
        AddService<ResetPurchasesLocker>(40);
        AddService<DefaultCurrencyUpdater>(42);
        AddService<AdjustSubscriptionPltvController>(60);
    }
}
