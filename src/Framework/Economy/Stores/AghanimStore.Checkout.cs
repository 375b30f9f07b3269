using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Economy;

public sealed partial class AghanimStore
{
    public const string AghanimPurchaseSuccessReturnDeepLink = "aghanim_purchase_success_return";

    private readonly bool _isSandbox = BuildInfo.Environment != Frame.Environment.Production;

    /// <summary>Ends with the checkout, which the caller's token does not stop.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitiatePurchaseAsync(ProductDef product, CancellationToken cancellationToken)
    {
        try
        {
            if (await CheckOutAsync(product.Id, _lifetime.Token) is not { } order)
                PurchaseFailed(product.Id, PurchasesFailureReason.ProductUnavailable);
            else if (!TryHandleOrder(product.Id, order))
                PurchaseFailed(product.Id, PurchasesFailureReason.DuplicateTransaction);
        }
        catch (Exception e) when (!_lifetime.IsCancellationRequested)
        {
            logger.LogException(e);
            PurchaseFailed(product.Id, PurchasesFailureReason.Unknown);
        }
    }

    // The address comes from the service, and must not name a file or a program.
    internal static bool IsWebPage(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    private static bool IsPurchaseSucceedDeeplink(string link) =>
        (UrlTools.TryGetDeepLink(link, out string? inner) ? inner : link) == AghanimPurchaseSuccessReturnDeepLink;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AghanimOrderInfo?> CheckOutAsync(string productId, CancellationToken token)
    {
        bool cameBackPaid = false;
        using CompositeDisposable busy = [InputUtility.DisableEventSystem()];
        busy.Add(await spinner.ShowAsDisposableAsync(token));
        busy.Add(deepLinks.OnHandleDeepLink.Subscribe(link => cameBackPaid = IsPurchaseSucceedDeeplink(link)));

        if (await orders.IssueOrderAsync(productId, _isSandbox, token) is not { } order || !IsWebPage(order.Url))
            return null;

        _ordersInProgress.Add(order.Id);
        using var watch = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => browser.OpenUrl(order.Url), token);

            var final = orders.WaitForFinalOrderStatusAsync(order.Id, watch.Token);
            await WaitForOrderStatusOrDelayAsync(final, token);
            busy.Clear();
            if (!final.IsCompletedSuccessfully)
                await WaitForOrderStatusOrPanelCloseAsync(final, cameBackPaid, token);

            // The stored status may be a frame ahead of the wait, and its announcement was ignored while the order was in progress.
            var status = final.IsCompletedSuccessfully ? await final
                : orders.TryGetOrderInfo(order.Id, out var stored) ? stored.Status
                : AghanimOrderStatus.Pending;
            return new(order.Id, status, order.Price, order.Currency);
        }
        finally
        {
            watch.Cancel();
            _ordersInProgress.Remove(order.Id);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForOrderStatusOrDelayAsync(Task final, CancellationToken token)
    {
        await Wait.Seconds(config.LoaderAfterAghanimPurchaseMinSec, token);
        double end = Time.Now + config.LoaderAfterAghanimPurchaseMaxSec - config.LoaderAfterAghanimPurchaseMinSec;
        await Wait.Until(() => final.IsCompletedSuccessfully || Time.Now >= end, token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForOrderStatusOrPanelCloseAsync(Task final, bool cameBackPaid, CancellationToken token)
    {
        var panel = await inProgressPanel.LoadPanelAsync(token);
        if (cameBackPaid)
            panel.HideCloseButtons();

        var shown = panel.ShowAndWaitForHideAsync(token);
        await Wait.Until(() => final.IsCompletedSuccessfully || shown.IsCompleted, token);
        if (!shown.IsCompleted)
            await panel.HideAsync(token);
        await shown;
    }
}
