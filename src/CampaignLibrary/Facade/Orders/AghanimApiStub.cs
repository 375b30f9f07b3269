/*
 * Fills the web shop's place with an object whose members all throw NotImplementedException
 * through one shared factory, so callers fail at once.
 */
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Ofrane;

/// <summary>The basic integration has no web shop, and says so at every call.</summary>
internal sealed class AghanimApiStub : IAghanimApi
{
    public Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged => throw Unavailable();

    /// <summary>
    /// Throws at the call itself and returns no faulted task, so the exception appears even if the
    /// result is never awaited.
    /// </summary>
    public Task<AghanimOrder?> IssueOrder(string productId, bool isSandbox, CancellationToken cancellationToken) => throw Unavailable();

    public IEnumerable<AghanimOrderInfo> IterateAllOrders() => throw Unavailable();

    public Task<IReadOnlyList<AghanimProductCounting>?> LoadPurchasedProductsAsync(CancellationToken cancellationToken) =>
        throw Unavailable();

    /// <summary>
    /// Throws as well, despite the Try name; it never answers false.
    /// </summary>
    public bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId) => throw Unavailable();

    public bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info) => throw Unavailable();

    public Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken) =>
        throw Unavailable();

    private static NotImplementedException Unavailable() => new("The web shop needs the full client.");
}
