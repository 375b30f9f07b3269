namespace Corvane.Economy;

/// <summary>Which changes of a wallet item are reported to analytics.</summary>
public class WalletTransactionData
{
    public bool TrackIncome { get; set; } = true;
    public bool TrackExpense { get; set; } = true;
}

/// <summary>What every configured wallet item has.</summary>
public class WalletCurrencyData : WalletTransactionData
{
    /// <summary>The wallet id.</summary>
    public string? Name { get; set; }

    /// <summary>What one unit adds to the weight of the cloud progress.</summary>
    public int MultiplierForWeight { get; set; } = 1;

    public AssetReference DefaultIcon { get; set; } = new();
}

/// <summary>A product that is bought once and kept.</summary>
public sealed class NonConsumablesSettings : WalletCurrencyData;
