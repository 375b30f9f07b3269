using Corvane.Utilities;
using Ofrane;

namespace Corvane.Economy;

/// <summary>What is granted, from which campaign and spot, and at which price. The price is empty when no store was involved.</summary>
public readonly record struct PurchaseInfo(
    ProductDef Product, string Placement, ICampaign? Campaign, string RealPrice, string Currency, string? Source = null)
{
    public PurchaseInfo(ProductDef product, string placement, ICampaign? campaign, string? source = null)
        : this(product, placement, campaign, "", "", source)
    {
    }

    public string Source { get; } = string.IsNullOrEmpty(Source) ? Product.ToSource() : Source;

    public PurchaseProductType Type => Product.ToProductType();
    public string ProductId => Product.Id;
    public IReadOnlyDictionary<string, object?>? Context => Product.Context;
    public IReadOnlyList<PayoutDef> Bonuses => Product.Payout;
    public string CampaignName => Campaign?.Name ?? "";
}
