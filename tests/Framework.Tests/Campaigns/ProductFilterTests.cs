/*
 * Checks which products Bridge.FilterProducts leaves in a list for a requested type, the items
 * already bought and the subscription status. The theory seeds the profile, filters one fixed list
 * in place and compares the remaining ids in their order.
 */
using Corvane.Profiles;
using Ofrane;

namespace Corvane.Tests.Campaigns;

public sealed class ProductFilterTests : BridgeTest
{
    /// <summary>
    /// An empty type passes everything, even a product without payouts. "coins" also keeps pack,
    /// whose second payout is coins, while "Coins" matches nothing because case counts. club
    /// disappears under Trial and Paid and returns once either has expired.
    /// </summary>
    [Theory]
    [InlineData("", SubscriptionStatus.Inactive, "coins, gems, none, soap, pack, club")]
    [InlineData("coins", SubscriptionStatus.Inactive, "coins, pack")]
    [InlineData("Coins", SubscriptionStatus.Inactive, "")]
    [InlineData("", SubscriptionStatus.Trial, "coins, gems, none, soap, pack")]
    [InlineData("", SubscriptionStatus.Paid, "coins, gems, none, soap, pack")]
    [InlineData("", SubscriptionStatus.ExpiredTrial, "coins, gems, none, soap, pack, club")]
    [InlineData("", SubscriptionStatus.ExpiredPaid, "coins, gems, none, soap, pack, club")]
    public void Offers_leave_out_what_is_owned_what_is_subscribed_and_what_pays_out_another_type(
        string productType, SubscriptionStatus status, string kept)
    {
        Start();
        // Both ids are marked as bought, but soap is consumable and stays on offer, while ears is
        // dropped.
        Profile.BoughtNonConsumables.Add("soap");
        Profile.BoughtNonConsumables.Add("ears");
        Profile.SubscriptionStatus.Value = status;
        List<ProductDef> products =
        [
            new BonusProduct("coins", payouts: [new("coins", 10)]),
            new RewardProduct("gems", 0, payouts: [new("gems", 1)]),
            new InfoProduct("none", payouts: []),
            new InAppProduct("soap", isConsumable: true, PurchaseStore.Native, payouts: [new("soap", 1)]),
            new InAppProduct("ears", isConsumable: false, PurchaseStore.Native, payouts: [new("ears", 1)]),
            new InAppProduct("pack", isConsumable: false, PurchaseStore.Native, payouts: [new("gems", 5), new("coins", 5)]),
            new SubscriptionProduct("club", payouts: [new("club", 1)]),
        ];

        Bridge.FilterProducts(products, productType);

        Assert.Equal(kept, string.Join(", ", products.Select(product => product.Id)));
    }
}
