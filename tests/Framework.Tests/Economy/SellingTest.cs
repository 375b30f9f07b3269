using Corvane.Economy;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Tests.Economy;

/// <summary>The framework with the shipped store campaign, and a game that credits every payout.</summary>
public abstract class SellingTest : FrameworkTest
{
    protected PurchasesService Purchases => Get<PurchasesService>();
    protected CommonProfile Profile => Get<CommonProfile>();
    protected int Coins => Get<Wallet>().Currencies.Get("coins").CurrentValue;
    protected bool IsSpinning => Get<PanelHelper>().Panels.OfType<SpinnerPanel>().Any();

    protected List<string> BuyEvents =>
        [.. Events.Where(e => e.Name.StartsWith("buy")).Select(e => $"{e.Name} {e.Parameters.GetValueOrDefault("reason")}".Trim())];

    protected static InAppProduct Listed(string id) => OfraneManager.InAppProducts.Single(product => product.Id == id);

    protected void BootSelling() => BootIntoModule(container => container.Bind<IPurchaseHandler, Payer>());

    protected Task<PurchaseOutcome> Buy(ProductDef product) => Purchases.PurchaseAsync(product, "test", CancellationToken.None);

    private sealed class Payer(Wallet wallet) : IPurchaseHandler
    {
        public void ApplyPurchase(PurchaseInfo info, PurchaseOutcome outcome) =>
            wallet.Add(info.Bonuses.Select(payout => (payout.Type, (double)payout.Quantity)), info.Source);
    }
}
