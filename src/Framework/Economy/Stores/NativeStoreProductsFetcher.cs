/*
 * Loads product listings from billing through one shared slot, _currentOperation, with the
 * requested products in _currentProducts. FetchProductsAsync puts a time limit around
 * PrepareWaitTaskAsync and turns cancellation and errors into results. PrepareWaitTaskAsync joins
 * the running operation when that covers the request, or else waits for the slot to clear and
 * starts its own. CompleteWhenAnsweredAsync settles the operation when the platform answers, which
 * wakes its owner and those who joined it.
 */
using Corvane.Frame;
using Ofrane;

namespace Corvane.Economy;

/// <summary>
/// Asks the platform about more products, one operation at a time. A request that the running one covers shares its result.
/// </summary>
internal sealed class NativeStoreProductsFetcher(IBilling billing, CoreLogger logger)
{
    /// <summary>
    /// The products of the running operation by ID; just the keys are consulted, to see whether a
    /// new request is covered.
    /// </summary>
    private readonly Dictionary<string, ProductDef> _currentProducts = [];
    /// <summary>
    /// Null means idle. The request that started the operation is the one that clears it.
    /// </summary>
    private TaskCompletionSource<PurchasesLoadResult>? _currentOperation;

    /// <summary>A time-out ends only this request; the operation stays current until the platform answers.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<PurchasesLoadResult> FetchProductsAsync(
        uint operationId, IReadOnlyCollection<ProductDef> products, float timeoutSeconds, CancellationToken cancellationToken)
    {
        string tag = $"[FETCH {operationId}]";
        try
        {
            // Started before the time limit applies, so it goes on after a time-out and still
            // frees the slot when the answer comes.
            var fetch = PrepareWaitTaskAsync(tag, products, cancellationToken);
            return await fetch.EndsWithin(timeoutSeconds, cancellationToken)
                ? await fetch
                : Warn($"{tag} Products fetching timeout", PurchasesLoadResult.Timeout);
        }
        catch (OperationCanceledException)
        {
            // Cancellation becomes a result here, whereas NativeStore rethrows it while
            // connecting.
            return Warn($"{tag} Products fetching was canceled", PurchasesLoadResult.Canceled);
        }
        catch (Exception e)
        {
            logger.LogException(e);
            return Warn(
                $"{tag} Products fetching failed with exception. See console logs for more information",
                PurchasesLoadResult.UnknownFetching);
        }
        finally
        {
            logger.LogVerbose($"{tag} Products fetched");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<PurchasesLoadResult> PrepareWaitTaskAsync(
        string tag, IReadOnlyCollection<ProductDef> products, CancellationToken cancellationToken)
    {
        logger.LogVerbose($"{tag} Preparing fetching operation for products: {string.Join(", ", products)}");
        // With A and B being fetched, a request for B shares the answer, while one for B and C has
        // to wait its turn. An empty request counts as covered.
        if (_currentOperation is { } running && products.All(product => _currentProducts.ContainsKey(product.Id)))
        {
            logger.LogVerbose($"{tag} There is active operation that fetching all products that needed for this operation - just wait it");
            return await running.Task;
        }

        if (_currentOperation is not null)
            logger.LogVerbose($"{tag} There is active operation in progress - wait for it");
        // Checked again after each frame because several requests may be waiting: the first to
        // resume takes the slot, and the others keep waiting.
        while (_currentOperation is not null)
            await Wait.NextFrame(cancellationToken);

        logger.LogVerbose($"{tag} There is no active operation - create new");
        try
        {
            _currentOperation = BeginNewFetchingOperation(tag, products);
            // Awaited without the caller's token, so a cancelled request does not free the slot
            // while the platform is still working. Requests that joined have returned above and
            // never reach the cleanup below.
            return await _currentOperation.Task;
        }
        finally
        {
            _currentProducts.Clear();
            _currentOperation = null;
        }
    }

    private TaskCompletionSource<PurchasesLoadResult> BeginNewFetchingOperation(string tag, IReadOnlyCollection<ProductDef> products)
    {
        if (_currentProducts.Count > 0)
        {
            logger.LogVerbose(
                $"{tag} Collection {nameof(_currentProducts)} ({_currentProducts.Count}) should be empty at this point", CoreLogType.Error);
            _currentProducts.Clear();
        }

        foreach (var product in products)
            _currentProducts[product.Id] = product;
        var operation = new TaskCompletionSource<PurchasesLoadResult>();
        List<StoreListing> definitions = [.. products.Select(product => product.ToListing())];
        logger.LogVerbose($"{tag} Call {nameof(IBilling)}.{nameof(IBilling.FetchAsync)} to get info about products");
        CompleteWhenAnsweredAsync(tag, billing.FetchAsync(definitions), operation).Forget();
        return operation;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CompleteWhenAnsweredAsync(
        string tag, Task<BillingError?> answer, TaskCompletionSource<PurchasesLoadResult> operation)
    {
        try
        {
            // The pattern matches just a non-null error; null means success and falls through.
            if (await answer is var (reason, message))
            {
                operation.TrySetResult(Warn(
                    $"{tag} Failed to get information about new products. Reason: {reason}; Message: {message}",
                    (PurchasesLoadResult)reason));
                return;
            }

            logger.LogVerbose($"{tag} Successfully got information about products");
            operation.TrySetResult(PurchasesLoadResult.Success);
        }
        catch (Exception e)
        {
            // Passes the error to the waiters. Without it the operation would never complete and
            // the slot would stay taken.
            operation.TrySetException(e);
        }
    }

    private PurchasesLoadResult Warn(string message, PurchasesLoadResult result)
    {
        logger.Log(message, CoreLogType.Warning);
        return result;
    }
}
