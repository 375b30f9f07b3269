using Corvane.Utilities;
using Ofrane;

namespace Corvane.Economy;

/// <summary>What is granted, from which campaign and spot, and at which price. The price is empty when no store was involved.</summary>
public readonly record struct PurchaseInfo
{
    public PurchaseInfo(ProductDef product, string placement, ICampaign? campaign, string? source = null)
        : this(product, placement, campaign, "", "", source)
    {
    }

    public PurchaseInfo(ProductDef product, string placement, ICampaign? campaign, string realPrice, string currency, string? source = null)
    {
        (Product, RealPrice, Currency, Placement, Campaign) = (product, realPrice, currency, placement, campaign);
        Source = string.IsNullOrEmpty(source) ? product.ToSource() : source;
    }

    public ProductDef Product { get; }

    /// <summary>Written with the invariant culture.</summary>
    public string RealPrice { get; }

    public string Currency { get; }
    public string Placement { get; }
    public string Source { get; }
    public ICampaign? Campaign { get; }

    public PurchaseProductType Type => Product.ToProductType();
    public string ProductId => Product.Id;
    public IReadOnlyDictionary<string, object?>? Context => Product.Context;
    public IReadOnlyList<PayoutDef> Bonuses => Product.Payout;
    public string CampaignName => Campaign?.Name ?? "";
}
