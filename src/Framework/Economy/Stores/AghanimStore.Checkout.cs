/*
 * Runs one web-shop checkout: it issues an order, opens its page in the browser, waits for the
 * player to come back, and then waits for the order's final status before handing the outcome to
 * TryHandleOrder. The wait has two stages, first behind the spinner and then behind a panel, and
 * both poll one OrderWatch that a request running beside them fills in. While a checkout runs, its
 * order ID stays in _ordersInProgress, which keeps the status subscription in the other half of
 * the class from delivering the same order.
 */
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
        // Read once at the start, because the source's Token property throws after Dispose, while
        // a token already taken stays usable.
        var token = _lifetime.Token;
        CompositeDisposable busy = [InputUtility.DisableEventSystem()];
        string? orderId = null;
        try
        {
            busy.Add(await spinner.ShowAsDisposableAsync(token));
            try
            {
                bool isSuccess = false;
                // Subscribed before the browser opens, so that a link arriving with the player's
                // return is seen. The last link received decides the flag.
                busy.Add(deepLinks.OnHandleDeepLink.Subscribe(link => isSuccess = IsPurchaseSucceedDeeplink(link)));
                // A missing order and one without a page to open end alike. orderId is still null
                // here, so the finally block has nothing to remove.
                if (await orders.IssueOrderAsync(product.Id, _isSandbox, token) is not { } order || string.IsNullOrWhiteSpace(order.Url))
                {
                    PurchaseFailed(product.Id, PurchasesFailureReason.ProductUnavailable);
                    return;
                }

                // Must come before the browser opens: a status change during the checkout would
                // otherwise be delivered by the subscription as well.
                _ordersInProgress.Add(orderId = order.Id);
                await Workers.SwitchToMainThread();
                await OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => browser.OpenUrl(order.Url), token);
                var status = await CheckAfterApplicationRestoreAsync(order.Id, isSuccess, busy, token);
                // Uses the status this checkout learnt, with the price and currency of the issued
                // order. It runs before the ID leaves _ordersInProgress; after a Pending end, a
                // later payment arrives through the subscription.
                TryHandleOrder(product.Id, order.Id, new(order.Id, status, order.Price, order.Currency));
            }
            catch (Exception e)
            {
                // Cancellation through Dispose lands here too, so the caller sees a reported
                // failure and not an exception.
                logger.LogException(e);
                PurchaseFailed(product.Id, PurchasesFailureReason.Unknown);
            }
        }
        finally
        {
            // Usually the second Dispose of this group, since the delay stage already ended it. It
            // matters when the checkout stops before that stage.
            busy.Dispose();
            if (orderId is not null)
                _ordersInProgress.Remove(orderId);
        }
    }

    private static bool IsPurchaseSucceedDeeplink(string? link) =>
        (UrlTools.TryGetDeepLink(link, out string? inner) ? inner : link) == AghanimPurchaseSuccessReturnDeepLink;

    /// <summary>Keeps the spinner a while for the order's final status, and then the panel that says it is on its way.</summary>
    /// <returns>What this checkout learnt of the order: Pending when no final status came.</returns>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<AghanimOrderStatus> CheckAfterApplicationRestoreAsync(
        string orderId, bool isSuccess, IDisposable busy, CancellationToken token)
    {
        var watch = new OrderWatch(CancellationTokenSource.CreateLinkedTokenSource(token));
        // Not awaited: the answer shows up in watch.Status, which the two waits below poll. If the
        // request fails, the status stays Pending and the waits run to their own ends.
        RequestForFinalOrderStatusAsync(orderId, watch).Forget();
        await WaitForOrderStatusOrDelayAsync(watch, busy);
        if (watch.IsPending)
            await WaitForOrderStatusOrPanelCloseAsync(watch, isSuccess);

        // The request may still answer later, for a checkout that has ended.
        watch.Source.Dispose();
        return watch.Status;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestForFinalOrderStatusAsync(string orderId, OrderWatch watch) =>
        watch.Status = await orders.WaitForFinalOrderStatusAsync(orderId, watch.Token);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForOrderStatusOrDelayAsync(OrderWatch watch, IDisposable busy)
    {
        try
        {
            int min = config.LoaderAfterAghanimPurchaseMinSec, max = config.LoaderAfterAghanimPurchaseMaxSec;
            // The spinner stays for the minimum time even when the status is already known.
            await Wait.Seconds(min, watch.Token);
            if (watch.IsPending)
            {
                // The maximum counts from the start of the method, not from here: with a minimum
                // of 3 and a maximum of 10, 7 seconds remain. A maximum at or below the minimum
                // ends the wait at once.
                double end = Time.Now + max - min;
                await Wait.Until(() => !watch.IsPending || Time.Now >= end, watch.Token);
            }
        }
        catch (Exception e)
        {
            logger.LogException(e);
        }
        finally
        {
            // Frees input and the spinner before the panel opens, so that the player can use its
            // buttons.
            busy.Dispose();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForOrderStatusOrPanelCloseAsync(OrderWatch watch, bool isSuccess)
    {
        var panel = await inProgressPanel.LoadPanelAsync(watch.Token);
        if (isSuccess)
            panel.HideCloseButtons();

        try
        {
            var shown = panel.ShowAndWaitForHideAsync(watch.Token);
            await Wait.Until(() => !watch.IsPending || shown.IsCompleted, watch.Token);
            // Awaited just to surface an error from the panel. When the status came first,
            // awaiting it would hold up the hide in the finally block.
            if (shown.IsCompleted)
                await shown;
        }
        finally
        {
            // Also when the checkout was called off: the panel must not outlive it.
            await panel.HideAsync(CancellationToken.None);
        }
    }

    /// <summary>One checkout's view of its order: a status that a request of an earlier checkout learns is not this one's.</summary>
    private sealed class OrderWatch(CancellationTokenSource source)
    {
        public CancellationTokenSource Source { get; } = source;

        /// <summary>
        /// Copied at construction, so it can still be read after Source is disposed.
        /// </summary>
        public CancellationToken Token { get; } = source.Token;

        public AghanimOrderStatus Status { get; set; } = AghanimOrderStatus.Pending;

        public bool IsPending => Status == AghanimOrderStatus.Pending;
    }
}
