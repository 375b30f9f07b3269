using Corvane.Frame;
using Ofrane;

namespace Corvane.Economy;

/// <summary>
/// Asks the platform about more products, one operation at a time. A request that the running one covers shares its result.
/// </summary>
internal sealed class NativeStoreProductsFetcher(IBilling billing, CoreLogger logger)
{
    private HashSet<string> _currentProducts = [];
    private Task<PurchasesLoadResult>? _current;

    private bool IsRunning => _current is { IsCompleted: false };

    /// <summary>A time-out ends only this request; the operation stays current until the platform answers.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<PurchasesLoadResult> FetchProductsAsync(
        uint operationId, IReadOnlyCollection<ProductDef> products, float timeoutSeconds, CancellationToken cancellationToken)
    {
        string tag = $"[FETCH {operationId}]";
        try
        {
            var fetch = PrepareWaitTaskAsync(tag, products, cancellationToken);
            return await fetch.EndsWithin(timeoutSeconds, cancellationToken)
                ? await fetch
                : Warn($"{tag} Products fetching timeout", PurchasesLoadResult.Timeout);
        }
        catch (OperationCanceledException)
        {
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
        if (IsRunning && products.All(product => _currentProducts.Contains(product.Id)))
        {
            logger.LogVerbose($"{tag} There is active operation that fetching all products that needed for this operation - just wait it");
            return await _current!;
        }

        if (IsRunning)
            logger.LogVerbose($"{tag} There is active operation in progress - wait for it");
        while (IsRunning)
            await Wait.NextFrame(cancellationToken);

        logger.LogVerbose($"{tag} There is no active operation - create new");
        _currentProducts = [.. products.Select(product => product.Id)];
        return await (_current = AskPlatformAsync(tag, products));
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<PurchasesLoadResult> AskPlatformAsync(string tag, IReadOnlyCollection<ProductDef> products)
    {
        logger.LogVerbose($"{tag} Call {nameof(IBilling)}.{nameof(IBilling.FetchAsync)} to get info about products");
        if (await billing.FetchAsync([.. products.Select(product => product.ToListing())]) is var (reason, message))
        {
            return Warn(
                $"{tag} Failed to get information about new products. Reason: {reason}; Message: {message}", (PurchasesLoadResult)reason);
        }

        logger.LogVerbose($"{tag} Successfully got information about products");
        return PurchasesLoadResult.Success;
    }

    private PurchasesLoadResult Warn(string message, PurchasesLoadResult result)
    {
        logger.Log(message, CoreLogType.Warning);
        return result;
    }
}
