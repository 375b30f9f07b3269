namespace Corvane.Economy;

/// <summary>One change of one wallet item. <paramref name="Final"/> includes what the cache still holds.</summary>
public readonly record struct TransactionRecord(
    WalletTransactionData? TransactionData, string Source, string Currency, int Change, int Final);
