/*
 * Looks up the transaction ids and purchase token of a store product, taking them from its own
 * properties or from its receipt text according to the platform.
 */
using Newtonsoft.Json.Linq;

namespace Corvane.Economy;

/// <summary>Reads the platform store's receipts. What cannot be read is the empty text.</summary>
public static class ProductExtensions
{
    public static string? GetTransactionID(this StoreProduct product) =>
        Handset.IsAndroid ? GetOrderIdFromReceipt(product.Receipt) : product.TransactionId;

    /// <summary>
    /// Off iOS this is the same value as GetTransactionID, so on Android both ids are the receipt's
    /// order id.
    /// </summary>
    public static string? GetOriginalTransactionID(this StoreProduct product) =>
        Handset.IsIos ? product.OriginalTransactionId : product.GetTransactionID();

    public static string GetPurchaseToken(this StoreProduct product) => GetValueFromReceipt(product.Receipt, "purchaseToken");

    public static string GetOrderIdFromReceipt(string? receipt) => GetValueFromReceipt(receipt, "orderId");

    /// <summary>An Android receipt is JSON text, within JSON text, within JSON.</summary>
    public static string GetValueFromReceipt(string? receipt, string key) =>
        Handset.IsAndroid || Handset.IsEditor ? Member(Member(Member(receipt, "Payload"), "json"), key) : "";

    /// <summary>
    /// An empty result is valid input for the next lookup, so a missing key or unreadable text at
    /// one layer ends as "" instead of an exception.
    /// </summary>
    private static string Member(string? json, string key)
    {
        try
        {
            return string.IsNullOrEmpty(json) ? "" : JObject.Parse(json)[key]?.ToString() ?? "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "";
        }
    }
}
