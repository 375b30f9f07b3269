namespace Corvane.Economy;

public enum CurrencyValueType { Currency, Timer, NonConsumable }

/// <summary>A currency or a timer.</summary>
public sealed class CurrencySettings : WalletCurrencyData
{
    public int Default { get; set; }

    /// <summary>0 or less means none.</summary>
    public int Limit { get; set; }

    public CurrencyValueType ValueType { get; set; }
    public Dictionary<string, AssetReference> OtherIcons { get; set; } = [];
}
