namespace Corvane.Economy;

/// <summary>A set of elements that are owned once each.</summary>
public sealed class CollectionsSettings : WalletCurrencyData
{
    public List<CollectionItemSettings> Items { get; set; } = [];
}

public sealed class CollectionItemSettings
{
    /// <summary>The element's member string, such as "element_1". Only the wallet and the configuration drawer read or write it.</summary>
    internal string? Id { get; set; }

    /// <summary>A display name, which the wallet accepts in place of the id.</summary>
    public string Name { get; set; } = "";

    /// <summary>The name of a <see cref="CollectionQualityType"/>.</summary>
    public string Quality { get; set; } = "";

    public AssetReference Icon { get; set; } = new();
}
