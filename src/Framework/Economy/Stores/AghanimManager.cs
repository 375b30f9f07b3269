/*
 * Passes web-shop order calls through to the static OfraneManager.Aghanim behind an interface that
 * the rest of the economy code can take as a dependency. The manager holds no state: each member
 * reads the static again when it is called, so building the manager touches nothing in the
 * library, and what the library throws while it is not initialized reaches the caller.
 */
using System.Diagnostics.CodeAnalysis;
using Ofrane;
using R3;

namespace Corvane.Economy;

/// <summary>The web shop's orders.</summary>
public interface IAghanimManager
{
    IEnumerable<AghanimOrderInfo> IterateAllOrders();

    bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId);

    /// <summary>
    /// Returns false for an order that is not known; AghanimStore then leaves the order
    /// undelivered.
    /// </summary>
    bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info);

    Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged { get; }

    /// <summary>Gives the product's pending order when it has one.</summary>
    Task<AghanimOrder?> IssueOrderAsync(string productId, bool isSandbox, CancellationToken cancellationToken);

    /// <summary>
    /// The checkout runs this beside its own time limits, so an answer may come after that checkout
    /// has ended.
    /// </summary>
    Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken);
}

/// <summary>Forwards to the campaign library.</summary>
public sealed class AghanimManager : IAghanimManager
{
    public IEnumerable<AghanimOrderInfo> IterateAllOrders() => OfraneManager.Aghanim.IterateAllOrders();

    public bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId) =>
        OfraneManager.Aghanim.TryGetProductOfOrder(orderId, out productId);

    public bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info) => OfraneManager.Aghanim.TryGetOrderInfo(orderId, out info);

    public Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged => OfraneManager.Aghanim.OnOrderStatusChanged;

    public Task<AghanimOrder?> IssueOrderAsync(string productId, bool isSandbox, CancellationToken cancellationToken) =>
        OfraneManager.Aghanim.IssueOrder(productId, isSandbox, cancellationToken);

    public Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken) =>
        OfraneManager.Aghanim.WaitForFinalOrderStatusAsync(orderId, cancellationToken);
}
