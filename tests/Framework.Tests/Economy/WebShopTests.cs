using Corvane.Economy;
using Corvane.UI;

namespace Corvane.Tests.Economy;

public class WebShopTests : SellingTest
{
    private const int Chest = 7500;

    [Fact]
    public void A_paid_order_keeps_the_spinner_for_two_seconds_and_is_granted()
    {
        BootSelling();
        int before = Coins;
        var purchase = Buy(Listed("store_web_chest"));
        TapPhone("Pay");
        StepSeconds(1.8f);
        Assert.True(IsSpinning);
        Assert.Equal(before, Coins);

        Assert.Equal("9.99", Run(purchase, maxSeconds: 0.6f).ProductInternalData.Price);
        Assert.Equal(before + Chest, Coins);
    }

    [Theory]
    [InlineData(false), InlineData(true)]
    public void An_order_that_was_given_up_is_granted_once_when_it_is_paid_after_all(bool paidWhileClosed)
    {
        BootSelling();
        int before = Coins;
        var purchase = Buy(Listed("store_web_chest"));
        TapPhone("Leave");
        StepSeconds(4.8f);
        Assert.True(IsSpinning);
        Click(AwaitPanel<PurchaseInProgressPanel>(), "Close");
        Assert.Equal("UserCancelled", Run(purchase).Error);

        Phone.CampaignService.SettleOrder(Phone.CampaignService.Orders.Single().Id, paid: true);
        if (paidWhileClosed)
            Reboot();
        StepUntil(() => Coins != before, maxSeconds: 15);
        Reboot();
        StepSeconds(10);
        Assert.Equal((before + Chest, 1), (Coins, Profile.PurchasesCounter.Value));
    }

    [Fact]
    public void An_earlier_order_that_is_paid_meanwhile_is_granted_without_ending_the_pending_purchase()
    {
        BootSelling();
        int before = Coins;
        var order = Buy(Listed("store_web_chest"));
        TapPhone("Leave");
        Click(AwaitPanel<PurchaseInProgressPanel>(), "Close");
        Run(order);

        var purchase = Buy(Listed("store_coins"));
        Phone.CampaignService.SettleOrder(Phone.CampaignService.Orders.Single().Id, paid: true);
        StepUntil(() => Coins == before + Chest, maxSeconds: 15);
        Assert.False(purchase.IsCompleted);
        TapPhone("Cancel");
        Assert.Equal("UserCancelled", Run(purchase).Error);
    }

    [Theory]
    [InlineData("https://checkout.example/orders/1", true)]
    [InlineData("http://checkout.example/orders/1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("orders/1", false)]
    [InlineData(" ", false)]
    [InlineData(null, false)]
    public void Only_a_web_address_is_opened_as_the_checkout(string? url, bool opened) =>
        Assert.Equal(opened, AghanimStore.IsWebPage(url));
}
