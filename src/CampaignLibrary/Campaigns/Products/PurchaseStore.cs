/*
 * Identifies a store by name, compared ordinally so that case matters; a default value, whose Name
 * is null, still compares, hashes and prints.
 */
namespace Ofrane;

/// <summary>The store through which a product is bought.</summary>
public readonly record struct PurchaseStore(string Name)
{
    public static readonly PurchaseStore Native = new("NATIVE");
    public static readonly PurchaseStore Aghanim = new("AGHANIM");

    public bool Equals(PurchaseStore other) => string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override int GetHashCode() => Name?.GetHashCode() ?? 0;

    public override string ToString() => Name ?? "";
}
