using Newtonsoft.Json;

namespace Ombrix.Simulator;

/// <summary>What the simulated store remembers: the latest purchase of each product, written on the file queue's worker.</summary>
internal sealed class PurchaseLedger(string path)
{
    public Dictionary<string, Purchase> Purchases { get; } = Read(path);

    public void Record(string productId, Purchase purchase)
    {
        Purchases[productId] = purchase;
        QueuedFiles.Write(path, JsonConvert.SerializeObject(Purchases, Formatting.Indented));
    }

    private static Dictionary<string, Purchase> Read(string path)
    {
        QueuedFiles.WaitUntilWritten(path);
        try
        {
            return (Disk.FileExists(path) ? JsonConvert.DeserializeObject<Dictionary<string, Purchase>>(Disk.ReadText(path)) : null) ?? [];
        }
        catch (JsonException error)
        {
            Log.Warning($"{path} is damaged and starts afresh: {error.Message}");
            return [];
        }
    }

    /// <param name="IsKept">The product stays the player's after it has been handed over.</param>
    public sealed record Purchase(string Id, string FirstId, bool IsKept, bool IsTrial, bool IsFinished = false)
    {
        public string Receipt(string productId)
        {
            string json = JsonConvert.SerializeObject(new { orderId = Id, productId, purchaseToken = $"token-{Id}" });
            string payload = JsonConvert.SerializeObject(new { json });
            return JsonConvert.SerializeObject(new { Store = "Simulated", TransactionID = Id, Payload = payload });
        }
    }
}
