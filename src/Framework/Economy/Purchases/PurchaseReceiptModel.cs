using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Economy;

/// <summary>The envelope of a store's receipt.</summary>
public sealed record PurchaseReceiptModel(string? Store, string? TransactionID, string? Payload)
{
    public static PurchaseReceiptModel? FromJson(string? json, IJsonSerializer serializer)
    {
        if (!serializer.TryDeserialize(json, out PurchaseReceiptModel? receipt))
            CoreLogger.Instance.Log($"Can't read a purchase receipt of {json?.Length ?? 0} characters", CoreLogType.Warning);
        return receipt;
    }

    /// <summary>The payload proves the payment, and is left out.</summary>
    public override string ToString() => $"PurchaseReceiptModel {{ Store = {Store}, TransactionID = {TransactionID} }}";
}
