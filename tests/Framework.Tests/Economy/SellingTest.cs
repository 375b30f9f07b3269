/*
 * Gives store tests their services, the recorded buy events and a direct way to purchase without
 * the store screen. Tests boot through BootSelling before they use the rest.
 */
using Corvane.Economy;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Tests.Economy;

/// <summary>The framework with the shipped store campaign.</summary>
public abstract class SellingTest : FrameworkTest
{
    protected PurchasesService Purchases => Get<PurchasesService>();
    protected CommonProfile Profile => Get<CommonProfile>();
    protected int Coins => Get<Wallet>().Currencies.Get("coins").CurrentValue;
    protected bool IsSpinning => Get<PanelHelper>().Panels.OfType<SpinnerPanel>().Any();

    /// <summary>
    /// Joins name and reason, as in "buy_fail PaymentDeclined"; Trim removes the space left when an
    /// event has no reason.
    /// </summary>
    protected List<string> BuyEvents =>
        [.. Events.Where(e => e.Name.StartsWith("buy")).Select(e => $"{e.Name} {e.Parameters.GetValueOrDefault("reason")}".Trim())];

    /// <summary>
    /// Single throws when the id is missing or listed twice.
    /// </summary>
    protected static InAppProduct Listed(string id) => OfraneManager.InAppProducts.Single(product => product.Id == id);

    protected void BootSelling()
    {
        BootIntoModule();
        StepSeconds(1);
    }

    protected Task<PurchaseOutcome> Buy(ProductDef product) => Purchases.PurchaseAsync(product, "test", CancellationToken.None);
}
