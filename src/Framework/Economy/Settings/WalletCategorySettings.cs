namespace Corvane.Economy;

/// <summary>A family of counted items, such as the foods.</summary>
public sealed class WalletCategorySettings : WalletCurrencyData
{
    public List<WalletCategoryItemSettings> Items { get; set; } = [];
}

public sealed class WalletCategoryItemSettings
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public int Default { get; set; }
    public AssetReference Icon { get; set; } = new();
}
