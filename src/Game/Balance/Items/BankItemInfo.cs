namespace Ombrix.Game.Balance;

/// <summary>A coin pack of the bank, as a campaign product describes it.</summary>
public sealed class BankItemInfo
{
    public string? ProductId { get; set; }
    public int Count { get; set; }
    public bool BestPrice { get; set; }
    public bool MostPopular { get; set; }

    /// <summary>Whether the profit badge shows.</summary>
    public bool ProfitPercent { get; set; }

    public int ProfitPercentValue { get; set; }
    public string? IconName { get; set; }

    public override string ToString() => $"[BankItemInfo ProductId={ProductId} Count={Count} IconName={IconName}]";
}
