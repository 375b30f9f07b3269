/*
 * Defines plain values that describe purchases, soft currency bonuses, transactions and level
 * progress. PurchaseInfo wraps a ProductInfo, and the factories of Transaction fix its type.
 */
using System.Runtime.Serialization;

namespace Ofrane;

/// <summary>A product as the player saw it.</summary>
public sealed record ProductInfo(string? ProductId, string? Price, string? Currency, PurchaseStore? Store);

/// <summary>A completed purchase.</summary>
public readonly record struct PurchaseInfo(
    ProductInfo Product, string? TransactionId, string? OriginalTransactionId, string? CustomStoreFront = null)
{
    public PurchaseInfo(
        string productId, string? price, string? currency, string? transactionId, string? originalTransactionId, PurchaseStore store)
        : this(new ProductInfo(productId, price, currency, store), transactionId, originalTransactionId) { }

    public string ProductId => Product.ProductId ?? "";
}

/// <summary>The change of one soft currency.</summary>
public sealed class BonusInfo
{
    public string? BonusName { get; set; }
    public int Quantity { get; set; }
    public int FinalBalance { get; set; }
    public string? Group { get; set; }
}

/// <summary>
/// The EnumMember texts differ from the C# names: a serializer that honours them writes Income as
/// "receive".
/// </summary>
public enum TransactionType
{
    [EnumMember(Value = "receive")] Income,
    [EnumMember(Value = "spend")] Expense,
    [EnumMember(Value = "spend_correction")] Correction,
}

public sealed record Transaction(TransactionType Type, string? Source)
{
    /// <summary>
    /// Made once per constructed transaction and part of record equality, so two expenses with the
    /// same type and source are unequal, while a with copy keeps the Id.
    /// </summary>
    public string Id { get; } = Ids.NewGuid().ToString();

    public static Transaction CreateIncome(string? source) => new(TransactionType.Income, source);

    public static Transaction CreateExpense() => new(TransactionType.Expense, null);
}

/// <summary>Where the player is in the game.</summary>
public sealed class LevelStateInfo
{
    /// <summary>A new record each time, with nothing known.</summary>
    public static LevelStateInfo Empty => new();

    /// <summary>
    /// These can change at any time, so PlayerEvent copies the three values instead of keeping the
    /// object.
    /// </summary>
    public string? Mode { get; set; }
    public int? MaxLevel { get; set; }
    public int? Level { get; set; }
}
