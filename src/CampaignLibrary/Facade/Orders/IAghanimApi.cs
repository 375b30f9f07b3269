/*
 * Declares what a game sees of the web shop: the interface that issues and follows orders, and the
 * data it passes. AghanimOrder and AghanimProductCounting carry JSON names because they are read
 * from the service's answers, while AghanimOrderInfo is put together from stored values and has
 * none.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Newtonsoft.Json;
using R3;

namespace Ofrane;

/// <summary>Orders in the web shop.</summary>
public interface IAghanimApi
{
    /// <summary>Emits once for each order, on the main thread, when it is paid or cancelled.</summary>
    Observable<(string OrderId, AghanimOrderStatus Status)> OnOrderStatusChanged { get; }

    /// <summary>A player who comes back to an unpaid order gets that order again. Null when the service gave none.</summary>
    Task<AghanimOrder?> IssueOrder(string productId, bool isSandbox, CancellationToken cancellationToken = default);

    IEnumerable<AghanimOrderInfo> IterateAllOrders();

    Task<IReadOnlyList<AghanimProductCounting>?> LoadPurchasedProductsAsync(CancellationToken cancellationToken = default);

    bool TryGetProductOfOrder(string orderId, [NotNullWhen(true)] out string? productId);

    bool TryGetOrderInfo(string orderId, out AghanimOrderInfo info);

    Task<AghanimOrderStatus> WaitForFinalOrderStatusAsync(string orderId, CancellationToken cancellationToken = default);
}

/// <summary>
/// Pending is the zero value, so a lookup that fails and leaves the status at its default reads as
/// Pending; look at the returned bool first.
/// </summary>
public enum AghanimOrderStatus
{
    [EnumMember(Value = "pending")] Pending,
    [EnumMember(Value = "paid")] Paid,
    [EnumMember(Value = "cancelled")] Cancelled,
}

public static class AghanimOrderStatusExtensions
{
    /// <summary>
    /// Names the final states one by one, so a new status counts as unfinished until it is added
    /// here.
    /// </summary>
    public static bool IsFinal(this AghanimOrderStatus status) => status is AghanimOrderStatus.Paid or AghanimOrderStatus.Cancelled;
}

public sealed record AghanimOrder(
    [property: JsonProperty("order_id")] string Id,
    [property: JsonProperty("checkout_url")] string Url,
    [property: JsonProperty("price")] string Price,
    [property: JsonProperty("currency")] string Currency);

public readonly record struct AghanimOrderInfo(string Id, AghanimOrderStatus Status, string Price, string Currency);

/// <summary>
/// The properties have no setters, so Newtonsoft has to fill them through this constructor. Its
/// parameter names must keep matching the property names, letter case aside.
/// </summary>
[method: JsonConstructor]
public sealed class AghanimProductCounting(string productId, int count)
{
    [JsonProperty("item")] public string ProductId { get; } = productId;
    [JsonProperty("count")] public int Count { get; } = count;

    public void Deconstruct(out string productId, out int count) => (productId, count) = (ProductId, Count);
}
