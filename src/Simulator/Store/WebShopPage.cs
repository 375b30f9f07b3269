/*
 * Shows a web shop order as a prompt and carries out the answer. Pay settles the order as paid, or
 * as unpaid when the settings refuse purchases; Cancel settles it as unpaid. Only a paid order
 * sends the success link back to the game.
 */
namespace Ombrix.Simulator;

/// <summary>The web shop's checkout page. Leaving it keeps the order open, and buying the product again leads back to it.</summary>
internal static class WebShopPage
{
    private const string Pay = "Pay", Cancel = "Cancel", Leave = "Leave";
    private const string SuccessLink = "ombrix://aghanim_purchase_success_return";

    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task VisitAsync(SimulatedPhone phone, WebShopOrder order)
    {
        string answer = await phone.Prompts.AskAsync(Page(phone.Catalogue.GetValueOrDefault(order.Item)?.Title ?? order.Item, order));
        // Being offline is checked after the answer, so even Pay or Cancel then leaves the order
        // unsettled.
        if (answer == Leave || phone.Settings.Offline)
            return;

        bool isPaid = answer == Pay && !phone.Settings.RefusePurchases;
        // Settling comes before the link, so the order's outcome is already passed on when the
        // game is called back.
        phone.CampaignService.SettleOrder(order.Id, isPaid);
        if (isPaid)
            phone.Links.Deliver(SuccessLink);
    }

    [GalleryEntry("phone/web-shop")]
    private static PromptCard Sample() =>
        new(Page("Chest of coins", new("1", "", "", "9.99", "USD", WebShopOrderStatus.Pending)), _ => { });

    private static Prompt Page(string title, WebShopOrder order) =>
        new($"Web shop: {title}", $"{order.Price} {order.Currency}\nSimulated: no money is taken.", [Pay, Cancel, Leave]);
}
