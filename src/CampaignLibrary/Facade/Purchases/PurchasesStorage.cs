namespace Ofrane;

/// <summary>The outbox of trusted purchases, kept in the folder "purchases" under the library's root.</summary>
internal sealed class PurchasesStorage(string storagePath) : FileStorage(storagePath, "purchases")
{
    /// <summary>The library's storage root, above the folder of the outbox.</summary>
    public new string RootFolderPath { get; } = storagePath;

    private const string TrustedPurchasesFile = "trusted_purchases.json";

    /// <summary>Empty when the file is missing or holds null.</summary>
    public List<TrustedPurchaseRecord> LoadTrustedPurchaseRecords() =>
        [.. LoadJson<List<TrustedPurchaseRecord?>>(TrustedPurchasesFile)?.OfType<TrustedPurchaseRecord>() ?? []];

    /// <summary>Replaces the whole file.</summary>
    public void SaveTrustedPurchaseRecords(List<TrustedPurchaseRecord> records) => SaveJson(TrustedPurchasesFile, records);
}
